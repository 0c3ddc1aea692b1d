using Glossmere.TestSupport;

namespace Engine.Tests;

// Each scene keeps its own clock, folders, sources and fonts behind the static doors, and belongs to
// one thread at a time.
public class SceneServicesTests
{
    [Fact]
    public void Two_scenes_stepped_side_by_side_on_their_own_threads_keep_their_own_time_folders_and_random_numbers()
    {
        var barrier = new Barrier(2);
        (double Elapsed, int Frames, string Data, int Roll) Run(float step, string data, int seed)
        {
            using var w = new TestWorld(step: step);
            Storage.SetRoot(data);
            Rng.SetSource(new Random(seed));
            barrier.SignalAndWait();
            for (int i = 0; i < 200; i++) w.Step();
            barrier.SignalAndWait();
            return (Time.ElapsedPrecise, Time.FrameCount, Storage.Root, Rng.Range(0, 1_000_000));
        }

        var a = Task.Factory.StartNew(() => Run(0.01f, "/tmp/scene-a", 1), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(0.5f, "/tmp/scene-b", 2), TaskCreationOptions.LongRunning);

        Assert.Equal((2.0, 200, "/tmp/scene-a", new Random(1).Next(0, 1_000_000)), (Math.Round(a.Result.Elapsed, 4), a.Result.Frames, a.Result.Data, a.Result.Roll));
        Assert.Equal((100.0, 200, "/tmp/scene-b", new Random(2).Next(0, 1_000_000)), (Math.Round(b.Result.Elapsed, 4), b.Result.Frames, b.Result.Data, b.Result.Roll));
    }

    [Fact]
    public void A_scene_made_after_another_keeps_its_settings_and_starts_its_running_state_afresh()
    {
        using var first = new TestWorld(step: 0.25f);
        Storage.SetRoot("/tmp/kept-data");
        Clock.SetSource(() => new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        first.Step(4);
        var firstAtlas = GlyphAtlas.Shared;

        var second = Scene.CreateNew();

        Assert.Same(second, Scene.Active);
        Assert.Equal("/tmp/kept-data", Storage.Root);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
        Assert.Equal(0, Time.FrameCount);
        Assert.NotSame(firstAtlas, GlyphAtlas.Shared);
    }

    [Fact]
    public void A_touch_from_a_thread_the_scene_does_not_belong_to_is_logged_once_and_fails_in_a_debug_build()
    {
        using var w = new TestWorld();
        var thrown = new List<Exception>();
        void Touch()
        {
            try { new SceneObject("from a worker"); }
            catch (InvalidOperationException e) { lock (thrown) thrown.Add(e); }
        }

        // The worker sees the test's scene: the active scene is carried into the threads a flow starts.
        var worker = new Thread(() => { Touch(); Touch(); });
        worker.Start();
        worker.Join();

        var errors = w.Messages(LogType.Error);
        Assert.Single(errors);
        Assert.StartsWith("[Scene] Touched from thread", errors[0]);
#if DEBUG
        Assert.Equal(2, thrown.Count);
#else
        Assert.Empty(thrown);
#endif
    }

    [Fact]
    public void A_scene_built_on_a_worker_is_the_loops_once_the_loop_is_made_after_the_join()
    {
        var scene = Scene.CreateFresh();
        var built = Task.Run(() =>
        {
            scene.TakeOwnership();
            using var _ = scene.Enter();
            SceneObject.CreateUI("built on the worker").AddComponent<Canvas>();
            scene.Prepare();
        });
        built.Wait();
        var errors = new LogCapture();

        var loop = new GameLoop(new HeadlessBackend(540, 960), scene);
        loop.Step();
        new SceneObject("made by the loop's thread");
        Exception? lateFault = null;
        var late = new Thread(() =>
        {
            try { new SceneObject("late worker"); }
            catch (InvalidOperationException e) { lateFault = e; }
        });
        late.Start();
        late.Join();
        loop.End();
#if DEBUG
        Assert.NotNull(lateFault);
#endif

        Assert.Equal(Environment.CurrentManagedThreadId, scene.OwnerThread);
        Assert.Single(errors.Errors, e => e.StartsWith("[Scene] Touched from thread"));
    }
}
