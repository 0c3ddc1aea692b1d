using Engine;

namespace Glossmere.TestSupport;

/// <summary>
/// A fresh scene on the headless backend with a fixed frame step of 0.1 s, recording what its scene logs.
/// It keeps the settings the test set before it (content and data folders, sources).
/// </summary>
public sealed class TestWorld : IDisposable
{
    public Scene Scene { get; }
    private readonly TestFlow flow = new();
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }

    /// <summary>Every engine log line since the world was made, as (kind, message).</summary>
    public List<(LogType Type, string Message)> Logs { get; } = new();

    public TestWorld(int width = 1080, int height = 1920, float step = 0.1f)
    {
        Log.ConsoleLevel = LogType.Exception;
        Scene = Scene.CreateNew();
        Backend = new HeadlessBackend(width, height);
        Loop = new GameLoop(Backend, Scene) { FixedStep = step };
        Log.MessageReceived += OnLog;
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // The log is the process's: keep the lines of this test only.
        if (!flow.IsCurrent) return;
        lock (Logs) Logs.Add((type, message));
    }

    public List<string> Messages(LogType type)
    {
        lock (Logs) return Logs.Where(l => l.Type == type).Select(l => l.Message).ToList();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step();
    }

    /// <summary>A root canvas with the window's size.</summary>
    public RectTransform Canvas()
    {
        var o = SceneObject.CreateUI("Canvas");
        o.AddComponent<Canvas>();
        return o.RectTransform!;
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Loop.End();
    }
}
