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
