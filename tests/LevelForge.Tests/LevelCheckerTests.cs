/*
 * Feeds LevelChecker small levels built in code and looks for the fault each one should raise. The
 * faulty grids are close relatives of the sound SEAT, EAT and TEA crossword, so the change that
 * causes the fault is easy to see. Check returns a list of messages, empty for a sound level, and
 * the tests match fragments of them.
 */
namespace LevelForge.Tests;

[Collection(nameof(LevelCheckerTests))]
public class LevelCheckerTests
{
    [Fact]
    public void A_sound_crossword_has_no_faults() => Assert.Empty(LevelChecker.Check(Fixtures.SoundGrid()));

    /// <summary>
    /// Each entry pairs a piece of the expected message with its grid. In the first, EAT goes down
    /// from column 2 and puts its E on the A of SEAT. In the second, words of 3 letters go down in
    /// a grid of 2 rows. In the fourth, the A of EAT and the T of ATE are neighbours in row 1 with
    /// no word across them. In the last, five letters are given but the words have three.
    /// </summary>
    public static TheoryData<string, LevelDocument> FaultyGrids => new()
    {
        { "different letters", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 0 2 d") },
        { "outside the 2 x 4 grid", Fixtures.Grid(2, 4, "TASE", "SEAT 0 0 a", "EAT 0 1 d", "TEA 0 3 d") },
        { "EAT touches SEAT side by side", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 1 1 a") },
        { "EAT touches ATE side by side at row 1, column 2", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 0 1 d", "ATE 0 2 d") },
        { "TEA touches SEAT end to end at row 0, column 3", Fixtures.Grid(4, 4, "TASE", "SEAT 0 0 a", "TEA 1 3 d") },
        { "do not form one crossword", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "TEA 2 0 a") },
        { "overlap", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 0 1 a") },
        { "cannot be spelled", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 0 1 d", "TOE 0 3 d") },
        { "one letter case", Fixtures.Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 0 1 d", "tea 0 3 d") },
        { "no word uses all the letters", Fixtures.Grid(3, 3, "TASEM", "SEA 0 0 a", "EAT 0 1 d") },
    };

    /// <summary>
    /// One matching message is enough, since a bad grid may raise further faults. The ordinal
    /// comparison keeps letter case significant.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultyGrids))]
    public void Faulty_grids_are_named(string fault, LevelDocument level) =>
        Assert.Contains(LevelChecker.Check(level), f => f.Contains(fault, StringComparison.Ordinal));

    [Fact]
    public void Faults_of_words_and_ids_are_found()
    {
        var sound = Fixtures.SoundGrid();
        var words = sound.Words.ToList();
        // SEAT has letters 0 to 3, so a coin at 4 is just past its end. The explanation is a
        // single space, which must count as none.
        words[0] = words[0] with { Explain = " ", CoinIndices = [4] };
        words.Add(words[1]);
        // Four faults sit in one level and all must be reported, so the checker may not stop at
        // the first. The id "07" fails for its leading zero.
        var faults = LevelChecker.Check(new LevelDocument { Id = "07", Kind = sound.Kind, Letters = sound.Letters, Rows = 3, Cols = 4, Words = words });

        Assert.Contains(faults, f => f.Contains("SEAT has no explanation"));
        Assert.Contains(faults, f => f.Contains("SEAT has a coin at letter 4"));
        Assert.Contains(faults, f => f.Contains("EAT appears twice"));
        Assert.Contains(faults, f => f.Contains("not a decimal whole number"));
    }

    /// <summary>
    /// Zero passes alone but not in front of other digits. The last id has digits only, yet it is
    /// larger than a 32-bit integer can hold.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("4817", true)]
    [InlineData("0", true)]
    [InlineData("", false)]
    [InlineData("-3", false)]
    [InlineData("012", false)]
    [InlineData("12a", false)]
    [InlineData("99999999999", false)]
    public void Ids_are_plain_whole_numbers(string id, bool ok) => Assert.Equal(ok, LevelChecker.IsDecimalId(id));

    /// <summary>
    /// The words are given no positions and the level no rows or columns, so any grid rule applied
    /// to a list would have nothing sound to work on.
    /// </summary>
    [Fact]
    public void A_list_level_ignores_grid_positions()
    {
        var list = new LevelDocument
        {
            Id = "3",
            Kind = BoardKind.List,
            Letters = "TASE",
            Words = [Fixtures.Word("EAT"), Fixtures.Word("TEA"), Fixtures.Word("SEAT")],
        };
        Assert.Empty(LevelChecker.Check(list));
    }
}
