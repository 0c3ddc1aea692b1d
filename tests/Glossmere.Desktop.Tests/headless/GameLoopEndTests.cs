// The loop's frame limit and its Ending notification, on the headless backend.
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class GameLoopEndTests
{
    /// <summary>
    /// Static because the components and the backend wrapper all write to this one list, which
    /// gives their calls a single order. NewWorld clears it, so each test must start there.
    /// </summary>
    private static readonly List<string> calls = new();

    private sealed class Recorder : Component
    {
        protected override void Update() => calls.Add("Update");
        protected override void OnApplicationPause(bool paused) => calls.Add("Pause " + paused);
        protected override void OnDestroy() => calls.Add("Destroy");
    }

    /// <summary>
    /// Quits during its own Update number Frame, counting from 1; with Frame left at 0 it would not
    /// quit.
    /// </summary>
    private sealed class QuitOnFrame : Component
    {
        public int Frame;
        private int seen;
        protected override void Update() { if (++seen == Frame) GameLoop.Current!.Quit(); }
    }

    // Tells when the loop closes the backend.
    private sealed class WatchedBackend : IBackend
    {
        public readonly HeadlessBackend Inner = new();
        public IWindow Window => Inner.Window;
        public IRenderer Renderer => Inner.Renderer;
        public IAudioDevice Audio => Inner.Audio;
        public void Dispose() => calls.Add("Backend disposed");
    }

    private static (GameLoop Loop, WatchedBackend Backend) NewWorld()
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        calls.Clear();
        var scene = Scene.CreateNew();
        var backend = new WatchedBackend();
        var loop = new GameLoop(backend, scene) { FixedStep = 0.1f };
        new SceneObject("recorder").AddComponent<Recorder>();
        return (loop, backend);
    }

    [Fact]
    public void A_frame_limit_runs_that_many_frames_then_ends_in_order_with_Ending_first()
    {
        var (loop, backend) = NewWorld();
        int endings = 0;
        loop.Ending += () => { endings++; calls.Add("Ending"); };

        loop.Run(maxFrames: 3);
        // A second end after Run must add nothing: endings stays at 1 and each closing call
        // appears once.
        loop.End();

        Assert.False(loop.IsRunning);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(1, endings);
        // Ending comes while the scene is still whole, then the pause, then destruction; the
        // backend goes last, so components can still use it in OnDestroy.
        Assert.Equal(new[] { "Update", "Update", "Update", "Ending", "Pause True", "Destroy", "Backend disposed" }, calls);
    }

    public enum Stop { Quit, WindowClose }

    /// <summary>
    /// A quit in the second Update still counts that frame, giving 2; a close requested before Run
    /// still lets one frame through, giving 1.
    /// </summary>
    [Theory]
    [InlineData(Stop.Quit, 2)]
    [InlineData(Stop.WindowClose, 1)]
    public void Quit_and_window_close_end_before_the_limit(Stop how, int framesExpected)
    {
        var (loop, backend) = NewWorld();
        if (how == Stop.Quit) new SceneObject("quit").AddComponent<QuitOnFrame>(q => q.Frame = 2);
        else backend.Inner.Window.RequestClose();

        loop.Run(maxFrames: 100);

        Assert.False(loop.IsRunning);
        Assert.Equal(framesExpected, Time.FrameCount);
    }

    [Fact]
    public void A_failing_Ending_handler_does_not_stop_the_orderly_end()
    {
        var (loop, _) = NewWorld();
        loop.Ending += () => throw new InvalidOperationException("boom");
        loop.Step();
        loop.End();
        // The handler throws without recording anything, so the list has no Ending entry. The
        // exception must not escape End, and the single Update is from the one Step.
        Assert.Equal(new[] { "Update", "Pause True", "Destroy", "Backend disposed" }, calls);
    }
}
