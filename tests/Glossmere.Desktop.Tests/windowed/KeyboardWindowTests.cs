// The real game in its window under a virtual display, played with quick key taps from outside (each
// tap shorter than a frame): Enter on the home screen plays, typed letters and Enter find a word, Escape
// walks home and quits, and the window's size is kept for the next run.
using System.Diagnostics;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Starts the game as a child process with a temporary data folder, sends it keys through the
/// xdotool program, and judges it by its exit code and the JSON files it leaves behind. Both tests
/// wait for the window-open line in the output, then sleep for fixed times, because the keys come
/// from outside and nothing tells the test when a screen is ready. One test plays at a normal pace,
/// the other stops the process while the keys arrive. Both are skipped when there is no display or
/// no xdotool.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class KeyboardWindowTests(XvfbDisplay display)
{
    /// <summary>
    /// Gives the first xdotool found along PATH, or null, which the tests turn into a skip.
    /// </summary>
    private static string? Xdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Runs xdotool once against the given display. Arguments go through ArgumentList, so no shell
    /// or quoting is involved.
    /// </summary>
    private static void Send(string xdotool, string displayName, params string[] args)
    {
        var start = new ProcessStartInfo(xdotool) { UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(start)!;
        // Waiting for xdotool to finish, for up to ten seconds, keeps the keys of successive calls
        // in order.
        p.WaitForExit(10_000);
    }

    [SkippableFact]
    public void Quick_key_taps_play_the_first_level_go_home_and_quit_and_the_window_keeps_its_size()
    {
        Skip.If(display.Display is null, display.SkipReason);
        string? xdotool = Xdotool();
        Skip.If(xdotool is null, "xdotool is not installed");
        string data = Directory.CreateTempSubdirectory("glossmere-keys-").FullName;
        try
        {
            // The new XDG_DATA_HOME means no earlier save or window size can affect the run, so
            // Enter starts level 1.
            using var game = GameProcess.Start([], new Dictionary<string, string> { ["DISPLAY"] = display.Display!, ["XDG_DATA_HOME"] = data });
            Assert.True(game.WaitForOutput("[Program] Window open", 60), game.Transcript);
            Thread.Sleep(2500); // the home screen is up, its play button focused

            // Without a window manager to set the focus, keys can go to the window under the
            // pointer, so the pointer is placed inside the window first.
            Send(xdotool!, display.Display!, "mousemove", "40", "40");
            Send(xdotool!, display.Display!, "key", "--delay", "0", "Return");
            Thread.Sleep(2000);
            Send(xdotool!, display.Display!, "type", "--delay", "60", "tap");
            Send(xdotool!, display.Display!, "key", "--delay", "0", "Return");
            Thread.Sleep(1000);
            Send(xdotool!, display.Display!, "key", "--delay", "0", "Escape");
            Thread.Sleep(1500);
            Send(xdotool!, display.Display!, "key", "--delay", "0", "Escape");

            Assert.True(game.WaitForExit(60) == 0, game.Transcript);
            string folder = Path.Combine(data, "glossmere");
            string save = File.ReadAllText(Path.Combine(folder, "save.json"));
            // The word was typed in small letters but is saved in capitals; the quotes make the
            // match cover the whole JSON string.
            Assert.Contains("\"TAP\"", save, StringComparison.Ordinal);
            string prefs = File.ReadAllText(Path.Combine(folder, "prefs.json"));
            Assert.Contains("\"window_width\": 540", prefs, StringComparison.Ordinal);
            Assert.Contains("\"window_height\": 960", prefs, StringComparison.Ordinal);
        }
        finally
        {
            // The game is disposed at the end of the try block, so it is gone before its data
            // folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void Keys_typed_while_the_game_is_stopped_all_arrive_in_order()
    {
        Skip.If(display.Display is null, display.SkipReason);
        Skip.IfNot(OperatingSystem.IsLinux(), "SIGSTOP is a Linux signal here");
        string? xdotool = Xdotool();
        Skip.If(xdotool is null, "xdotool is not installed");
        string data = Directory.CreateTempSubdirectory("glossmere-burst-").FullName;
        try
        {
            using var game = GameProcess.Start([], new Dictionary<string, string> { ["DISPLAY"] = display.Display!, ["XDG_DATA_HOME"] = data });
            Assert.True(game.WaitForOutput("[Program] Window open", 60), game.Transcript);
            Thread.Sleep(2500);
            Send(xdotool!, display.Display!, "mousemove", "40", "40");
            Send(xdotool!, display.Display!, "key", "--delay", "0", "Return");
            Thread.Sleep(2000);

            // 20 presses of letters typed and rubbed out, then the three words of level 1: 32 presses
            // while the process cannot read any, twice what raylib's own queue holds.
            Native.Signal(game.Id, Native.SIGSTOP);
            // The keys wait outside the game until SIGCONT. The finally block resumes it even when
            // a Send throws, since a stopped process could not act on SIGTERM either.
            try
            {
                // Each round should leave nothing typed. A lost or misplaced BackSpace would leave
                // a letter in front of the next word and spoil it, so the finished level also
                // proves the order.
                for (int i = 0; i < 5; i++)
                {
                    Send(xdotool!, display.Display!, "type", "--delay", "20", "ta");
                    Send(xdotool!, display.Display!, "key", "--delay", "20", "BackSpace", "BackSpace");
                }
                foreach (var word in new[] { "tap", "pat", "apt" })
                {
                    Send(xdotool!, display.Display!, "type", "--delay", "20", word);
                    Send(xdotool!, display.Display!, "key", "--delay", "20", "Return");
                }
            }
            finally
            {
                Native.Signal(game.Id, Native.SIGCONT);
            }
            Thread.Sleep(3000);
            // SIGTERM must lead to an orderly exit with code 0, and the save read below shows that
            // the progress was written.
            Native.Signal(game.Id, Native.SIGTERM);

            Assert.True(game.WaitForExit(60) == 0, game.Transcript);
            string save = File.ReadAllText(Path.Combine(data, "glossmere", "save.json"));
            Assert.Contains("\"last_completed_level_number\":1", save, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
