/*
 * Runs the game on a private copy of the small fixture content, damaged in one place before the
 * game starts, and checks which message the player gets. A bad level file is reported when the
 * level is asked for, a bad catalog or settings file at the start. In both cases the popup must
 * close and leave the home screen usable. Content and data folders belong to one test and are
 * deleted after it.
 */
namespace Glossmere.Desktop.Tests;

// Broken content is told in a player's words, and the game stays usable around it.
public sealed class DamagedContentTests : IDisposable
{
    private readonly string content = CopyOf(FixtureContent.Small);
    private readonly string data = Directory.CreateTempSubdirectory("glossmere-data-").FullName;

    public void Dispose()
    {
        Directory.Delete(content, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Level files have no extension and lie in a folder for the pack and one for the chapter.
    /// </summary>
    private string LevelFile(int n) => Path.Combine(content, "LevelFiles_List", FixtureContent.Pack, "Sprout", $"level{n}");

    [Theory]
    [InlineData("deleted")]
    [InlineData("cut short")]
    [InlineData("wrong key")]
    public void A_level_that_cannot_be_begun_says_so_and_another_level_still_plays(string damage)
    {
        // Level 1 is done, so PLAY goes to level 2, the damaged one.
        File.WriteAllText(Path.Combine(data, "save.json"), """{"save":{"version":2,"levels":[],"coins":500,"game_points":0,"num_levels_till_ad_shown":0,"last_completed_level_number":1}}""");
        if (damage == "deleted") File.Delete(LevelFile(2));
        else if (damage == "cut short") File.WriteAllText(LevelFile(2), File.ReadAllText(LevelFile(2))[..20]);
        else File.WriteAllText(Path.Combine(content, "settings.json"), """{"levelFileKey":"not-the-key","savedFileName":"save"}""");
        using var g = new HeadlessGame(data, content);
        // The damaged file is logged as it is met.
        g.ExpectErrors();
        // A damaged level must not be announced at the start; the message comes when the player
        // tries to play it.
        Assert.False(g.IsOpen(DamagedContentPop.PopId));

        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.6f);

        Assert.True(g.IsOpen(DamagedContentPop.PopId), damage);
        var pop = (DamagedContentPop)g.Scene.PopById[DamagedContentPop.PopId];
        Assert.Equal(DamagedContentPop.LevelMessage, pop.messageText!.Content);
        // The level was never begun, so the player is still on the home screen behind the popup.
        Assert.Equal("main", g.CurrentScreen);

        g.Click(HeadlessGame.FindUnder(pop.SceneObject, "ok_btn"));
        g.Wait(0.6f);
        Assert.False(g.IsOpen(DamagedContentPop.PopId));

        // The pack list still opens; with the key wrong every level is refused, else level 1 replays.
        g.Click(g.Scene.Main.PacksButton.SceneObject);
        g.Wait(0.6f);
        Assert.Equal("pack", g.CurrentScreen);
        if (damage == "wrong key") return;
        // Begun directly, not through PLAY, which would lead to the damaged level 2 again.
        g.Play.BeginLevel(1);
        g.Wait(0.6f);
        Assert.Equal(1, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
    }

    /// <summary>
    /// One file is JSON cut off in the middle, the other has no content at all. Either way the
    /// start message appears without any press, and closing it leaves the home screen.
    /// </summary>
    [Theory]
    [InlineData("catalog.json", "{\"packs\":[")]
    [InlineData("settings.json", "")]
    public void A_broken_catalog_or_settings_file_is_told_at_start(string file, string text)
    {
        File.WriteAllText(Path.Combine(content, file), text);
        using var g = new HeadlessGame(data, content);
        g.ExpectErrors();
        g.Wait(0.6f);

        Assert.True(g.IsOpen(DamagedContentPop.PopId));
        var pop = (DamagedContentPop)g.Scene.PopById[DamagedContentPop.PopId];
        Assert.Equal(DamagedContentPop.StartMessage, pop.messageText!.Content);
        g.Click(HeadlessGame.FindUnder(pop.SceneObject, "ok_btn"));
        g.Wait(0.6f);
        Assert.False(g.IsOpen(DamagedContentPop.PopId));
        Assert.Equal("main", g.CurrentScreen);
    }

    /// <summary>
    /// The counterpart to the tests above: an undamaged copy opens no popup, so the popups there
    /// come from the damage and not from the copying.
    /// </summary>
    [Fact]
    public void Whole_content_shows_no_such_popup()
    {
        using var g = new HeadlessGame(data, content);
        g.Wait(0.6f);
        Assert.False(g.IsOpen(DamagedContentPop.PopId));
    }

    /// <summary>
    /// Static because a field initialiser calls it, where instance methods cannot be used. The
    /// folders are created before the files, as File.Copy needs them to exist.
    /// </summary>
    private static string CopyOf(string folder)
    {
        string copy = Directory.CreateTempSubdirectory("glossmere-content-copy-").FullName;
        foreach (string dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(folder, dir)));
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(folder, file)));
        return copy;
    }
}
