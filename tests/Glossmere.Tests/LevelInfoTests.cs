/*
 * Writes level files into a temporary content folder and reads them through LevelInfo, covering
 * grid and list levels, word and cell lookups, and files that must be refused. LevelInfo reads its
 * file on the first request for content and keeps the result, so creating one never fails and a
 * bad file shows only when a property is asked for. The constructor points Resources at the folder
 * and Dispose undoes that before deleting it.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Glossmere.Tests;

public sealed class LevelInfoTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps tests from meeting in one folder.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "glossmere-levels-" + Guid.NewGuid().ToString("N"));

    public LevelInfoTests()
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
    /// Only writes the file; reading waits for the first content property. The key must be the one
    /// LevelFiles enciphers with. A repeated name overwrites the earlier file, so a test that needs
    /// two levels side by side passes a second name.
    /// </summary>
    private LevelInfo Level(string fileText, string name = "level1")
    {
        File.WriteAllText(Path.Combine(content, name), fileText);
        return new LevelInfo(name) { CipherKey = LevelFiles.Key };
    }

    [Fact]
    public void A_written_grid_level_reads_back_deciphered_and_in_level_order()
    {
        var level = Level(LevelFiles.Grid("12", "TEA", 5, 4,
            new GridWord("tea", 2, 1, false, 0, 2),
            new GridWord("ate", 0, 0, true),
            new GridWord("at", 4, 0, false),
            new GridWord("eat", 1, 3, true)));

        Assert.Equal("12", level.Id);
        Assert.Equal(LevelInfo.Type.Grid, level.LevelType);
        Assert.Equal("TEA", level.Letters);
        Assert.Equal((5, 4), (level.BoardRows, level.BoardCols));
        // The file holds tea, ate, at, eat; the list comes out in level order instead.
        Assert.Equal(new[] { "at", "ate", "eat", "tea" }, level.Words.Select(w => w.Word));

        // The lookup ignores case, and the word keeps the spelling of the file.
        var tea = level.GetLevelWordInfo("TEA")!;
        Assert.Equal("tea", tea.Word);
        // End indices are inclusive: "tea" starts in column 1 and its three letters end in column
        // 1 + 3 - 1 = 3, while the row stays 2. For the vertical "ate" the row moves from 0 to 2
        // instead.
        Assert.Equal((2, 3), (tea.BoardRowEndIndex, tea.BoardColEndIndex));
        Assert.Equal(new[] { 0, 2 }, tea.CoinIndices);
        Assert.Equal(("noun", "about tea", "a tea here"), (tea.speech, tea.explain, tea.example));
        var ate = level.GetLevelWordInfo("ate")!;
        Assert.Equal((2, 0), (ate.BoardRowEndIndex, ate.BoardColEndIndex));
        Assert.Null(level.GetLevelWordInfo("tee"));
    }

    [Fact]
    public void A_list_level_ignores_grid_keys_and_a_level_without_type_is_a_grid()
    {
        var list = Level($$"""{"i":"3","t":1,"l":"{{LevelCipher.Encipher("TEA", LevelFiles.Key)}}","rowCount":4,"colCount":4,"d":[{"w":"cXSnUsQJ37k=","vertical":true,"rowIndex":2,"colIndex":2,"coinIndices":[1]}]}""");
        Assert.Equal(LevelInfo.Type.List, list.LevelType);
        Assert.Equal("TEA", list.Letters);
        Assert.Equal((0, 0), (list.BoardRows, list.BoardCols));
        var word = Assert.Single(list.Words);
        Assert.Equal("TEA", word.Word);
        Assert.False(word.IsVerticalOnBoard);
        Assert.Equal((0, 0, 0, 0), (word.BoardRowStartIndex, word.BoardColStartIndex, word.BoardRowEndIndex, word.BoardColEndIndex));
        // A list word has null here even though the file gives coin indices. A grid word without
        // any gets an empty list, as checked below, so code that handles both types must allow for
        // null.
        Assert.Null(word.CoinIndices);

        var grid = Level($$"""{"i":"4","l":"{{LevelCipher.Encipher("TEA", LevelFiles.Key)}}","rowCount":2,"colCount":3,"d":[{"w":"cXSnUsQJ37k="}]}""", "level2");
        Assert.Equal(LevelInfo.Type.Grid, grid.LevelType);
        Assert.Equal(2, grid.BoardRows);
        Assert.Empty(grid.Words[0].CoinIndices!);
    }

    /// <summary>
    /// Numbers and unknown texts count as true, even 0 and "no". False comes from a real false, the
    /// text "False", an empty text or a missing key.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"False\"", false)]
    [InlineData("\"\"", false)]
    [InlineData("0", true)]
    [InlineData("\"no\"", true)]
    [InlineData(null, false)]
    public void The_coin_flag_follows_the_level_file_boolean_rule(string? value, bool expected)
    {
        // The value is put in as raw JSON, so a text case brings its own quotes, and null leaves
        // the key out altogether.
        string member = value is null ? "" : $",\"a\":{value}";
        var level = Level($$"""{"i":"1","t":1,"l":"{{LevelCipher.Encipher("TEA", LevelFiles.Key)}}","d":[{"w":"cXSnUsQJ37k="{{member}}}]}""");
        Assert.Equal(expected, level.Words[0].AwardCoins);
    }

    [Fact]
    public void Cell_lookups_find_the_word_of_each_orientation_and_the_earlier_one_for_either()
    {
        // "tea" covers row 2, columns 1 to 3, and "pea" covers column 3, rows 0 to 2. They cross
        // on the "a" at row 2, column 3, which is letter 2 of both.
        var level = Level(LevelFiles.Grid("1", "PEAT", 3, 5,
            new GridWord("tea", 2, 1, false),
            new GridWord("pea", 0, 3, true)));

        Assert.Equal("pea", level.GetLevelWordInfo(true, 2, 3)!.Word);
        Assert.Equal("tea", level.GetLevelWordInfo(false, 2, 3)!.Word);
        // Without an orientation both words match, and "pea" wins because it comes before "tea" in
        // level order.
        Assert.Equal("pea", level.GetLevelWordInfo(2, 3, out int index)!.Word);
        Assert.Equal(2, index);
        Assert.Equal("tea", level.GetLevelWordInfo(2, 1, out index)!.Word);
        Assert.Equal(0, index);
        Assert.Null(level.GetLevelWordInfo(0, 0, out index));
        // An index of 0 also means the first letter, so a caller must check the word for null
        // before using the index.
        Assert.Equal(0, index);
        // Row 0, column 3 does hold a letter, but only of the vertical "pea", so the horizontal
        // lookup finds nothing.
        Assert.Null(level.GetLevelWordInfo(false, 0, 3));
    }

    [Fact]
    public void Position_numbers_never_read_the_file_and_content_is_read_once()
    {
        // No such file exists, so any attempt to read it would fail here.
        var level = new LevelInfo("nowhere/level9") { PackIndex = 1, GameLevelNumber = 9, CategoryLevelNumber = 2 };
        Assert.Equal((1, 9, 2), (level.PackIndex, level.GameLevelNumber, level.CategoryLevelNumber));
        Assert.False(level.IsLoaded);

        var read = Level(LevelFiles.List("5", "AT", "at"));
        Assert.Equal("5", read.Id);
        // Asking for the id has loaded everything; with the file gone, letters and words can only
        // come from memory.
        File.Delete(Path.Combine(content, "level1"));
        Assert.Equal("AT", read.Letters);
        Assert.Single(read.Words);
    }

    /// <summary>
    /// The cases fail at different steps: no file at all, text that is no JSON, letters that are no
    /// Base64, and a word that deciphers to a bad length.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("this is not json")]
    [InlineData("""{"i":"1","l":"not base64!"}""")]
    [InlineData("""{"i":"1","d":[{"w":"AAAAAAAAAAA="}]}""")]
    public void A_broken_level_fails_once_and_then_stays_empty(string? fileText)
    {
        var level = fileText is null ? new LevelInfo("missing/level1") { CipherKey = LevelFiles.Key } : Level(fileText);

        // Only the first access throws. Later ones return empty values without an error, so
        // LoadFailed is what tells a broken level from one not yet read.
        Assert.Throws<LevelFileException>(() => level.Words);
        Assert.True(level.LoadFailed);
        Assert.Equal("", level.Id);
        Assert.Empty(level.Words);
        Assert.Null(level.GetLevelWordInfo("tea"));
    }

    // A good 4 x 3 crossword of "tea" across row 1 and "eat" down column 1 from there, each case breaking one thing.
    private static readonly Dictionary<string, Action<JsonObject>> wrongLevels = new()
    {
        ["huge row count"] = j => j["rowCount"] = int.MaxValue,
        ["negative column count"] = j => j["colCount"] = -5,
        ["row count as text"] = j => j["rowCount"] = "3",
        ["word above the grid"] = j => Word(j, 1)["rowIndex"] = -1,
        ["word past the grid"] = j => Word(j, 0)["colIndex"] = 1,
        ["level type 2"] = j => j["t"] = 2,
        ["level type as text"] = j => j["t"] = "0",
        ["word the letters cannot spell"] = j => Word(j, 0)["w"] = LevelCipher.Encipher("TEE", LevelFiles.Key),
        ["the same word twice"] = j => Word(j, 1)["w"] = LevelCipher.Encipher("tea", LevelFiles.Key),
        ["empty word"] = j => Word(j, 1)["w"] = "",
        ["replacement character"] = j => Word(j, 1)["w"] = LevelCipher.Encipher("E\uFFFDT", LevelFiles.Key),
        ["no words"] = j => j["d"] = new JsonArray(),
        ["no letters"] = j => j["l"] = "",
        ["coin past its word"] = j => Word(j, 0)["coinIndices"] = new JsonArray(3),
        ["negative coin"] = j => Word(j, 0)["coinIndices"] = new JsonArray(-1),
        ["crossing letters disagree"] = j => Word(j, 1)["rowIndex"] = 0,
        ["id that is no number"] = j => j["i"] = "level-one",
    };

    /// <summary>
    /// Only the names are theory data; the test looks up the matching change by name.
    /// </summary>
    public static TheoryData<string> WrongLevelCases => new(wrongLevels.Keys);

    /// <summary>
    /// Returns the node inside the level and not a copy, so setting a key on it changes the level
    /// that is written. The index follows the file's order: 0 is "tea", 1 is "eat".
    /// </summary>
    private static JsonObject Word(JsonObject level, int index) => level["d"]![index]!.AsObject();

    [Theory]
    [MemberData(nameof(WrongLevelCases))]
    public void A_level_that_reads_but_could_not_be_played_is_refused_when_read(string fault)
    {
        // Built anew for each case, so no change leaks into the next. It is read successfully
        // first, which proves that the refusal below comes from the one change.
        var good = System.Text.Json.Nodes.JsonNode.Parse(LevelFiles.Grid("8", "TEA", 4, 3, new GridWord("tea", 1, 0, false, 0), new GridWord("eat", 1, 1, true)))!.AsObject();
        Assert.Equal(2, Level(good.ToJsonString(), "good").Words.Count);

        // With "crossing letters disagree", for example, "eat" moves up to row 0, so its "a" falls
        // on row 1, column 1, where "tea" has its "e".
        wrongLevels[fault](good);
        var level = Level(good.ToJsonString());
        var e = Assert.Throws<LevelFileException>(() => level.Words);
        Assert.StartsWith("Level file level1 ", e.Message);
        Assert.Empty(level.Words);
        // A refused level keeps no half-read state: the board size is back to zero along with the
        // words.
        Assert.Equal((0, 0), (level.BoardRows, level.BoardCols));
    }
}
