// The shipped game scene, built through its own builders on the shipped content with a fresh data
// folder, as a new player first sees it; the frame scenes take it from there to the screen they measure.
using Engine;
using Glossmere.Desktop;

namespace Glossmere.Bench;

internal sealed class ShippedScene : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "glossmere-frames-" + Guid.NewGuid().ToString("N"));

    public GameSceneHandle Handle { get; }

    public ShippedScene(DailyPool? dailyPool = null)
    {
        Directory.CreateDirectory(data);
        Resources.SetRoot(Path.Combine(BenchPaths.Repo, "content"));
        Storage.SetRoot(data);
        Rng.SetSource(new Random(5));
        var fonts = new GameFonts(Font.Load(BenchPaths.Font("Lato-Regular")), Font.Load(BenchPaths.Font("Lato-Bold")), Font.Load(BenchPaths.Font("Lato-Black")));
        Handle = GameScene.Build(new GameSceneOptions { Fonts = fonts, DailyPool = dailyPool });
    }

    /// <summary>A fresh scene and game time, and a headless loop at the reference canvas size stepping 1/60 s.</summary>
    public static GameLoop NewLoop()
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        Scene.CreateNew();
        return new GameLoop(new HeadlessBackend(1080, 1920)) { FixedStep = 1f / 60f };
    }

    public static void Steps(GameLoop loop, int n)
    {
        for (int i = 0; i < n; i++) loop.Step();
    }

    public void Dispose()
    {
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
