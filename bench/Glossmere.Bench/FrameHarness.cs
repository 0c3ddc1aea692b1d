// Frame-cost harness: a canvas of 500 elements (images, texts, three layout groups, twenty running
// routines) stepped for a few thousand frames; reports CPU time and bytes allocated per steady frame.
// With --scene it measures one of the game's screens instead (see IFrameScene), and --dump writes
// that screen's picture as a list for the reference program.
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Glossmere.Desktop;

namespace Glossmere.Bench;

/// <summary>
/// Run measures the synthetic canvas made by Build, and RunScene one of the game's screens. Both
/// warm up for 120 frames, collect garbage, then step the loop between two readings of the clocks
/// and counters, so setup cost stays out of the figures.
/// </summary>
public static class FrameHarness
{
    /// <summary>
    /// Moves one rectangle by a routine; Build puts twenty of these on a single object, each with
    /// its own target and phase.
    /// </summary>
    private sealed class Mover : Component
    {
        public RectTransform? Target;
        public float Phase;

        /// <summary>
        /// Never finishes by itself: it sets the position once a frame and yields. X swings between
        /// -40 and 40 while Y keeps its value.
        /// </summary>
        public IEnumerator Swing()
        {
            while (true)
            {
                if (Target is not null) Target.AnchoredPosition = new Vector2(MathF.Sin(Time.Elapsed * 2 + Phase) * 40, Target.AnchoredPosition.Y);
                yield return null;
            }
        }
    }

    // --flat draws the grid cells as plain rectangles, to see what the rounded, feathered ones cost.
    private static bool flatCells;

    public static int Run(string[] args)
    {
        // The --scene option hands everything over to RunScene, which reads the other options
        // again with its own defaults.
        if (Arg(args, "--scene") is { } sceneName) return RunScene(sceneName, args);
        string backendName = Arg(args, "--backend") ?? "headless";
        int frames = int.Parse(Arg(args, "--frames") ?? "3000");
        var size = (Arg(args, "--size") ?? "1080x1920").Split('x');
        int width = int.Parse(size[0]), height = int.Parse(size[1]);
        Log.ConsoleLevel = LogType.Error;

        // Only the exact name raylib opens a window; any other value runs headless.
        IBackend backend = backendName == "raylib" ? CreateWindowed(width, height) : new HeadlessBackend(width, height);
        Scene.CreateNew();
        var loop = new GameLoop(backend) { FixedStep = 1f / 60f };
        // Must be set before Build, which reads it while creating the cells.
        flatCells = Array.IndexOf(args, "--flat") >= 0;
        int elements = Build();

        // Two seconds of game time, so first-time work such as JIT compilation and the first
        // layout isn't measured. The second collection below frees objects whose finalizers ran
        // after the first.
        for (int i = 0; i < 120; i++) loop.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // CPU time covers the whole process, the runtime's own threads included, while the
        // allocated bytes are those of this thread only. Work on another thread therefore shows in
        // the first figure and not in the second.
        var cpu = Process.GetCurrentProcess();
        var cpuStart = cpu.TotalProcessorTime;
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        int gcStart = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        // Sums of Stopwatch ticks, turned into milliseconds per frame only when printed.
        long input = 0, comps = 0, routines = 0, layout = 0, draw = 0, end = 0;
        for (int i = 0; i < frames; i++)
        {
            loop.Step();
            var t = loop.LastTimings;
            input += t.Input; comps += t.Components; routines += t.Routines; layout += t.Layout; draw += t.Draw; end += t.EndOfFrame;
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        // Process may keep figures it has already read; Refresh drops them so the end reading is
        // current.
        cpu.Refresh();
        double cpuMs = (cpu.TotalProcessorTime - cpuStart).TotalMilliseconds;

        Console.WriteLine($"backend            {backendName}");
        Console.WriteLine($"elements           {elements} (graphics drawn per frame: {SceneDrawer.LastGraphicCount})");
        if (backend is HeadlessBackend hb)
        {
            int verts = 0;
            foreach (var call in hb.Renderer.LastFrame) verts += call.VertexCount;
            Console.WriteLine($"vertices / frame   {verts} in {hb.Renderer.LastFrame.Count} draw calls");
        }
        Console.WriteLine($"frames measured    {frames}");
        Console.WriteLine($"wall ms / frame    {wall.Elapsed.TotalMilliseconds / frames:0.0000}");
        Console.WriteLine($"cpu ms / frame     {cpuMs / frames:0.0000}");
        Console.WriteLine($"frames / second    {frames / wall.Elapsed.TotalSeconds:0.0}");
        // Turns a tick total into milliseconds per frame. At 10,000,000 ticks a second and 3000
        // frames, a total of 30,000,000 ticks is 3 s, or 1 ms a frame.
        double perFrame = 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"  input            {input * perFrame:0.0000} ms");
        Console.WriteLine($"  components       {comps * perFrame:0.0000} ms");
        Console.WriteLine($"  routines         {routines * perFrame:0.0000} ms");
        Console.WriteLine($"  layout           {layout * perFrame:0.0000} ms");
        Console.WriteLine($"  draw             {draw * perFrame:0.0000} ms");
        Console.WriteLine($"  end of frame     {end * perFrame:0.0000} ms");
        Console.WriteLine($"  update + layout  {(input + comps + routines + layout + end) * perFrame:0.0000} ms");
        Console.WriteLine($"bytes / frame      {(double)allocated / frames:0.00}");
        Console.WriteLine($"gen0 collections   {GC.CollectionCount(0) - gcStart}");
        loop.End();
        return 0;
    }

    /// <summary>
    /// An unknown name gives null, which RunScene turns into a message and exit code 2.
    /// </summary>
    private static IFrameScene? NewScene(string name) => name switch
    {
        "game" => new GameFrameScene(),
        "levels" => new ListFrameScene(levels: true),
        "packs" => new ListFrameScene(levels: false),
        _ => null,
    };

    private static int RunScene(string name, string[] args)
    {
        // A using on null does nothing, so the check can follow it.
        using var screen = NewScene(name);
        if (screen is null) { Console.Error.WriteLine($"unknown scene '{name}' (game, levels, packs)"); return 2; }
        string backendName = Arg(args, "--backend") ?? "headless";
        int frames = int.Parse(Arg(args, "--frames") ?? "2000");
        var size = (Arg(args, "--size") ?? "540x960").Split('x');
        int width = int.Parse(size[0]), height = int.Parse(size[1]);
        Log.ConsoleLevel = LogType.Error;

        // Both backends take their input from a HeadlessWindow, so the screen can script its input
        // even when raylib draws.
        HeadlessWindow input;
        IBackend backend;
        if (backendName == "raylib") { var b = new TourBackend(width, height); input = b.Window; backend = b; }
        else { var b = new HeadlessBackend(width, height); input = b.Window; backend = b; }
        Time.Reset();
        var scene = Scene.CreateNew();
        // The reference draws every frame, so ours does too; --still leaves the screen alone instead and
        // counts the frames that still draw.
        bool still = Array.IndexOf(args, "--still") >= 0;
        var loop = new GameLoop(backend, scene) { FixedStep = 1f / 60f, SkipUnchangedFrames = still };
        screen.Build(loop, input, width, height);
        // Comes before the warm-up, so whatever is still settling has those 120 frames to finish
        // before drawn frames are counted.
        if (still) screen.HoldStill();
        // The warm-up passes frame numbers 0 to 119 and the measured loop goes on from 120, so
        // scripted input continues without a jump.
        for (int i = 0; i < 120; i++) { if (!still) screen.BeforeFrame(i); loop.Step(); }
        // Written after the warm-up, when the screen has been laid out, and before the counters
        // start, so its cost isn't measured. The folder and prefix must be set first, as pictures
        // are written along with the list: dumping to game.txt names them game-made-0 and so on.
        if (Arg(args, "--dump") is { } dump)
        {
            DisplayList.PictureFolder = Path.GetDirectoryName(Path.GetFullPath(dump));
            DisplayList.PicturePrefix = Path.GetFileNameWithoutExtension(dump) + "-";
            using var w = new StreamWriter(dump);
            screen.WriteDisplayList(w, scene, width, height, loop.ClearColor);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var cpu = Process.GetCurrentProcess();
        var cpuStart = cpu.TotalProcessorTime;
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        int gcStart = GC.CollectionCount(0);
        long work = 0, maxWork = 0;
        int drawn = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (!still) screen.BeforeFrame(120 + i);
            loop.Step();
            if (loop.LastFrameDrawn) drawn++;
            var t = loop.LastTimings;
            // Under raylib the draw step is taken out, leaving the time spent on everything else
            // in the frame.
            long w = backendName == "raylib" ? t.Total - t.Draw : t.Total;
            work += w;
            maxWork = Math.Max(maxWork, w);
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        cpu.Refresh();
        double cpuMs = (cpu.TotalProcessorTime - cpuStart).TotalMilliseconds;
        int triangles = 0;
        // Counted from the last frame's draw calls, three vertices to a triangle; stays 0 under
        // raylib.
        if (backend is HeadlessBackend hb) foreach (var call in hb.Renderer.LastFrame) triangles += call.VertexCount / 3;
        // Converts ticks to milliseconds without dividing by the frames, as the worst frame is
        // printed undivided.
        double toMs = 1000.0 / Stopwatch.Frequency;
        // One line of figures for bench/run; "work" is update, layout and draw submission (headless), or
        // everything but the draw step (raylib).
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"result scene={name}{(still ? "-still" : "")} backend={backendName} size={width}x{height} frames={frames} drawn={drawn} wall_ms={wall.Elapsed.TotalMilliseconds / frames:0.0000} cpu_ms={cpuMs / frames:0.0000} work_ms={work * toMs / frames:0.0000} work_max_ms={maxWork * toMs:0.0000} bytes_per_frame={(double)allocated / frames:0.00} gen0={GC.CollectionCount(0) - gcStart} graphics={SceneDrawer.LastGraphicCount} triangles={triangles} atlas={GlyphAtlas.Shared.Texture.Width}x{GlyphAtlas.Shared.Texture.Height}"));
        // Taken after the measured frames but before the loop ends; a headless run ignores the
        // option.
        if (Arg(args, "--screenshot") is { } shot && backend is TourBackend sb) sb.Renderer.SaveScreenshot(shot);
        loop.End();
        return 0;
    }

    /// <summary>
    /// Runs unthrottled, so the wall time shows what a frame costs and not a wait for the next one.
    /// </summary>
    private static IBackend CreateWindowed(int width, int height) =>
        new Engine.Raylib.RaylibBackend(new Engine.Raylib.RaylibOptions { Width = width, Height = height, Unthrottled = true, Title = "Glossmere frame harness" });

    /// <summary>
    /// Gives the argument after the name, or null when the name is absent or comes last, so callers
    /// can fall back with ??.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Returns the number of objects given a graphic: 1 background, 300 for the grid, 100 for the
    /// list, 99 coins and 20 floating circles, 520 in all. The canvas and the layout containers
    /// aren't counted.
    /// </summary>
    private static int Build()
    {
        var fontPath = FindFont();
        // Set before any text is created; when no font file is found, the default stays as it was.
        if (fontPath is not null) Font.Default = Font.Load(fontPath);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        int count = 0;

        var bg = SceneObject.CreateUI("Background", canvas.Transform);
        bg.RectTransform!.StretchToParent();
        bg.AddComponent<Image>(i => { i.Gradient = true; i.GradientTop = Color.Hex("#3B2A78"); i.GradientBottom = Color.Hex("#1A7F86"); });
        count++;

        // A grid of 150 rounded cells with letters (300 elements).
        var grid = SceneObject.CreateUI("Grid", canvas.Transform);
        grid.RectTransform!.AnchoredPosition = new Vector2(0, 400);
        grid.RectTransform.SizeDelta = new Vector2(1000, 900);
        // Ten columns take 10 × 90 + 9 × 8 = 972 units, which fits the width of 1000; 150 cells
        // make 15 rows.
        grid.AddComponent<GridLayout>(g => { g.Columns = 10; g.CellSize = new Vector2(90, 90); g.Spacing = new Vector2(8, 8); });
        for (int i = 0; i < 150; i++)
        {
            var cell = SceneObject.CreateUI("cell" + i, grid.Transform);
            cell.AddComponent<Image>(im => { im.Shape = flatCells ? ImageShape.Rectangle : ImageShape.RoundedRectangle; im.CornerRadius = 14; im.Color = Color.Hex("#F4F1EA"); });
            var letter = SceneObject.CreateUI("letter", cell.Transform);
            letter.RectTransform!.StretchToParent();
            letter.AddComponent<Text>(t => { t.Content = ((char)('A' + i % 26)).ToString(); t.FontSize = 56; t.Alignment = TextAnchor.MiddleCenter; t.Color = Color.Hex("#2B2D42"); });
            count += 2;
        }

        // A vertical list of 50 rows, each an image and a text (100 elements).
        var list = SceneObject.CreateUI("List", canvas.Transform);
        list.RectTransform!.AnchoredPosition = new Vector2(-270, -500);
        list.RectTransform.SizeDelta = new Vector2(500, 800);
        list.AddComponent<VerticalLayout>(v => { v.Spacing = 4; v.ControlChildWidth = true; v.ExpandChildWidth = true; });
        for (int i = 0; i < 50; i++)
        {
            var row = SceneObject.CreateUI("row" + i, list.Transform);
            row.RectTransform!.SizeDelta = new Vector2(500, 12);
            row.AddComponent<Image>(im => im.Color = Color.Hex("#FFFFFF22"));
            var label = SceneObject.CreateUI("label", row.Transform);
            label.RectTransform!.StretchToParent();
            label.AddComponent<Text>(t => { t.Content = "Level " + (i + 1); t.FontSize = 10; });
            count += 2;
        }

        // A horizontal row of 99 coins moved by twenty routines.
        var row2 = SceneObject.CreateUI("Coins", canvas.Transform);
        row2.RectTransform!.AnchoredPosition = new Vector2(270, -500);
        row2.RectTransform.SizeDelta = new Vector2(500, 800);
        row2.AddComponent<HorizontalLayout>(h => h.Spacing = 1);
        var coins = new List<RectTransform>();
        for (int i = 0; i < 99; i++)
        {
            var coin = SceneObject.CreateUI("coin" + i, row2.Transform);
            coin.RectTransform!.SizeDelta = new Vector2(4, 4);
            coin.AddComponent<Image>(im => { im.Shape = ImageShape.Circle; im.Color = Color.Hex("#F6C343"); });
            coins.Add(coin.RectTransform);
            count++;
        }
        var movers = new SceneObject("Movers");
        // These circles are what the routines move. They hang directly under the canvas, outside
        // the three layout groups, so no layout competes for their position.
        for (int i = 0; i < 20; i++)
        {
            var floating = SceneObject.CreateUI("float" + i, canvas.Transform);
            floating.RectTransform!.SizeDelta = new Vector2(60, 60);
            floating.RectTransform.AnchoredPosition = new Vector2(0, -900 + i * 40);
            floating.AddComponent<Image>(im => { im.Shape = ImageShape.Circle; im.Color = Color.Hex("#FF8A65"); });
            count++;
            // The target and phase are set before the routine starts; the phases are one radian
            // apart, so the circles don't swing in step.
            var m = movers.AddComponent<Mover>(x => { x.Target = floating.RectTransform; x.Phase = i; });
            m.StartRoutine(m.Swing());
        }
        return count;
    }

    /// <summary>
    /// Climbs from the program's folder towards the root and takes the nearest folder that holds
    /// the font, or gives null when none does.
    /// </summary>
    private static string? FindFont()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "content", "fonts", "Lato-Bold.ttf");
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
