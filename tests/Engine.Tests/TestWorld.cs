namespace Engine.Tests;

/// <summary>A fresh scene on the headless backend with a fixed frame step of 0.1 s.</summary>
public sealed class TestWorld : IDisposable
{
    public Scene Scene { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }

    public TestWorld(int width = 1080, int height = 1920, float step = 0.1f)
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        Scene = Scene.CreateNew();
        Backend = new HeadlessBackend(width, height);
        Loop = new GameLoop(Backend, Scene) { FixedStep = step };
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

    public void Dispose() => Loop.End();
}
