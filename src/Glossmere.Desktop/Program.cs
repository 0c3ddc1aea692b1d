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

        // Fonts, pictures and sounds load while the window opens.
        var preload = StartupPreload.Start(LoadFonts);
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(WindowPlacement.Restore(options));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Glossmere.Desktop: {e.Message}");
            return 1;
        }
        Log.Info($"[Program] Window open at {backend.Window.Width} x {backend.Window.Height}.");

        var loop = new GameLoop(backend);
        loop.FirstFrameShown += () => Log.Info("[Program] First frame shown.");
        loop.Ending += () => WindowPlacement.Remember(options, backend.Window.WindowedBounds);
        int exitCode = 0;
        try
        {
            GameScene.Build(new GameSceneOptions { Fonts = preload.Finish(), LoggerOn = options.Logger, Ads = HouseBreakAds.Create() });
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

    private static GameFonts LoadFonts() => new(FontLoader.Load("Lato-Regular"), FontLoader.Load("Lato-Bold"), FontLoader.Load("Lato-Black"));
}
