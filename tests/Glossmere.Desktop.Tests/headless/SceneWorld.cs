// The real game scene on the headless backend: shipped content, a temporary data folder, a fixed step.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

internal sealed class SceneWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly string data;

    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    private readonly Glossmere.TestSupport.TestFlow flow = new();
    public GameSceneHandle Scene { get; }
    public List<string> Errors { get; } = new();

    private bool errorsExpected;

    /// <summary>Says this test means the game to log errors; without it any logged error fails the test on dispose.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public SceneWorld(int width = 540, int height = 960, WindowShape shape = WindowShape.FollowWindow)
    {
        Engine.Scene.CreateFresh();
        Log.ConsoleLevel = LogType.Exception;
        data = Path.Combine(Path.GetTempPath(), "glossmere-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Storage.SetRoot(data);
        Rng.SetSource(new Random(3));
        Log.MessageReceived += OnLog;
        Backend = new HeadlessBackend(width, height);
        Loop = new GameLoop(Backend) { FixedStep = Step };
        Scene = GameScene.Build(new GameSceneOptions { Fonts = Fonts.Shipped, Shape = shape });
        Run(0.5f);
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // The log is the process's: keep the lines of this test only.
        if (!flow.IsCurrent) return;
        if (type is LogType.Error or LogType.Exception) lock (Errors) Errors.Add(message);
    }

    public void Run(float seconds)
    {
        for (int i = 0; i < Math.Max(1, (int)MathF.Round(seconds / Step)); i++) Loop.Step();
    }

    /// <summary>Where the pointer goes to press an element: the centre of its rectangle on the screen.</summary>
    public static Vector2 At(RectTransform rt) => rt.LocalToScreen(rt.Rect.Center);

    public void Click(RectTransform rt)
    {
        var at = At(rt);
        Backend.Window.PointerDown(at);
        Loop.Step();
        Backend.Window.PointerUp(at);
        Loop.Step();
    }

    public void Press(Key key)
    {
        Backend.Window.PressKey(key);
        Loop.Step();
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Loop.End();
        Storage.SetRoot(null);
        Rng.SetSource(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
        List<string> errors;
        lock (Errors) errors = Errors.ToList();
        if (!errorsExpected && errors.Count > 0)
            throw new Xunit.Sdk.XunitException($"The game logged {errors.Count} error(s) the test did not expect (call ExpectErrors if it means to):\n{string.Join("\n", errors)}");
    }

    private static class Fonts
    {
        public static readonly GameFonts Shipped = new(Load("Lato-Regular"), Load("Lato-Bold"), Load("Lato-Black"));

        private static Font Load(string name) => Font.Load(Path.Combine(Resources.Root, "fonts", name + ".ttf"));
    }
}
