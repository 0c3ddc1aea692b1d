// Command-line options for tests and tools; a player never needs any of them.
using System.Globalization;

namespace Glossmere.Desktop;

/// <summary>
/// Turns the argument list into an immutable record, which Program.Main then reads to choose what
/// to run. TryParse starts from the defaults and swaps in a changed copy for each option it
/// accepts, giving up at the first argument it cannot use. The usage text is built separately,
/// around the name ProgramName works out. Options that exclude one another are not refused here:
/// Main's order of tests decides, so --help beats --verify.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>The options, with the program named as it was started.</summary>
    public static string Usage => UsageFor(ProgramName(Environment.ProcessPath, AppContext.BaseDirectory));

    /// <summary>
    /// The name the player started the program by: the file's name without ".exe" ("glossmere" for a package),
    /// or "dotnet Glossmere.Desktop.dll" when the runtime host runs the built assembly.
    /// </summary>
    public static string ProgramName(string? processPath, string baseDirectory)
    {
        // A null process path becomes an empty name and ends in the fallback two steps below.
        string name = Path.GetFileName(processPath ?? "");
        // The suffix goes first, so that "dotnet.exe" is also recognised as the runtime host.
        if (name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
        if (name.Length == 0) return "glossmere";
        // The path is made relative to the current directory, so the command shown works from
        // there: started in /src with the assembly in /src/bin, it reads "dotnet
        // bin/Glossmere.Desktop.dll" on Linux.
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return "dotnet " + Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(baseDirectory, "Glossmere.Desktop.dll"));
        return name;
    }

    /// <summary>
    /// Written by hand: a changed option in TryParse or a changed default size must be changed here
    /// too.
    /// </summary>
    public static string UsageFor(string program) =>
        $"usage: {program} [--frames N] [--screenshot PATH] [--size WxH] [--unthrottled] [--logger] [--tour FOLDER]\n" +
        $"       {program} --sound-check | --render-check PATH | --verify\n" +
        "  --frames N         run N frames, then end as if the window were closed\n" +
        "  --screenshot PATH  write the last frame as a PNG file at PATH when the game ends\n" +
        "  --size WxH         open the window at W x H pixels (default 540x960)\n" +
        "  --unthrottled      draw frames as fast as possible (benchmarks)\n" +
        "  --logger           show the on-screen log lines\n" +
        "  --tour FOLDER      play through every screen and popup, writing a PNG of each into FOLDER\n" +
        "  --sound-check      play test tones on the sound device, report, and exit\n" +
        "  --render-check PATH  draw a test pattern, write it as a PNG at PATH, and exit\n" +
        "  --verify           check every content file against the shipped manifest; non-zero when any is damaged";

    /// <summary>
    /// Null when not given; TryParse stores only values of 1 or more.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The size came from the command line: the window's remembered size and place are then neither used nor changed.</summary>
    public bool SizeGiven { get; init; }
    public bool Unthrottled { get; init; }
    public bool Logger { get; init; }
    public string? TourPath { get; init; }
    public bool SoundCheck { get; init; }
    public string? RenderCheckPath { get; init; }
    public bool Help { get; init; }
    public bool Verify { get; init; }

    /// <summary>
    /// On false, error holds a message without the program's name, which Main puts in front. A
    /// repeated option overwrites its earlier value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // In these cases continue moves the for loop on, skipping the value reading below.
                case "--unthrottled": options = options with { Unthrottled = true }; continue;
                case "--logger": options = options with { Logger = true }; continue;
                case "--sound-check": options = options with { SoundCheck = true }; continue;
                case "--verify": options = options with { Verify = true }; continue;
                case "-h" or "--help": options = options with { Help = true }; continue;
                // Here break leaves only the switch. An option with a value needs a case in both
                // switches; without the second, its value would be swallowed unnoticed.
                case "--frames" or "--screenshot" or "--size" or "--render-check" or "--tour":
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
            if (i + 1 >= args.Count) { error = $"{a} needs a value"; return false; }
            // The next argument is taken whatever it looks like, and stepping i keeps it from
            // being parsed as an option.
            string value = args[++i];
            switch (a)
            {
                case "--frames":
                    // NumberStyles.None accepts digits only, so "-1", "+5" and " 5" fail, as does
                    // a number too large for an int; "0" falls to the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
                case "--tour":
                    if (value.Length == 0) { error = "--tour needs a folder"; return false; }
                    options = options with { TourPath = value };
                    break;
                case "--screenshot" or "--render-check":
                    if (value.Length == 0) { error = $"{a} needs a path"; return false; }
                    options = a == "--screenshot" ? options with { ScreenshotPath = value } : options with { RenderCheckPath = value };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels, such as 540x960, not '{value}'";
                        return false;
                    }
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
            }
        }
        return true;
    }

    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        // For "540x960" x is 3, leaving "540" and "960". No separator gives -1 and a leading one
        // 0, both refused; "1x2x3" fails because "2x3" is not a number.
        int x = s.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 1 and <= 16384 && h is >= 1 and <= 16384;
    }
}
