/*
 * Lays words out as crosswords with fixed random seeds and checks placements, size and shape.
 * Build returns null when it cannot keep the limits or place the required words, so each test
 * looks for either null or a board. AsLevel turns a board into a level document, which lets
 * LevelChecker judge it by the same rules as other levels.
 */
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
        // CAT lies across row 0 with its T in column 2, and TOE goes down from that T. That gives
        // 3 rows and 3 columns.
        Assert.Equal([new Placement("CAT", 0, 0, false), new Placement("TOE", 0, 2, true)], c.Words);
    }

    [Fact]
    public void A_fixture_word_list_gives_a_connected_sound_crossword_of_the_asked_size()
    {
        string[] words = ["STONE", "NOTES", "ONSET", "TONE", "NOTE", "NEST", "SENT", "ONES", "TON", "NET", "SON", "ONE", "TOE"];

        var c = CrosswordBuilder.Build(words, 8, limits, new Rng(4817));

        Assert.NotNull(c);
        Assert.Equal(8, c.Words.Count);
        // The first word of the list is laid first and across. Its row and column are taken from
        // the result, so the test leaves them open.
        Assert.Equal(new Placement("STONE", c.Words[0].Row, c.Words[0].Col, false), c.Words[0]);
        Assert.True(c.Rows <= limits.MaxRows && c.Cols <= limits.MaxCols);
        Assert.Empty(LevelChecker.Check(AsLevel(c, "ENOST")));
        // The same seed lays the same crossword.
        Assert.Equal(c.Words, CrosswordBuilder.Build(words, 8, limits, new Rng(4817))!.Words);
    }

    [Fact]
    public void Required_words_are_all_placed_or_there_is_no_board()
    {
        // No shared letter: DOG cannot join CAT.
        Assert.Null(CrosswordBuilder.Build(["CAT", "DOG"], 2, limits, new Rng(1), required: 2));
        // Optional words that do not fit are left out: the fullest board is kept.
        var c = CrosswordBuilder.Build(["TEA", "EAT", "DOG"], 3, limits, new Rng(1), required: 2);
        // Three words were asked for, but DOG shares no letter with TEA or EAT. Both required
        // words are on the board, so two words are accepted.
        Assert.NotNull(c);
        Assert.Equal(["TEA", "EAT"], c.Words.Select(p => p.Word));
    }

    /// <summary>
    /// SEAT with EAT down through any shared letter takes 3 x 4 cells, an aspect of 4 / 3 = 1.33,
    /// which is over the limit of 1.2 used here.
    /// </summary>
    [Fact]
    public void Boards_keep_the_shape_limits_or_are_refused()
    {
        // STONES with TON through it spans 3 x 6 with 8 letters: 0.44 of its cells, too sparse.
        Assert.Null(CrosswordBuilder.Build(["STONES", "TON"], 2, limits, new Rng(1)));
        // Same words and seed with only the density limit lowered, which shows that density alone
        // caused the refusal above: 8 / 18 = 0.44 passes 0.4.
        Assert.NotNull(CrosswordBuilder.Build(["STONES", "TON"], 2, limits with { MinDensity = 0.4 }, new Rng(1)));
        // A long row with short words hanging off it is too thin.
        Assert.Null(CrosswordBuilder.Build(["SEAT", "EAT"], 2, new CrosswordLimits(8, 8, MaxAspect: 1.2), new Rng(1)));

        string[] words = ["STONE", "NOTES", "ONSET", "TONE", "NOTE", "NEST", "SENT", "ONES", "TON", "NET", "SON", "ONE", "TOE"];
        // Twenty seeds give varied layouts, so the limits cannot hold by one lucky draw; a failure
        // names its seed and can be repeated.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var c = CrosswordBuilder.Build(words, 8, limits, new Rng(seed));
            Assert.NotNull(c);
            Assert.True(Crossword.Aspect(c.Rows, c.Cols) <= 2.0 && c.Density() >= 0.45, $"seed {seed}: {c.Rows} x {c.Cols}, {c.Density():0.00}");
        }
    }

    [Fact]
    public void The_first_word_goes_down_when_it_is_too_wide()
    {
        // STONES has 6 letters and only 4 columns are allowed, so it must go down, where 8 rows
        // leave room. The density limit is lowered because these two words fill only 0.44 of their
        // cells.
        var c = CrosswordBuilder.Build(["STONES", "TON"], 2, new CrosswordLimits(8, 4, MinDensity: 0.3), new Rng(1));
        Assert.NotNull(c);
        Assert.True(c.Words[0].Vertical);
        Assert.True(c.Cols <= 4);
    }
}
