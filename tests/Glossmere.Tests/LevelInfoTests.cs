using Engine;

namespace Glossmere.Tests;

public sealed class LevelInfoTests : IDisposable
{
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
            new GridWord("eat", 0, 3, true)));

        Assert.Equal("12", level.Id);
        Assert.Equal(LevelInfo.Type.Grid, level.LevelType);
        Assert.Equal("TEA", level.Letters);
        Assert.Equal((5, 4), (level.BoardRows, level.BoardCols));
        Assert.Equal(new[] { "at", "ate", "eat", "tea" }, level.Words.Select(w => w.Word));

        var tea = level.GetLevelWordInfo("TEA")!;
        Assert.Equal("tea", tea.Word);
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
        var list = Level("""{"i":"3","t":1,"l":"","rowCount":4,"colCount":4,"d":[{"w":"cXSnUsQJ37k=","vertical":true,"rowIndex":2,"colIndex":2,"coinIndices":[1]}]}""");
        Assert.Equal(LevelInfo.Type.List, list.LevelType);
        Assert.Equal("", list.Letters);
        Assert.Equal((0, 0), (list.BoardRows, list.BoardCols));
        var word = Assert.Single(list.Words);
        Assert.Equal("TEA", word.Word);
        Assert.False(word.IsVerticalOnBoard);
        Assert.Equal((0, 0, 0, 0), (word.BoardRowStartIndex, word.BoardColStartIndex, word.BoardRowEndIndex, word.BoardColEndIndex));
        Assert.Null(word.CoinIndices);

        var grid = Level("""{"i":"4","rowCount":2,"colCount":3,"d":[{"w":"cXSnUsQJ37k="}]}""", "level2");
        Assert.Equal(LevelInfo.Type.Grid, grid.LevelType);
        Assert.Equal(2, grid.BoardRows);
        Assert.Empty(grid.Words[0].CoinIndices!);
    }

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
        string member = value is null ? "" : $",\"a\":{value}";
        var level = Level($$"""{"i":"1","t":1,"d":[{"w":"cXSnUsQJ37k="{{member}}}]}""");
        Assert.Equal(expected, level.Words[0].AwardCoins);
    }

    [Fact]
    public void Cell_lookups_find_the_word_of_each_orientation_and_the_earlier_one_for_either()
    {
        var level = Level(LevelFiles.Grid("1", "PEAT", 3, 5,
            new GridWord("tea", 2, 1, false),
            new GridWord("pea", 0, 3, true)));

        Assert.Equal("pea", level.GetLevelWordInfo(true, 2, 3)!.Word);
        Assert.Equal("tea", level.GetLevelWordInfo(false, 2, 3)!.Word);
        Assert.Equal("pea", level.GetLevelWordInfo(2, 3, out int index)!.Word);
        Assert.Equal(2, index);
        Assert.Equal("tea", level.GetLevelWordInfo(2, 1, out index)!.Word);
        Assert.Equal(0, index);
        Assert.Null(level.GetLevelWordInfo(0, 0, out index));
        Assert.Equal(0, index);
        Assert.Null(level.GetLevelWordInfo(false, 0, 3));
    }

    [Fact]
    public void Position_numbers_never_read_the_file_and_content_is_read_once()
    {
        var level = new LevelInfo("nowhere/level9") { PackIndex = 1, GameLevelNumber = 9, CategoryLevelNumber = 2 };
        Assert.Equal((1, 9, 2), (level.PackIndex, level.GameLevelNumber, level.CategoryLevelNumber));
        Assert.False(level.IsLoaded);

        var read = Level(LevelFiles.List("5", "AT", "at"));
        Assert.Equal("5", read.Id);
        File.Delete(Path.Combine(content, "level1"));
        Assert.Equal("AT", read.Letters);
        Assert.Single(read.Words);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("this is not json")]
    [InlineData("""{"i":"1","l":"not base64!"}""")]
    [InlineData("""{"i":"1","d":[{"w":"AAAAAAAAAAA="}]}""")]
    public void A_broken_level_fails_once_and_then_stays_empty(string? fileText)
    {
        var level = fileText is null ? new LevelInfo("missing/level1") { CipherKey = LevelFiles.Key } : Level(fileText);

        Assert.Throws<LevelFileException>(() => level.Words);
        Assert.True(level.LoadFailed);
        Assert.Equal("", level.Id);
        Assert.Empty(level.Words);
        Assert.Null(level.GetLevelWordInfo("tea"));
    }
}
