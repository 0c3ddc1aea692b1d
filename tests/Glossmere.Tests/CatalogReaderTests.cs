/*
 * Checks how catalog JSON becomes packs, chapters and error messages, and how the game's set-up
 * treats entries it cannot use. Two tests read the text in Good, whole or with one piece replaced,
 * and look at the packs and errors together: a bad entry costs its own pack or chapter and one
 * message. The last test builds its catalog in code and starts a PlayWorld on it.
 */
namespace Glossmere.Tests;

public sealed class CatalogReaderTests
{
    /// <summary>
    /// Canyon has no colour, background or award, so it shows what absent fields read as. The
    /// pieces replaced below each occur once, so Meadow stays untouched.
    /// </summary>
    private const string Good = """
        {"levelFolder":"LevelFiles_List","wordDataFile":"words","packs":[
          {"packTitle":"Meadow","packColor":[0.38,0.7,0.42,1],"packBg":"pictures/pack-meadow","chapters":[
            {"displayTitle":"Sprout","awardCoins":20,"levelAmount":20},{"displayTitle":"Clover","awardCoins":25,"levelAmount":0}]},
          {"packTitle":"Canyon","chapters":[{"displayTitle":"Dune","levelAmount":3}]}]}
        """;

    [Fact]
    public void The_shipped_shape_reads_into_packs_and_chapters()
    {
        var c = CatalogReader.Read(Good);
        Assert.Empty(c.Errors);
        Assert.Equal(new[] { "Meadow", "Canyon" }, c.Packs.Select(p => p.packTitle));
        // The tuple puts the level count before the award, the reverse of the JSON. A chapter with
        // zero levels is kept and is no error.
        Assert.Equal(new[] { ("Sprout", 20, 20), ("Clover", 0, 25) }, c.Packs[0].packInfos.Select(ch => (ch.displayTitle, ch.levelAmount, ch.awardCoins)));
        Assert.Equal(0.7f, c.Packs[0].packColor.G, 3);
        // An absent background gives an empty entry, which keeps this list in step with the packs.
        Assert.Equal(new[] { "pictures/pack-meadow", "" }, c.PackBackgrounds);
        Assert.Equal(0, c.Packs[1].packInfos[0].awardCoins);
    }

    [Fact]
    public void The_shipped_catalog_reads_without_a_refusal()
    {
        // Climbs from the test binaries' folder to the first ancestor holding
        // content/catalog.json; past the root, dir becomes null and the assertion below fails.
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "content", "catalog.json"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        var c = CatalogReader.Read(File.ReadAllText(Path.Combine(dir, "content", "catalog.json")));
        Assert.Empty(c.Errors);
        Assert.NotEmpty(c.Packs);
    }

    /// <summary>
    /// Each case swaps one piece of Good. 3000000000 is above int.MaxValue (2147483647), and the
    /// JSON escape \/ reads as a plain slash, so the message shows "Sprout/x".
    /// </summary>
    [Theory]
    [InlineData(",\"chapters\":[{\"displayTitle\":\"Dune\",\"levelAmount\":3}]", "", "pack 2 \"Canyon\" has no \"chapters\" list")]
    [InlineData("\"levelAmount\":3", "\"levelAmount\":3000000000", "chapter 1 \"Dune\" of the pack 2 \"Canyon\" has the level count \"3000000000\"")]
    [InlineData("\"levelAmount\":3", "\"levelAmount\":-1", "chapter 1 \"Dune\"")]
    [InlineData("\"levelAmount\":3", "\"levelAmount\":\"3\"", "chapter 1 \"Dune\"")]
    [InlineData("\"packTitle\":\"Canyon\"", "\"packTitle\":\"../Canyon\"", "pack 2 \"../Canyon\" has a title that is not a plain folder name")]
    [InlineData("\"displayTitle\":\"Dune\"", "\"displayTitle\":\"Sprout\\/x\"", "chapter 1 \"Sprout/x\"")]
    [InlineData("\"packTitle\":\"Canyon\"", "\"packTitle\":\"Meadow\"", "pack 2 \"Meadow\" has the title of an earlier pack")]
    public void An_entry_that_cannot_be_played_is_left_out_with_a_message_naming_it(string from, string to, string message)
    {
        var c = CatalogReader.Read(Good.Replace(from, to));
        Assert.Contains(message, Assert.Single(c.Errors));
        // Everything else is still there.
        Assert.Equal(2, c.Packs[0].packInfos.Count);
        // Canyon may be dropped whole or stay with its only chapter gone; both count as 0 here.
        int dune = c.Packs.Count > 1 ? c.Packs[1].packInfos.Count : 0;
        Assert.Equal(0, dune);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"packs\":{}}")]
    public void A_catalog_that_is_not_one_gives_no_packs_and_says_so(string text)
    {
        var c = CatalogReader.Read(text);
        Assert.Empty(c.Packs);
        Assert.Single(c.Errors);
    }

    [Fact]
    public void Set_up_passes_over_a_chapter_in_the_billions_and_a_pack_without_chapters()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("Huge", int.MaxValue, 0), ("C", 1, 0) }), ("Q", Array.Empty<(string, int, int)>())), start: false);
        // Nulling the list needs the delayed start: set-up must meet the pack already broken.
        w.Configure = p => p.packInfos[1].packInfos = null!;
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.Start();

        // Huge gets no levels and uses up no numbers, so C's only level is number 1 and
        // BeginLevel(1) opens it.
        Assert.Empty(w.Play.packInfos[0].packInfos[0].LevelDatas);
        Assert.Equal(1, w.Play.packInfos[0].packInfos[1].LevelDatas.Single().GameLevelNumber);
        Assert.Equal(2, w.World.Messages(Engine.LogType.Error).Count(m => m.Contains("Huge") || m.Contains("no chapter list")));
        w.Play.BeginLevel(1);
        Assert.Equal("1", w.Play.CurrentActiveLevel!.levelData.Id);
    }
}
