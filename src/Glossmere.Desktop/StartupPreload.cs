// Start-up work that needs no window: reading the fonts and decoding the pack pictures and the sounds
// into the resource cache. It runs on worker threads while the main thread opens the window, which is
// most of a cold start, so the scene then finds all of it loaded. Everything it touches is either
// handed over through the task (the fonts) or kept by Resources, which is safe across threads.
using Engine;

namespace Glossmere.Desktop;

internal sealed class StartupPreload
{
    private readonly Task<GameFonts> fonts;
    private readonly Task media;

    private StartupPreload(Func<GameFonts> loadFonts)
    {
        fonts = Task.Run(loadFonts);
        media = Task.Run(() =>
        {
            var pictures = Task.Run(() => Parallel.ForEach(PackCatalog.PicturePaths(), p => Resources.LoadTexture(p)));
            _ = SoundTable.Rows();
            pictures.Wait();
        });
    }

    public static StartupPreload Start(Func<GameFonts> loadFonts) => new(loadFonts);

    /// <summary>The fonts, once read; waits for the rest of the preload too, so the scene is built on a settled cache.</summary>
    public GameFonts Finish()
    {
        try { media.Wait(); }
        catch (AggregateException e) { Log.Exception(e.InnerException ?? e); }
        return fonts.GetAwaiter().GetResult();
    }
}
