namespace LevelForge.Tests;

[Collection(nameof(CrosswordBuilderTests))]
public class CrosswordBuilderTests
{
    private static readonly CrosswordLimits limits = new(8, 8);

    private static LevelDocument AsLevel(Crossword c, string letters) => new()
    {
        Id = "1",
        Kind = BoardKind.Grid,
        Letters = letters,
        Rows = c.Rows,
        Cols = c.Cols,
        Words = c.Words.Select(p => Fixtures.Word(p.Word) with { Row = p.Row, Col = p.Col, Vertical = p.Vertical }).ToList(),
    };

    [Fact]
    public void Two_words_sharing_one_letter_cross_there()
    {
        var c = CrosswordBuilder.Build(["CAT", "TOE"], 2, limits, new Rng(1));

        Assert.NotNull(c);
        Assert.Equal((3, 3), (c.Rows, c.Cols));
        Assert.Equal([new Placement("CAT", 0, 0, false), new Placement("TOE", 0, 2, true)], c.Words);
    }

    [Fact]
    public void A_fixture_word_list_gives_a_connected_sound_crossword_of_the_asked_size()
    {
        string[] words = ["STONE", "NOTES", "ONSET", "TONE", "NOTE", "NEST", "SENT", "ONES", "TON", "NET", "SON", "ONE", "TOE"];

        var c = CrosswordBuilder.Build(words, 8, limits, new Rng(4817));

        Assert.NotNull(c);
        Assert.Equal(8, c.Words.Count);
        Assert.Equal(new Placement("STONE", c.Words[0].Row, c.Words[0].Col, false), c.Words[0]);
        Assert.True(c.Rows <= limits.MaxRows && c.Cols <= limits.MaxCols);
        Assert.Empty(LevelChecker.Check(AsLevel(c, "ENOST")));
        // The same seed lays the same crossword.
        Assert.Equal(c.Words, CrosswordBuilder.Build(words, 8, limits, new Rng(4817))!.Words);
    }

    [Theory]
    [InlineData(new[] { "CAT", "DOG" }, 2)]   // no shared letter
    [InlineData(new[] { "TEA", "EAT" }, 3)]   // fewer words than asked
    public void Impossible_asks_give_none(string[] words, int target) =>
        Assert.Null(CrosswordBuilder.Build(words, target, limits, new Rng(1)));

    [Fact]
    public void The_first_word_goes_down_when_it_is_too_wide()
    {
        var c = CrosswordBuilder.Build(["STONES", "TON"], 2, new CrosswordLimits(8, 4), new Rng(1));
        Assert.NotNull(c);
        Assert.True(c.Words[0].Vertical);
        Assert.True(c.Cols <= 4);
    }
}
