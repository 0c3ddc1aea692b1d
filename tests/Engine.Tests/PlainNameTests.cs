/*
 * Pins what PlainName.IsValid accepts as a single name: inner spaces and dots pass, while blanks,
 * dot names, separators, colons, control characters and spaces at either end are refused.
 */
namespace Engine.Tests;

public class PlainNameTests
{
    [Theory]
    [InlineData("save", true)]
    [InlineData("Spring Meadow", true)]
    [InlineData("level.json", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:save", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("save\0", false)]
    [InlineData("line\nbreak", false)]
    [InlineData(" save", false)]
    [InlineData("save ", false)]
    public void Only_one_plain_name_passes(string name, bool plain) => Assert.Equal(plain, PlainName.IsValid(name));

    /// <summary>
    /// One hundred characters is the last accepted length, and null gives false instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void A_name_longer_than_a_hundred_characters_is_refused()
    {
        Assert.True(PlainName.IsValid(new string('a', 100)));
        Assert.False(PlainName.IsValid(new string('a', 101)));
        Assert.False(PlainName.IsValid(null));
    }
}
