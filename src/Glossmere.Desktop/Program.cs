// The desktop game: opens the window, builds the scene and runs the frame loop until the player closes
// it, quits from the home screen or the system asks the program to end. The options exist for tests and tools.
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("entered");
        // Saves and preferences live in <data home>/glossmere.
        Storage.AppFolderName = "glossmere";
        if (!DesktopOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine($"{DesktopOptions.ProgramName(Environment.ProcessPath, AppContext.BaseDirectory)}: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }
        if (options.Verify) return ContentVerify.Run(Resources.ShippedRoot, Console.Out, Console.Error);
        // From here on the data folder is fixed, so a failed start can leave its message beside the save.
        Storage.SettleRoot();
        if (WhyCannotStart() is { } failure) return failure;
        if (options.SoundCheck) return SoundCheck.Run(Console.Out);
        if (options.RenderCheckPath is { } pattern) return RenderCheck.Run(pattern);
        if (options.TourPath is not null) return Tour.Run(options, LoadFonts());

        // One running game per data folder: a second one would write over the first one's progress.
        var folderLock = FolderLock.TryTake(Storage.Root, out var heldLock, out string lockProblem);
        if (folderLock == FolderLock.Outcome.Busy) return AlreadyRunning.Run(options, Storage.Root, LoadFonts);
        if (folderLock == FolderLock.Outcome.Unavailable)
            Log.Warning($"[Program] The data folder {Storage.Root} could not be locked ({lockProblem}); playing on, but nothing may be saved there.");

        StartupTrace.Mark("main");
        // The game's scene, made first so that everything loaded for it below lands in its caches.
        var gameScene = Scene.CreateNew();
        // Fonts and sounds load while the window opens, and the scene is built then too: opening the
        // window is most of a cold start and needs only the main thread, while the scene needs no window.
        // The window's remembered size and place are read by the builder first (the run's first JSON,
        // some twenty milliseconds of cold code): raylib opens the window hidden at the size asked for,
        // and it is sized and placed before it is shown.
        var placement = new TaskCompletionSource<RaylibOptions>(TaskCreationOptions.RunContinuationsAsynchronously);
        var preload = StartupPreload.Start(LoadFonts);
        var scene = BuildScene(gameScene, options, preload, placement);
        RaylibBackend backend;
        try
        {
            // A refusal told while raylib opens the window is reported there, and the process ends.
            backend = new RaylibBackend(WindowPlacement.Opening(options) with
            {
                PlaceWhenOpen = () => placement.Task.GetAwaiter().GetResult(),
                Refused = e => Environment.Exit(WindowRefused(e)),
                IconLater = true,
                AudioLater = true,
                Steps = StartupTrace.On ? StartupTrace.Mark : null,
            });
        }
        catch (InvalidOperationException e)
        {
            return WindowRefused(e);
        }
        StartupFailure.Forget();
        Log.Info($"[Program] Window open at {backend.Window.Width} x {backend.Window.Height}.");
        StartupTrace.Mark("window open");

        // The loop takes the scene for this thread, so it is made only once the builder has finished:
        // until then the scene is the builder's alone.
        GameLoop? loop = null;
        int exitCode = 0;
        try
        {
            if (scene.Status == TaskStatus.Created) scene.RunSynchronously();
            scene.GetAwaiter().GetResult();
            StartupTrace.Mark("scene built");
            loop = new GameLoop(backend, gameScene);
            loop.FirstFrameShown += () =>
            {
                StartupTrace.Mark("first frame");
                Log.Info("[Program] First frame shown.");
                backend.ShowIcon();
                // Nothing sounds before the clips arrive, which start loading now.
                backend.OpenAudioLater();
                StartupTrace.Mark("audio device");
                // The pack pictures after the sounds: one worker fewer beside the first frames.
                scene.Result.LoadDeferred().ContinueWith(_ => StartupPreload.WarmPictures(), TaskScheduler.Default);
                FrameWatch.Begin();
            };
            loop.Ending += () => WindowPlacement.Remember(options, backend.Window.WindowedBounds);
            if (options.ScreenshotPath is { } path)
                loop.Ending += () => { if (!SaveScreenshot(backend, path)) exitCode = 1; };
            loop.Run(options.Frames);
        }
        finally
        {
            if (loop is not null) loop.End();
            else backend.Dispose();
            // Held to the very end: the last save is written before another copy may start.
            heldLock?.Dispose();
        }
        return exitCode;
    }

    private static int WindowRefused(InvalidOperationException e) => e is OpenGlTooOldException old
        ? StartupFailure.Report($"Glossmere needs OpenGL 3.3; this display offers {old.Offered}.", old.Detail)
        : StartupFailure.Report($"Glossmere could not open its window. {e.Message}");

    // What no player could play past: the native library or the content not where the program is.
    private static int? WhyCannotStart()
    {
        if (RaylibBackend.WhyNoNativeLibrary() is { } why)
            return StartupFailure.Report(
                $"Glossmere cannot start: its graphics library is missing from {AppContext.BaseDirectory}. Keep the files of the game's folder together, or unpack the game again.", why);
        string content = Resources.Root;
        if (!File.Exists(Path.Combine(content, "catalog.json")) || !File.Exists(Path.Combine(content, "settings.json")))
            return StartupFailure.Report(
                $"Glossmere cannot start: its levels, sounds and pictures are missing (they belong in {Resources.ShippedRoot}). Keep the files of the game's folder together, or unpack the game again.");
        return null;
    }

    // Built on a worker while the window opens. The worker first reads the window's remembered size and
    // place for the opening window, and takes the screen at that size (the canvas fits the real size in
    // the first frame). The logger keeps the thread it wakes on as the one whose
    // messages it shows at once, so with it on the scene is built on the main thread after the window.
    private static Task<GameSceneHandle> BuildScene(Scene scene, DesktopOptions options, StartupPreload preload, TaskCompletionSource<RaylibOptions> placement)
    {
        GameSceneHandle Build()
        {
            using var building = scene.Enter();
            return GameScene.Build(new GameSceneOptions { Fonts = preload.Finish(), LoggerOn = options.Logger, Ads = HouseBreakAds.Create(), SoundsLater = true });
        }
        if (options.Logger)
        {
            placement.SetResult(WindowPlacement.Restore(options));
            return new Task<GameSceneHandle>(Build);
        }
        return StartupPreload.OnThread(() =>
        {
            RaylibOptions placed;
            try
            {
                placed = WindowPlacement.Restore(options);
            }
            catch (Exception e)
            {
                placement.SetException(e);
                throw;
            }
            placement.SetResult(placed);
            StartupTrace.Mark("window place read");
            // The scene is the builder's until the main thread has joined it and made the loop.
            scene.TakeOwnership();
            Screen.SetSize(scene, placed.Width, placed.Height);
            var handle = Build();
            // The home screen laid out and its texts meshed now, so the first frame mostly draws.
            scene.Prepare();
            // The menus copy their three item templates into pools in the first frame: the reflection
            // behind a first copy is set up here, off that frame.
            foreach (var template in new Component?[] { handle.Menus.packItemUITemplate, handle.Menus.categoryItemUI, handle.Menus.levelItemUITemplate })
                if (template is not null) SceneObject.PrepareCopies(template.SceneObject);
            StartupTrace.Mark("scene ready (builder)");
            return handle;
        });
    }

    internal static bool SaveScreenshot(RaylibBackend backend, string path)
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
