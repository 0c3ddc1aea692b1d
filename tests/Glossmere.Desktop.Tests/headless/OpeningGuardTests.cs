/*
 * Feeds sample log lines straight to OpeningGuard, so no window is needed. WindowSystemError
 * splits a line into code and description, while Refusal takes the log level and the line and
 * returns null to carry on or an exception whose message is checked here.
 */
using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

// What raylib logs while its window opens, and which lines mean the window will not come (raylib would
// crash right after them). The whole path runs in OpenGlVersionTests and NoDisplayTests.
public sealed class OpeningGuardTests
{
    /// <summary>
    /// Both a numeric code and a description are needed; otherwise the result is a pair of nulls,
    /// not an exception. The description keeps its own colons, as in "X11: Failed to open display
    /// :5".
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", 65543, "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display :5", 65544, "X11: Failed to open display :5")]
    [InlineData("GLFW: Error: x Description: GLX", null, null)]
    [InlineData("GLFW: Error: 65543 GLX", null, null)]
    [InlineData("AUDIO: Failed to initialize playback device", null, null)]
    [InlineData("", null, null)]
    public void Window_system_errors_are_read_from_raylibs_log_line(string line, int? code, string? description)
    {
        Assert.Equal((code, description), OpeningGuard.WindowSystemError(line));
    }

    /// <summary>
    /// Level 4 appears here and among the refused lines below, so the level alone cannot decide;
    /// the text counts too.
    /// </summary>
    [Theory]
    [InlineData(4, "AUDIO: Failed to initialize playback device")]
    [InlineData(4, "GLFW: Window icon image must be in R8G8B8A8 pixel format")]
    [InlineData(4, "GLFW: Error: 65548 Description: X11: The platform does not support setting the window position")]
    [InlineData(3, "GLFW: Error: 65544 Description: X11: Failed to load the cursor theme")]
    public void A_line_that_does_not_stop_the_window_lets_it_open(int level, string line)
    {
        Assert.Null(OpeningGuard.Refusal(level, line));
    }

    [Theory]
    [InlineData(6, "GLFW: Failed to get monitor", "GLFW: Failed to get monitor")]
    [InlineData(4, "GLFW: Failed to initialize GLFW", "the window system did not start")]
    [InlineData(4, "GLFW: Error: 65550 Description: X11: Failed to open display :9173", "No window could be opened")]
    public void A_line_after_which_raylib_would_crash_stops_the_opening_with_plain_words(int level, string line, string said)
    {
        var reason = OpeningGuard.Refusal(level, line);
        Assert.NotNull(reason);
        // A missing display must not be reported as an OpenGL version that is too old.
        Assert.IsNotType<OpenGlTooOldException>(reason);
        Assert.StartsWith("No window could be opened", reason.Message);
        Assert.Contains(said, reason.Message);
    }
}
