namespace LevelForge.Tests;

/// <summary>The composer's word rules and the figures the check holds the content to, on small fixtures.</summary>
[Collection(nameof(ContentFiguresTests))]
public class ContentFiguresTests
{
    // A few fixture words are less common, so that boards have a commonness to respect.
    private static readonly HashSet<string> lessCommon = ["tee", "ire", "eon", "eons", "nat", "stoat", "ester", "terse", "sire", "seer", "tars", "tees"];

    private static List<BoardWord> Words() =>
        Fixtures.SmallWordList.Select(w => Fixtures.Board(w, lessCommon.Contains(w) ? 2 : 1, lessCommon.Contains(w) ? 35 : 10)).ToList();

    private static List<(CatalogEntry, LevelDocument)> Entries(IEnumerable<LevelDocument> levels) =>
        levels.Select((l, i) => (new CatalogEntry($"LevelFiles_List/P/C/level{i + 1}", i + 1), l)).ToList();

    [Fact]
    public void Composed_boards_keep_the_reuse_cap_and_never_leave_off_a_more_common_word()
    {
        var words = Words();
        var lexicon = new Lexicon { BoardWords = words, ExtraWords = words.Select(w => w.Text).ToList(), Explanations = new Dictionary<string, string>() };
        foreach (int cap in new[] { 2, 3 })
        {
            var levels = Fixtures.Compose(11, cap, words).Select(l => l.Level).ToList();

            var uses = levels.SelectMany(l => l.Words).GroupBy(w => w.Word).Max(g => g.Count());
            Assert.True(uses <= cap, $"a word is on {uses} levels with a cap of {cap}");
            Assert.Empty(ContentFigures.LeftOff(Entries(levels), lexicon, cap));
        }
    }

    [Fact]
    public void A_board_that_leaves_off_a_more_common_word_is_found()
    {
        // The wheel spells SEAT (common) and the board asks for TEES... no: it asks for the rarer STOAT's cousin TEE.
        var lexicon = new Lexicon
        {
            BoardWords = [Fixtures.Board("seat", size: 10), Fixtures.Board("east", size: 10), Fixtures.Board("tee", size: 35), Fixtures.Board("tees", size: 35)],
            ExtraWords = [],
            Explanations = new Dictionary<string, string>(),
        };
        var level = new LevelDocument { Id = "1", Kind = BoardKind.List, Letters = "SEATE", Words = [Fixtures.Word("SEATE"), Fixtures.Word("TEES"), Fixtures.Word("SEAT")] };

        var found = ContentFigures.LeftOff(Entries([level]), lexicon, cap: 5);
        Assert.Equal(["1 EAST"], found);
        // Once EAST has been on as many levels as a word may be, leaving it off is no fault.
        Assert.Empty(ContentFigures.LeftOff(Entries(Enumerable.Repeat(level with { Words = [.. level.Words, Fixtures.Word("EAST")] }, 5).Append(level)), lexicon, cap: 5));
    }

    [Fact]
    public void Grid_shape_is_measured_as_the_player_sees_it()
    {
        // S E A T / . A . E / . T . A : 8 letters in 12 cells, two crossings shared by three words.
        var (aspect, density, crossings, words) = ContentFigures.Shape(Fixtures.SoundGrid());
        Assert.Equal((4 / 3.0, 8 / 12.0, 4 / 3.0, 3), (aspect, density, crossings, words));
    }

    [Theory]
    [InlineData("saw", "Cut with a saw.", true)]
    [InlineData("sawed", "Past form of saw: cut with saws.", true)]
    [InlineData("tapes", "Plural of tape: a long thin piece of cloth.", false)]
    [InlineData("tapes", "Plural of tape: a roll of tape.", true)]
    [InlineData("tea", "A hot drink made from dried leaves.", false)]
    public void Circular_definitions_are_found(string word, string explain, bool circular) =>
        Assert.Equal(circular, ContentFigures.IsCircular(word, explain));

    [Theory]
    [InlineData("(noun) A hot drink.", false)]
    [InlineData("A hot drink, as in a cup of it.", false)]
    [InlineData("(music) a slur over two notes.", true)]
    [InlineData("(noun) (British slang) boss.", true)]
    [InlineData("Having awns i.e. bristles.", true)]
    [InlineData("A card, e.g. the ace of hearts.", true)]
    [InlineData("Comparative of `few' used with count nouns.", true)]
    [InlineData("A <b>bold</b> word.", true)]
    public void Marked_up_definitions_are_found(string text, bool marked) =>
        Assert.Equal(marked, ContentFigures.IsMarkedUp(text));
}
