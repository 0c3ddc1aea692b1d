// "frames LIST": draws a picture written by the game's frame harness (--dump) with raw raylib calls in
// immediate mode, every frame from scratch: each shape is tessellated as it is drawn (a fan with a fading
// edge, as the game's shapes have), each text is one DrawTextEx, the finger line is quads and round
// joins. There is no scene, no layout and no caching. The same things move as in the harness: the
// pulsing cells and the finger circling on the wheel.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glossmere.Reference;

internal static class ReferenceFrames
{
    public static int Run(string[] args)
    {
        var list = DisplayList.Read(args[1]);
        int frames = int.Parse(Program.Arg(args, "--frames") ?? "2000", CultureInfo.InvariantCulture);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(list.Width, list.Height, "reference frames");
        RL.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
        string fontPath = Program.FontPath(args);
        var fonts = new Dictionary<int, Font>();
        foreach (float size in list.Texts.Select(t => t.Size).Concat(list.GlyphRuns.Select(g => g.Size)))
        {
            int px = Math.Max(1, (int)MathF.Round(size));
            if (!fonts.ContainsKey(px)) fonts[px] = RL.LoadFontEx(fontPath, px, null, 0);
        }

        var pictures = new Dictionary<string, Texture2D>();
        string pictureFolder = Program.Arg(args, "--pictures") ?? Path.Combine(AppContext.BaseDirectory, "content", "pictures");
        foreach (var p in list.Pictures)
        {
            string made = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(args[1]))!, p.Name + ".png");
            string file = File.Exists(made) ? made : Path.Combine(pictureFolder, p.Name + ".png");
            if (!pictures.ContainsKey(p.Name) && File.Exists(file)) pictures[p.Name] = RL.LoadTexture(file);
        }
        var drawer = new ImmediateDrawer(list, fonts, pictures);
        for (int i = 0; i < 120; i++) drawer.Frame(i);
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) drawer.Frame(120 + i);
        wall.Stop();
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result scene={Path.GetFileNameWithoutExtension(args[1])} backend=reference size={list.Width}x{list.Height} frames={frames} wall_ms={wall.Elapsed.TotalMilliseconds / frames:0.0000} cpu_ms={cpuMs / frames:0.0000} shapes={list.Shapes.Count} pictures={list.Pictures.Count} meshes={list.Meshes.Count} texts={list.Texts.Count + list.GlyphRuns.Count} triangles={drawer.Triangles} glyphs={drawer.Glyphs}"));
        if (Program.Arg(args, "--screenshot") is { } shot)
        {
            drawer.Frame(0);
            RL.TakeScreenshot(shot);
        }
        foreach (var f in fonts.Values) RL.UnloadFont(f);
        foreach (var t in pictures.Values) RL.UnloadTexture(t);
        RL.CloseWindow();
        return 0;
    }
}
