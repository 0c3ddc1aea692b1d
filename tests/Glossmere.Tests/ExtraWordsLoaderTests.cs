/*
 * Checks a worker base class through a loader that turns text into a set of lower-cased words, and
 * through small workers that count or fail. A worker calls Begin once and then DoWork repeatedly
 * until StopWork or an exception ends it. Run returns when the worker has stopped, so results can
 * be asserted right after it, while StartWork needs a wait. WorkHandlerBehaviour watches a worker
 * from the scene and reports during a world step.
 */
using Engine;

namespace Glossmere.Tests;

public class ExtraWordsLoaderTests
{
    private sealed class FailingWorker : WorkerHandler
    {
        /// <summary>
        /// Has to stay 0: the exception in Begin must keep DoWork from being called at all.
        /// </summary>
        public int Works { get; private set; }
        protected override void Begin() => throw new InvalidOperationException("no list");
        protected override void DoWork() => Works++;
    }

    private sealed class CountingWorker : WorkerHandler
    {
        public int Works;
        protected override void Begin() { }
        protected override void DoWork()
        {
            // Nothing else ends this worker, so a count of 3 shows both that DoWork is repeated
            // and that no call follows the stop.
            if (++Works == 3) StopWork();
        }
    }

    // Reads half the list, then fails: the set it leaves behind is partial.
    private sealed class BrokenLoader : LoadExtraWordsManager
    {
        protected override void DoWork()
        {
            base.DoWork();
            throw new IOException("disk went away");
        }
    }

    /// <summary>
    /// Checks the error before handing out the set, so a failed load is reported as such and not as
    /// a null set.
    /// </summary>
    private static HashSet<string> Load(string text)
    {
        var worker = new LoadExtraWordsManager { wordFileContents = text };
        worker.Run();
        Assert.True(worker.Stopped);
        Assert.Null(worker.Error);
        return worker.allWords!;
    }

    /// <summary>
    /// Lines end at \n only. A \r is dropped wherever it stands, so "A\rB" becomes the single word
    /// "ab".
    /// </summary>
    [Theory]
    [InlineData("Cat\ncat\r\n  dog \t\n", new[] { "cat", "dog", "" })]
    [InlineData("one", new[] { "one" })]
    [InlineData("A\rB\r\nc", new[] { "ab", "c" })]
    [InlineData("", new[] { "" })]
    public void Lines_are_trimmed_lower_cased_and_kept_once(string text, string[] expected) =>
        Assert.Equal(expected.Order(), Load(text).Order());

    [Fact]
    public void The_loader_stops_by_itself_and_a_worker_runs_until_it_is_stopped()
    {
        var loader = new LoadExtraWordsManager { wordFileContents = "a\nb" };
        int stops = 0;
        loader.OnStopped = () => stops++;
        loader.Run();
        Assert.True(loader.Stopping);
        Assert.Equal(1, stops);

        var counting = new CountingWorker();
        counting.Run();
        Assert.Equal(3, counting.Works);
    }

    [Fact]
    public void A_worker_that_fails_is_still_stopped_and_keeps_its_error()
    {
        var worker = new FailingWorker();
        var done = new ManualResetEventSlim();
        worker.OnStopped = done.Set;
        worker.StartWork();
        // The limit turns a worker that never stops into a failed test instead of a hang.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(worker.Stopped);
        Assert.Equal(0, worker.Works);
        Assert.IsType<InvalidOperationException>(worker.Error);
    }

    [Fact]
    public void A_watched_worker_reports_on_the_main_thread_and_its_object_goes()
    {
        using var world = new TestWorld();
        int mainThread = Environment.CurrentManagedThreadId;
        int? reportedOn = null;
        var behaviour = WorkHandlerBehaviour.StartWork(new LoadExtraWordsManager { wordFileContents = "x" }, _ => reportedOn = Environment.CurrentManagedThreadId);

        // The worker finishes in its own time, but the report comes only during a step. Up to 500
        // steps with a 2 ms pause give it about a second or more.
        for (int i = 0; i < 500 && reportedOn is null; i++)
        {
            world.Step();
            Thread.Sleep(2);
        }
        // One more frame, so that the object's destruction is complete before it is checked.
        world.Step();
        Assert.Equal(mainThread, reportedOn);
        Assert.True(behaviour.SceneObject.IsDestroyed);
        Assert.Equal("worker", behaviour.SceneObject.Name);
    }

    [Fact]
    public void The_set_is_handed_out_only_after_a_run_that_ended_without_an_error()
    {
        var ok = new LoadExtraWordsManager { wordFileContents = "cat" };
        // Before a run the set is null, which callers can tell apart from a set that was loaded.
        Assert.Null(ok.allWords);
        ok.Run();
        Assert.Equal(new[] { "cat" }, ok.allWords!);

        var broken = new BrokenLoader { wordFileContents = "cat\ndog" };
        broken.Run();
        Assert.True(broken.Stopped);
        Assert.IsType<IOException>(broken.Error);
        Assert.Null(broken.allWords);
    }

    [Fact]
    public void A_worker_runs_once_and_a_second_start_is_refused_with_an_error()
    {
        using var world = new TestWorld();
        var counting = new CountingWorker();
        counting.Run();
        int stops = 0;
        // Attached after the first run, so it counts only stops that the refused starts would
        // raise.
        counting.OnStopped = () => stops++;

        counting.Run();
        counting.StartWork();

        Assert.Equal(3, counting.Works);
        Assert.Equal(0, stops);
        // One error for the refused Run and one for the refused StartWork.
        Assert.Equal(2, world.Messages(LogType.Error).Count(m => m.Contains("[WorkerHandler] CountingWorker has already been started")));
    }
}
