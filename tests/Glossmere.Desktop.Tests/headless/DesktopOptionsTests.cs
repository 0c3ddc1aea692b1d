/*
 * Checks how command-line arguments become a DesktopOptions value and how the help text names the
 * program. TryParse returns a success flag and hands out both the options and an error text, so
 * accepted lines are judged by the options and refused ones by the message. The tests share no
 * state.
 */
namespace Glossmere.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_options_mean_the_player_defaults()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        Assert.Equal(new DesktopOptions(), o);
        // The literal values pin the defaults themselves: the comparison above would still pass if
        // a default changed.
        Assert.Equal((540, 960, (int?)null, false), (o.Width, o.Height, o.Frames, o.Unthrottled));
    }

    [Fact]
    public void Every_option_is_read_and_paths_are_kept_as_given()
    {
        // The capital X shows that the size separator is read in either case, and the path must
        // come back with its space and $HOME unexpanded. Passing error as the assertion's message
        // shows the reason if the line is refused.
        Assert.True(DesktopOptions.TryParse(
            ["--frames", "12", "--screenshot", "out dir/shot $HOME.png", "--size", "800X600", "--unthrottled", "--sound-check", "--verify"], out var o, out string error), error);
        Assert.Equal(12, o.Frames);
        Assert.Equal("out dir/shot $HOME.png", o.ScreenshotPath);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Unthrottled && o.SoundCheck && o.Verify);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "2.5")]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--size", "x600")]
    [InlineData("--size", "800x")]
    [InlineData("--screenshot", "")]
    [InlineData("--render-check")]
    [InlineData("--fullscreen")]
    public void Bad_options_are_refused_with_a_message_naming_them(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out string error));
        // The message must name the option, not its value: for --size 0x600 it has to contain
        // --size.
        Assert.Contains(args[0], error);
    }

    [Theory]
    [InlineData("/opt/glossmere-0.1.0-linux-x64/glossmere", "glossmere")]
    [InlineData(@"C:\Games\Glossmere\glossmere.exe", "glossmere")]
    [InlineData("/Applications/Glossmere.app/Contents/MacOS/glossmere", "glossmere")]
    [InlineData("/work/src/Glossmere.Desktop/bin/Debug/net10.0/Glossmere.Desktop", "Glossmere.Desktop")]
    [InlineData("/usr/share/dotnet/dotnet", "dotnet ")]
    [InlineData(null, "glossmere")]
    public void Help_names_the_program_as_it_was_started(string? processPath, string expected)
    {
        // Windows paths split on backslashes only on Windows; elsewhere the last part is the name the test gives.
        if (processPath is not null && !OperatingSystem.IsWindows()) processPath = processPath.Replace('\\', '/');
        string name = DesktopOptions.ProgramName(processPath, AppContext.BaseDirectory);
        // A trailing space in expected marks a start through the dotnet host, where the name is
        // "dotnet " followed by the dll's path relative to the current directory.
        if (expected.EndsWith(' ')) Assert.Equal(expected + Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(AppContext.BaseDirectory, "Glossmere.Desktop.dll")), name);
        else Assert.Equal(expected, name);
        Assert.StartsWith($"usage: {name} [--frames N]", DesktopOptions.UsageFor(name));
        Assert.DoesNotContain("Glossmere.Desktop ", DesktopOptions.UsageFor("glossmere"));
    }
}
