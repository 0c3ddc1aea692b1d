/*
 * Writes a save with one level record, starts the world on it and begins that level, to see
 * whether the record is kept or dropped. Whether it was really kept or dropped is proved by play:
 * after a dropped record one word does not finish the level, after a kept one the single missing
 * word does. The last test checks that matching words does not depend on the system's language.
 */
using System.Globalization;
using Engine;

namespace Glossmere.Tests;

// A saved record is the progress of one version of a level; one that cannot be that level's progress
// (or that has nothing left to play) is dropped when the level begins, and the level starts fresh.
public sealed class SavedRecordFitTests : IDisposable
{
    private readonly PlayWorld w;

    public SavedRecordFitTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 2, 0) })), extraWords: "oat", start: false);
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.WriteLevel("P", "C", 2, LevelFiles.List("2", "TEA", "tea", "at"));
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Takes the record as raw JSON and must run before BeginLevel, since the fit is checked there
    /// and not while loading.
    /// </summary>
    private void StartWithRecord(string id, string data)
    {
        File.WriteAllText(w.SavePath, $$$"""{"save":{"version":2,"coins":100,"levels":[{"id":"{{{id}}}","data":{{{data}}}}]}}""");
        w.Start();
    }

    /// <summary>
    /// Level 1 takes a grid of two rows by three. The grid rows break that by being empty, by being
    /// four wide, by opening a cell that should be 0, and by holding 81, a Q that no word has. The
    /// level 2 rows have an unknown word, two hint flags for three letters, a hint for an unknown
    /// word, and no word left to find.
    /// </summary>
    [Theory]
    [InlineData("1", """{"found_words":[],"character_grid":[]}""")]
    [InlineData("1", """{"found_words":[],"character_grid":[[32,32,32,0],[0,32,0,0]]}""")]
    [InlineData("1", """{"found_words":[],"character_grid":[[32,32,32],[0,32,32]]}""")]
    [InlineData("1", """{"found_words":[],"character_grid":[[32,81,0],[0,32,0]]}""")]
    [InlineData("2", """{"found_words":["toe"]}""")]
    [InlineData("2", """{"found_words":[],"hint_indices":[{"key":"tea","value":[true,false]}]}""")]
    [InlineData("2", """{"found_words":[],"hint_indices":[{"key":"sea","value":[true,false,false]}]}""")]
    [InlineData("2", """{"found_words":["at","tea"]}""")]
    public void A_record_that_does_not_fit_its_level_is_dropped_with_one_line(string id, string data)
    {
        StartWithRecord(id, data);
        w.Play.BeginLevel(int.Parse(id, CultureInfo.InvariantCulture));

        var record = w.Play.CurrentActiveLevel!.levelSaveData;
        Assert.Empty(record.foundWords);
        Assert.DoesNotContain(true, record.hintIndicesUsed.Values.SelectMany(f => f));
        Assert.Single(w.World.Messages(LogType.Warning), m => m.Contains($"level {id} is dropped"));

        // The level plays to its end from the start, not from the bad record.
        w.Choose("at");
        w.World.Step(6);
        Assert.Empty(w.PopsNamed("level_complete"));
    }

    [Fact]
    public void A_record_that_fits_is_kept_with_its_extra_words_and_found_letters()
    {
        // "oat" is no word of the level but is accepted because the constructor lists it as an
        // extra word. 65 and 84 are the letters A and T.
        StartWithRecord("1", """{"found_words":["at","oat"],"character_grid":[[65,84,0],[0,32,0]],"extra_words":1,"extra_words_text":["oat"]}""");
        w.Play.BeginLevel(1);
        var record = w.Play.CurrentActiveLevel!.levelSaveData;
        Assert.Empty(w.World.Messages(LogType.Warning));
        Assert.Equal(new[] { "at", "oat" }, record.foundWords);
        w.Choose("to");
        w.World.Step(6);
        Assert.Single(w.PopsNamed("level_complete"));
    }

    [Fact]
    public void Level_words_read_the_same_under_a_Turkish_system_language()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            w.WriteLevel("P", "C", 2, LevelFiles.List("2", "IKT", "KIT", "IT"));
            w.WriteContent("words.txt", "TIK");
            w.Start();
            w.WaitForExtraWords();
            w.Play.BeginLevel(2);
            Assert.Equal(new[] { "IT", "KIT" }, w.Play.CurrentActiveLevel!.levelData.Words.Select(x => x.Word));
            w.Choose("tik", "it");
            // Kept as the wheel spelt them, in its capitals.
            Assert.Equal(new[] { "TIK", "IT" }, w.Play.CurrentActiveLevel!.levelSaveData.foundWords);
            Assert.Equal(1, w.Play.CurrentActiveLevel!.levelSaveData.extraWords);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
