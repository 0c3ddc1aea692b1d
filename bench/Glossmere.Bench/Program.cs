using BenchmarkDotNet.Running;

namespace Glossmere.Bench;

/// <summary>Every benchmark class of this assembly; pick with --filter, e.g. --filter *LevelParse*.</summary>
public static class Program
{
    // "frames ..." runs the frame-cost harness, "board-shots" and "menu-shots" write screenshots,
    // "startup ..." races the game's start against the reference program's;
    // anything else goes to the benchmark switcher.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameHarness.Run(args);
        if (args.Length > 0 && args[0] == "board-shots") return BoardShots.Run(args);
        if (args.Length > 0 && args[0] == "menu-shots") return MenuShots.Run(args);
        if (args.Length > 0 && args[0] == "startup") return StartupRace.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
