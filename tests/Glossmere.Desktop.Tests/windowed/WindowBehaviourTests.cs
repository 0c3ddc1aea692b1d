// The real game's window under virtual displays: it fits a small screen's work area, opens at the
// same size in points on a 2x desktop, opens where and as large as it was left, shows its icon, takes
// a click whose press and release fall into one frame, and ends with its save on a termination request
// while minimised or hidden.
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Glossmere.Desktop.Tests;

[Collection(WindowedCollection.Name)]
public sealed partial class WindowBehaviourTests(XvfbDisplay display)
{
    private static string? Xdotool() => XvfbDisplay.FindOnPath("xdotool");

    private static string Run(string tool, string displayName, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    private static GameProcess StartGame(string displayName, string data, params string[] args)
    {
        var game = GameProcess.Start(args, new Dictionary<string, string> { ["DISPLAY"] = displayName, ["XDG_DATA_HOME"] = data });
        // The window gets its icon once the first frame is up.
        Assert.True(game.WaitForOutput("[Program] First frame shown", 60), game.Transcript);
        Thread.Sleep(1500);
        return game;
    }

    private static (int X, int Y, int W, int H) Geometry(string xdotool, string displayName)
    {
        string id = Run(xdotool, displayName, "search", "--name", "^Glossmere$").Split('\n')[0].Trim();
        string text = Run(xdotool, displayName, "getwindowgeometry", id);
        var pos = PositionLine().Match(text);
        var size = SizeLine().Match(text);
        Assert.True(pos.Success && size.Success, text);
        return (int.Parse(pos.Groups[1].Value), int.Parse(pos.Groups[2].Value), int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value));
    }

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")] private static partial Regex PositionLine();
    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")] private static partial Regex SizeLine();

    [SkippableTheory]
    [InlineData("1366x768x24", 96, 0, 0)]      // too tall for the screen: smaller, same shape, centred
    [InlineData("2560x2048x24", 192, 1080, 1920)] // a 2x desktop: the same size in points, twice the pixels
    public void The_first_window_fits_the_screen_and_its_density(string screen, int dpi, int expectWidth, int expectHeight)
    {
        string? xdotool = Xdotool();
        Skip.If(xdotool is null || XvfbDisplay.FindOnPath("Xvfb") is null, "xdotool or Xvfb is not installed");
        using var own = new XvfbDisplay(screen);
        if (dpi != 96) X11Window.SetDpi(own.Display!, dpi);
        string data = Directory.CreateTempSubdirectory("glossmere-fit-").FullName;
        try
        {
            using var game = StartGame(own.Display!, data);
            var (x, y, w, h) = Geometry(xdotool!, own.Display!);
            if (expectWidth > 0)
            {
                Assert.Equal((expectWidth, expectHeight), (w, h));
                return;
            }
            Assert.True(h <= 768 - 40 && y >= 40 && y + h <= 768, $"{w}x{h} at {x},{y}");
            Assert.InRange(w / (double)h, 540 / 960.0 - 0.01, 540 / 960.0 + 0.01);
            Assert.InRange(x + w / 2, 1366 / 2 - 2, 1366 / 2 + 2);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [SkippableFact]
    public void The_window_opens_at_the_size_and_place_it_was_left_at()
    {
        // The remembered size and place are read while raylib opens the window, and applied before it shows.
        string? xdotool = Xdotool();
        Skip.If(xdotool is null || XvfbDisplay.FindOnPath("Xvfb") is null, "xdotool or Xvfb is not installed");
        using var own = new XvfbDisplay("1280x1024x24");
        string data = Directory.CreateTempSubdirectory("glossmere-place-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(data, "glossmere"));
            File.WriteAllText(Path.Combine(data, "glossmere", "prefs.json"),
                "{ \"window_width\": 700, \"window_height\": 880, \"window_x\": 130, \"window_y\": 60 }");
            using var game = StartGame(own.Display!, data);
            Assert.Contains("Window open at 700 x 880", game.Transcript, StringComparison.Ordinal);
            Assert.Equal((130, 60, 700, 880), Geometry(xdotool!, own.Display!));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [SkippableFact]
    public void The_window_shows_the_shipped_icon_and_a_click_inside_one_frame_presses_the_button()
    {
        Skip.If(display.Display is null, display.SkipReason);
        string? xdotool = Xdotool();
        Skip.If(xdotool is null || XvfbDisplay.FindOnPath("xprop") is null, "xdotool or xprop is not installed");
        string data = Directory.CreateTempSubdirectory("glossmere-click-").FullName;
        try
        {
            using var game = StartGame(display.Display!, data);
            // The icon is given once the first frame is up, so a slow first frame must not be read as no icon.
            Assert.True(game.WaitForOutput("[Program] First frame shown", 60), game.Transcript);
            string icon = "";
            for (int i = 0; i < 50 && !icon.Contains("Icon (256 x 256)", StringComparison.Ordinal); i++)
            {
                if (i > 0) Thread.Sleep(100);
                icon = Run("xprop", display.Display!, "-name", "Glossmere", "-len", "8", "_NET_WM_ICON");
            }
            Assert.Contains("Icon (256 x 256)", icon, StringComparison.Ordinal);

            // xdotool's click puts press and release back to back: both land between two frame ends.
            var (x, y, w, h) = Geometry(xdotool!, display.Display!);
            Run(xdotool!, display.Display!, "mousemove", (x + w / 2).ToString(), (y + h * 720 / 960).ToString());
            Thread.Sleep(300);
            Run(xdotool!, display.Display!, "click", "1"); // "PLAY LEVEL 1"
            Thread.Sleep(2000);
            Run(xdotool!, display.Display!, "type", "--delay", "60", "tap");
            Run(xdotool!, display.Display!, "key", "--delay", "0", "Return");
            Thread.Sleep(1000);
            Run(xdotool!, display.Display!, "key", "--delay", "0", "Escape");
            Thread.Sleep(1500);
            Run(xdotool!, display.Display!, "key", "--delay", "0", "Escape");

            Assert.True(game.WaitForExit(60) == 0, game.Transcript);
            Assert.Contains("\"TAP\"", File.ReadAllText(Path.Combine(data, "glossmere", "save.json")), StringComparison.Ordinal);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [SkippableTheory]
    [InlineData(false)] // minimised
    [InlineData(true)]  // unmapped
    public void A_termination_request_while_minimised_or_hidden_ends_the_game_with_its_save(bool unmap)
    {
        Skip.If(display.Display is null, display.SkipReason);
        string data = Directory.CreateTempSubdirectory("glossmere-hidden-").FullName;
        try
        {
            using var game = StartGame(display.Display!, data);
            Assert.True(X11Window.Hide(display.Display!, "Glossmere", unmap));
            Thread.Sleep(1500); // long enough for the loop to have settled into its hidden pace

            var clock = Stopwatch.StartNew();
            Native.Signal(game.Id, Native.SIGTERM);
            int code = game.WaitForExit(30);
            Console.WriteLine($"Ended {clock.Elapsed.TotalSeconds:0.00} s after the signal (unmapped: {unmap}).");
            Assert.True(code == 0, game.Transcript);
            Assert.True(File.Exists(Path.Combine(data, "glossmere", "save.json")), game.Transcript);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
