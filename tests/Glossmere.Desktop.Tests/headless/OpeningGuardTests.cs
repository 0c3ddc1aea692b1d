using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

// What raylib logs while its window opens, and which lines mean the window will not come (raylib would
// crash right after them). The whole path runs in OpenGlVersionTests and NoDisplayTests.
public sealed class OpeningGuardTests
{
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

    [Theory]
    [InlineData(4, "AUDIO: Failed to initialize playback device")]
    [InlineData(4, "GLFW: Window icon image must be in R8G8B8A8 pixel format")]
    [InlineData(4, "GLFW: Error: 65548 Description: X11: The platform does not support setting the window position")]
    [InlineData(3, "GLFW: Error: 65544 Description: X11: Failed to load the cursor theme")]
    public void A_line_that_does_not_stop_the_window_lets_it_open(int level, string line)
    {
        Assert.Null(OpeningGuard.Refusal(level, line));
    }

    [Fact]
    public void A_fatal_line_stops_the_opening_with_its_own_words()
    {
        var reason = OpeningGuard.Refusal(6, "GLFW: Failed to initialize GLFW");
        Assert.NotNull(reason);
        Assert.IsNotType<OpenGlTooOldException>(reason);
        Assert.Contains("GLFW: Failed to initialize GLFW", reason.Message);
    }
}
