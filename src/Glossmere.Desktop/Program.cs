// The desktop game: opens the window, builds the scene and runs the frame loop until the player closes
// it, quits from the home screen or the system asks the program to end. The options exist for tests and tools.
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Saves and preferences live in <data home>/glossmere.
        Storage.AppFolderName = "glossmere";
        if (!DesktopOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine($"Glossmere.Desktop: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }
        if (options.SoundCheck) return SoundCheck.Run(Console.Out);
        if (options.RenderCheckPath is { } pattern) return RenderCheck.Run(pattern);
        if (options.TourPath is not null) return Tour.Run(options, LoadFonts());
        if (options.Verify) return ContentVerify.Run(Path.Combine(AppContext.BaseDirectory, "content"), Console.Out, Console.Error);

        StartupTrace.Mark("main");
        // Fonts and sounds load while the window opens, and the scene is built then too: opening the
        // window is most of a cold start and needs only the main thread, while the scene needs no window.
        // The window's place is read first, before the workers start, so its first reading of the
        // preferences shares the start-up's cold code with nothing.
        var placement = WindowPlacement.Restore(options);
        var preload = StartupPreload.Start(LoadFonts);
        var scene = BuildScene(options, preload, placement);
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(placement);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Glossmere.Desktop: {e.Message}");
            return 1;
        }
        Log.Info($"[Program] Window open at {backend.Window.Width} x {backend.Window.Height}.");
        StartupTrace.Mark("window open");

        var loop = new GameLoop(backend);
        loop.FirstFrameShown += () =>
        {
            StartupTrace.Mark("first frame");
            Log.Info("[Program] First frame shown.");
            StartupPreload.WarmPictures();
            scene.Result.LoadDeferred();
            FrameWatch.Begin();
        };
        loop.Ending += () => WindowPlacement.Remember(options, backend.Window.WindowedBounds);
        int exitCode = 0;
        try
        {
            if (scene.Status == TaskStatus.Created) scene.RunSynchronously();
            scene.GetAwaiter().GetResult();
            StartupTrace.Mark("scene built");
            if (options.ScreenshotPath is { } path)
                loop.Ending += () => { if (!SaveScreenshot(backend, path)) exitCode = 1; };
            loop.Run(options.Frames);
        }
        finally
        {
            loop.End();
        }
        return exitCode;
    }

    // Built on a worker while the window opens, with the screen taken at the size asked for (the canvas
    // fits the real size in the first frame). The logger keeps the thread it wakes on as the one whose
    // messages it shows at once, so with it on the scene is built on the main thread after the window.
    private static Task<GameSceneHandle> BuildScene(DesktopOptions options, StartupPreload preload, RaylibOptions placement)
    {
        GameSceneHandle Build() => GameScene.Build(new GameSceneOptions { Fonts = preload.Finish(), LoggerOn = options.Logger, Ads = HouseBreakAds.Create(), SoundsLater = true });
        if (options.Logger) return new Task<GameSceneHandle>(Build);
        Screen.SetSize(placement.Width, placement.Height);
        return StartupPreload.OnThread(() =>
        {
            var handle = Build();
            // The home screen laid out and its texts meshed now, so the first frame mostly draws.
            Scene.Active.Prepare();
            return handle;
        });
    }

    private static bool SaveScreenshot(RaylibBackend backend, string path)
    {
        try
        {
            backend.Renderer.SaveScreenshot(path);
            Log.Info($"[Program] Screenshot written to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Error($"[Program] Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    private static GameFonts LoadFonts()
    {
        var f = FontLoader.LoadAll("Lato-Regular", "Lato-Bold", "Lato-Black");
        return new(f[0], f[1], f[2]);
    }
}
