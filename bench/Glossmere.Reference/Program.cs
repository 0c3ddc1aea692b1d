// The reference program: what the machine can do with raylib alone.
//   startup              open the window, load one font, draw one text, present once, close
//   frames SCENE [opts]  draw a scene in immediate mode for a number of frames and report the cost
// Our game is measured against these figures in the same run.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glossmere.Reference;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") return Startup(args);
        if (args.Length > 1 && args[0] == "frames") return ReferenceFrames.Run(args);
        Console.Error.WriteLine("usage: startup [--size WxH] | frames game|levels|packs [--frames N] [--size WxH] [--font PATH]");
        return 2;
    }

    private static int Startup(string[] args)
    {
        Trace("main");
        var (w, h) = Size(args);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        RL.InitWindow(w, h, "reference");
        RL.SetTargetFPS(60);
        Trace("window open");
        var font = RL.LoadFontEx(FontPath(args), 96, null, 0);
        RL.BeginDrawing();
        RL.ClearBackground(new Color(46, 26, 110, 255));
        RL.DrawTextEx(font, "Glossmere", new System.Numerics.Vector2(40, h / 6f), 96, 0, Color.White);
        RL.EndDrawing();
        Console.WriteLine("[Reference] First frame shown.");
        Trace("first frame");
        RL.UnloadFont(font);
        RL.CloseWindow();
        return 0;
    }

    // With GLOSSMERE_STARTUP_TRACE=1, the same step lines as the game prints: time since the process
    // began and peak resident memory, so the two starts can be compared step by step.
    private static void Trace(string step)
    {
        if (Environment.GetEnvironmentVariable("GLOSSMERE_STARTUP_TRACE") != "1") return;
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        string hwm = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal)) ?? "";
        Console.Error.WriteLine(FormattableString.Invariant($"[StartupTrace] {ms,6:0} ms  {step,-24} {hwm}"));
    }

    internal static (int W, int H) Size(string[] args)
    {
        var s = (Arg(args, "--size") ?? "540x960").Split('x');
        return (int.Parse(s[0]), int.Parse(s[1]));
    }

    internal static string FontPath(string[] args) =>
        Arg(args, "--font") ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Lato-Black.ttf");

    internal static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
