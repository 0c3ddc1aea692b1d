// Start-up work that needs no window: reading the fonts and decoding the sounds into the resource
// cache. It runs on worker threads while the main thread opens the window, which is most of a cold
// start, so the scene then finds all of it loaded. The pack pictures are not needed by the home
// screen: they are decoded on a worker once the first frame is up, ahead of the first pack opened.
// Everything it touches is either handed over through the task (the fonts) or kept by Resources,
// which is safe across threads.
using Engine;

namespace Glossmere.Desktop;

internal sealed class StartupPreload
{
    private readonly Task<GameFonts> fonts;
    private readonly Task media;

    private StartupPreload(Func<GameFonts> loadFonts)
    {
        fonts = Task.Run(loadFonts);
        media = Task.Run(() => _ = SoundTable.Rows());
    }

    public static StartupPreload Start(Func<GameFonts> loadFonts) => new(loadFonts);

    /// <summary>The fonts, once read; waits for the rest of the preload too, so the scene is built on a settled cache.</summary>
    public GameFonts Finish()
    {
        try { media.Wait(); }
        catch (AggregateException e) { Log.Exception(e.InnerException ?? e); }
        return fonts.GetAwaiter().GetResult();
    }

    /// <summary>Decodes the pack pictures on a worker, one after another, so a pack opened later finds its picture ready.</summary>
    public static Task WarmPictures() => Task.Run(() =>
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
