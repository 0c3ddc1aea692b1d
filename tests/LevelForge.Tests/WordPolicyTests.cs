namespace LevelForge.Tests;

[Collection(nameof(WordPolicyTests))]
public class WordPolicyTests
{
    private static readonly WordPolicy policy = new(
        blocked: ["whore", "fuck", "slut", "butt", "rape"],
        allowed: ["butter", "grape"],
        offBoard: ["thee", "hell"]);

    [Theory]
    [InlineData("whore", "whore")]
    [InlineData("whores", "whore")]
    [InlineData("whoring", "whore")]
    [InlineData("fucker", "fuck")]
    [InlineData("fuckers", "fuck")]
    [InlineData("fucked", "fuck")]
    [InlineData("slutty", "slut")]
    [InlineData("sluttier", "slut")]
    [InlineData("raped", "rape")]
    [InlineData("rapes", "rape")]
    [InlineData("butts", "butt")]
    [InlineData("butter", null)]    // allowed: an everyday word that only looks like a form
    [InlineData("buttery", null)]   // a form of an allowed word
    [InlineData("grapes", null)]
    [InlineData("drape", null)]     // nothing is taken off the front of a word
    [InlineData("thee", null)]      // off boards only
    [InlineData("hello", null)]
    public void A_blocked_word_is_refused_in_every_form(string word, string? by) => Assert.Equal(by, policy.BlockedBy(word));

    [Theory]
    [InlineData("shithead", "shit")]      // a blocked word joined to a word
    [InlineData("godfuck", "fuck")]
    [InlineData("fuckwits", "fuck")]      // the joined word in a form of its own
    [InlineData("whorehouse", "whore")]
    [InlineData("sluttish", null)]        // no word or ending after it
    [InlineData("scrape", null)]          // a blocked spelling inside a word not made of one
    [InlineData("grapeshot", null)]       // grape is allowed, whatever follows
    [InlineData("peacock", null)]         // an everyday compound on the allow list
    public void Compounds_of_a_blocked_word_are_refused_as_the_word_is(string word, string? by)
    {
        var withWords = new WordPolicy(["whore", "fuck", "shit", "slut", "rape", "cock"], ["grape", "peacock"], [])
            .WithVocabulary(["head", "god", "wit", "house", "shot", "pea", "sc", "ish"]);
        Assert.Equal(by, withWords.BlockedBy(word));
    }

    [Fact]
    public void A_blocked_stem_wins_over_an_allowed_one_equally_near()
    {
        // pussies is pussy + es as much as puss + ies; puss is allowed, pussy is not.
        var p = new WordPolicy(["pussy"], ["puss"], []);
        Assert.Equal("pussy", p.BlockedBy("pussies"));
        Assert.Null(p.BlockedBy("pusses"));
    }

    [Fact]
    public void Exact_off_board_entries_leave_the_words_they_hide_in_alone()
    {
        var p = new WordPolicy([], [], ["=mar", "=cur"]);
        Assert.True(p.IsOffBoard("mar") && p.IsOffBoard("cur"));
        Assert.False(p.IsOffBoard("married") || p.IsOffBoard("marry") || p.IsOffBoard("cured") || p.IsOffBoard("curry"));
    }

    [Fact]
    public void Off_board_words_are_kept_off_boards_in_every_form_but_not_refused()
    {
        Assert.True(policy.IsOffBoard("thee") && policy.IsOffBoard("hells") && policy.IsOffBoard("whores"));
        Assert.False(policy.IsOffBoard("hello") || policy.IsOffBoard("butter"));
        Assert.False(policy.IsBlocked("hells"));
    }

    [Fact]
    public void The_dictionarys_labelled_words_join_the_block_list_unless_always_allowed()
    {
        var labelled = policy.WithLabelled(["screw", "butter"]);
        Assert.Equal("screw", labelled.BlockedBy("screws"));
        Assert.Null(labelled.BlockedBy("butter"));
    }

    [Fact]
    public void List_files_take_several_words_a_line_and_comments()
    {
        Assert.Equal(["one", "two", "three"], WordPolicy.ParseList("# a note\nOne two  # and a comment\n\n three\n"));
        // The shipped lists never both block and allow one word.
        var shipped = WordPolicy.Load(CliOptions.DataFile("blocklist.txt"), CliOptions.DataFile("allowlist.txt"), CliOptions.DataFile("offboard.txt"));
        Assert.Empty(shipped.Blocked.Intersect(shipped.Allowed));
    }
}
