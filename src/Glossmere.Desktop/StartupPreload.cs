// Start-up work that needs no window: reading the fonts. It runs on a worker thread while the main
// thread opens the window, which is most of a cold start, so the scene then finds them loaded. The
// sounds and the pack pictures are not needed by the first frame: they are decoded on workers once it
// is up (the pictures ahead of the first pack opened).
// Everything it touches is either handed over through the task (the fonts) or kept by Resources,
// which is safe across threads.
using Engine;

namespace Glossmere.Desktop;

internal sealed class StartupPreload
{
    private readonly Task<GameFonts> fonts;

    private StartupPreload(Func<GameFonts> loadFonts)
    {
        fonts = OnThread(loadFonts);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own. The thread pool's first task costs the main
    /// thread about ten milliseconds of setting up, in front of the window; a plain thread costs little.
    /// </summary>
    public static Task<T> OnThread<T>(Func<T> work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static StartupPreload Start(Func<GameFonts> loadFonts) => new(loadFonts);

    /// <summary>The fonts, once read.</summary>
    public GameFonts Finish() => fonts.GetAwaiter().GetResult();

    /// <summary>Decodes the pack pictures on a worker, one after another, so a pack opened later finds its picture ready.</summary>
    public static Task WarmPictures() => BackgroundWork.Run(() =>
    {
        try
        {
            foreach (var path in PackCatalog.PicturePaths()) Resources.LoadTexture(path);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    });
}
