/*
 * Starts the game as a separate process with no usable display and expects exit code 1 with a
 * readable reason.
 */
namespace Glossmere.Desktop.Tests;

public sealed class NoDisplayTests
{
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":9173", "does not answer")]
    public void Without_a_display_the_game_says_so_and_exits_instead_of_crashing(string display, string reason)
    {
        var (code, transcript) = GameProcess.Run(["--frames", "5"], new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" }, 60);
        // The transcript goes into the failure message, since the exit code alone explains little.
        Assert.True(code == 1, $"exit code {code}\n{transcript}");
        Assert.Contains("No window could be opened", transcript);
        Assert.Contains(reason, transcript);
    }
}
