/*
 * Covers LevelSavedInfo, the progress kept for one level: found words, hints used, the letter grid
 * and extra words. A record starts either from a LevelInfo, which supplies the words and the
 * grid's shape, or from parsed JSON. SaveInfo turns it into a map that Utils.ConvertToJsonString
 * writes, and the tests compare that text or read it back into a second record. Level files live
 * in a temporary folder that Resources points at until Dispose.
 */
using Engine;

namespace Glossmere.Tests;

public sealed class LevelSavedInfoTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "glossmere-records-" + Guid.NewGuid().ToString("N"));

    public LevelSavedInfoTests()
    {
        Directory.CreateDirectory(content);
        Resources.SetRoot(content);
    }

    public void Dispose()
    {
        Resources.SetRoot(null);
        Directory.Delete(content, true);
    }

    /// <summary>
    /// Each level gets a file name of its own. The file is read when the record is built from the
    /// level, so it must stay in place until then.
    /// </summary>
    private LevelInfo Level(string fileText)
    {
        string name = "level" + Guid.NewGuid().ToString("N");
        File.WriteAllText(Path.Combine(content, name), fileText);
        return new LevelInfo(name) { CipherKey = LevelFiles.Key };
    }

    /// <summary>
    /// The plain form is used, so the result can go straight to JsonReader.Parse.
    /// </summary>
    private static string Json(LevelSavedInfo record) => Utils.ConvertToJsonString(record.SaveInfo(), false);

    [Fact]
    public void A_fresh_grid_record_hides_exactly_the_covered_cells_and_writes_the_documented_form()
    {
        var record = new LevelSavedInfo(Level(LevelFiles.AtTo("1")));
        // A space marks a covered cell whose letter is still hidden, and '\0' a cell that belongs
        // to no word. "at" lies across row 0 and "to" runs down column 1.
        Assert.Equal(new[] { ' ', ' ', '\0' }, record.characterGrid[0]);
        Assert.Equal(new[] { '\0', ' ', '\0' }, record.characterGrid[1]);

        record.foundWords.Add("at");
        record.characterGrid[0][0] = 'a';
        record.characterGrid[0][1] = 't';
        // Grid cells are saved as character codes: 'a' is 97, 't' is 116, a hidden cell 32 and an
        // unused one 0. The hints hold one flag for each letter of a word.
        Assert.Equal(
            """{"found_words":["at"],"hint_indices":[{"key":"at","value":[false,false]},{"key":"to","value":[false,false]}],"character_grid":[[97,116,0],[0,32,0]],"extra_words":0,"extra_words_text":[]}""",
            Json(record));
    }

    [Fact]
    public void A_fresh_list_record_has_no_grid()
    {
        var record = new LevelSavedInfo(Level(LevelFiles.List("2", "TEA", "tea", "at")));
        Assert.Empty(record.characterGrid);
        Assert.Contains("\"character_grid\":[]", Json(record));
        Assert.Equal(new[] { "at", "tea" }, record.hintIndicesUsed.Keys);
        Assert.Equal(3, record.hintIndicesUsed["tea"].Count);
    }

    [Fact]
    public void Only_found_words_extra_words_and_hints_count_as_progress()
    {
        var record = new LevelSavedInfo(Level(LevelFiles.AtTo("1")));
        Assert.False(record.IsChanged());
        // A letter in the grid and a remembered extra word are not enough for IsChanged; a single
        // hint flag is.
        record.characterGrid[1][1] = 'o';
        record.extraWordsText.Add("oat");
        Assert.False(record.IsChanged());
        record.hintIndicesUsed["to"][1] = true;
        Assert.True(record.IsChanged());
    }

    [Fact]
    public void Repeated_extra_words_are_read_once_while_the_count_stays()
    {
        var record = new LevelSavedInfo(JsonReader.Parse("""{"extra_words":3,"extra_words_text":["cat","cat","dog"]}"""));
        // The list drops the second "cat", but the count stays at 3. The two may differ, so
        // neither can be worked out from the other.
        Assert.Equal(new[] { "cat", "dog" }, record.extraWordsText);
        Assert.Equal(3, record.extraWords);

        // Missing keys read as empty lists and zero, so an empty object gives a usable record.
        var empty = new LevelSavedInfo(JsonReader.Parse("{}"));
        Assert.Equal("""{"found_words":[],"hint_indices":[],"character_grid":[],"extra_words":0,"extra_words_text":[]}""", Json(empty));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_record_survives_its_json_form(bool grid)
    {
        var level = Level(grid ? LevelFiles.AtTo("1") : LevelFiles.List("2", "ATO", "at", "to"));
        var record = new LevelSavedInfo(level);
        // The repeated "oat" must survive: found words keep duplicates through saving and reading,
        // unlike the extra words' texts.
        record.foundWords.AddRange(new[] { "at", "oat", "oat" });
        record.hintIndicesUsed["to"][0] = true;
        record.extraWords = 2;
        record.extraWordsText.Add("oat");
        if (grid) record.characterGrid[0][1] = 't';

        var back = new LevelSavedInfo(JsonReader.Parse(Json(record)));

        Assert.Equal(record.foundWords, back.foundWords);
        Assert.Equal(record.hintIndicesUsed, back.hintIndicesUsed);
        Assert.Equal(record.characterGrid, back.characterGrid);
        Assert.Equal(record.extraWords, back.extraWords);
        Assert.Equal(record.extraWordsText, back.extraWordsText);
        // A list level's empty grid must come back empty, and a grid level's must not.
        Assert.Equal(grid, back.characterGrid.Count > 0);
    }
}
