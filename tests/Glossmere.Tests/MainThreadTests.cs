/*
 * Checks the dispatcher that carries callbacks from other threads to the main thread, and the
 * helper that hosts a coroutine on a scene object. The dispatcher is reached through static
 * members but its object lives in a scene, so each test makes a TestWorld before calling
 * InitInstance. Queued callbacks wait until the test steps a frame by hand, which lets the asserts
 * before and after a Step pin down when they ran.
 */
using System.Collections;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class MainThreadTests
{
    [Fact]
    public void Callbacks_queued_on_another_thread_run_next_frame_on_the_main_thread_in_order()
    {
        using var w = new TestWorld();
        InvokeInMainThread.InitInstance();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string Arg, int Thread)>();
        Action<object?> record = arg => ran.Add(((string)arg!, Environment.CurrentManagedThreadId));

        var worker = new Thread(() =>
        {
            InvokeInMainThread.InvokeAction(record, "loaded");
            InvokeInMainThread.InvokeAction(record, "rewarded");
        });
        worker.Start();
        worker.Join();
        // The worker has ended, so both callbacks are queued by now; an empty list shows that
        // queuing runs nothing on the calling thread.
        Assert.Empty(ran);

        w.Step();

        Assert.Equal(new[] { ("loaded", mainThread), ("rewarded", mainThread) }, ran);
        // A further frame must find the queue empty, or the count would grow past 2.
        w.Step();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void A_callback_queued_by_a_callback_runs_in_the_same_frame()
    {
        using var w = new TestWorld();
        InvokeInMainThread.InitInstance();
        var ran = new List<object?>();
        InvokeInMainThread.InvokeAction(arg =>
        {
            ran.Add(arg);
            // Queued while the dispatcher is working through its queue, so it has to look again
            // after each callback instead of stopping at those present when the frame began.
            InvokeInMainThread.InvokeAction(ran.Add, "queued inside");
        }, "outer");

        w.Step();

        Assert.Equal(new object?[] { "outer", "queued inside" }, ran);
    }

    [Fact]
    public void A_callback_that_waits_for_another_thread_to_queue_does_not_block_it()
    {
        using var w = new TestWorld();
        InvokeInMainThread.InitInstance();
        var ran = new List<object?>();
        bool queuedInTime = false;
        InvokeInMainThread.InvokeAction(_ =>
        {
            var other = new Thread(() => InvokeInMainThread.InvokeAction(ran.Add, "from the other thread"));
            other.Start();
            // Blocks the main thread inside a callback. If the dispatcher held its queue's lock
            // while running callbacks, the other thread could not queue and this would time out;
            // the limit turns a deadlock into a failed assert.
            queuedInTime = other.Join(TimeSpan.FromSeconds(10));
        }, null);

        w.Step();

        Assert.True(queuedInTime);
        Assert.Equal(new object?[] { "from the other thread" }, ran);
    }

    [Fact]
    public void A_second_InitInstance_keeps_the_dispatcher_its_object_and_its_queue()
    {
        using var w = new TestWorld();
        InvokeInMainThread.InitInstance();
        var first = InvokeInMainThread.InvokeInstance!;
        var ran = new List<object?>();
        // Queued before the second InitInstance, so it is lost if that call replaces the
        // dispatcher or clears its queue.
        InvokeInMainThread.InvokeAction(ran.Add, 1);

        InvokeInMainThread.InitInstance();
        w.Step();

        Assert.Same(first, InvokeInMainThread.InvokeInstance);
        Assert.Equal("InvokeOnMainThread", first.SceneObject.Name);
        Assert.True(first.SceneObject.Persistent);
        Assert.Single(w.Scene.Roots, r => r.Name == "InvokeOnMainThread");
        Assert.Equal(new object?[] { 1 }, ran);
    }

    [Fact]
    public void A_failing_callback_is_reported_once_and_does_not_hold_back_the_queue()
    {
        using var w = new TestWorld();
        InvokeInMainThread.InitInstance();
        var ran = new List<object?>();
        int failures = 0;
        InvokeInMainThread.InvokeAction(_ => { failures++; throw new InvalidOperationException("ad closed twice"); }, null);
        InvokeInMainThread.InvokeAction(ran.Add, "after");

        // Three frames, so a failing callback left in the queue would run again and raise failures
        // above 1.
        w.Step(3);

        Assert.Equal(1, failures);
        Assert.Single(w.Messages(LogType.Exception), m => m.Contains("ad closed twice"));
        Assert.Equal(new object?[] { "after" }, ran);
    }

    [Fact]
    public void A_dispatcher_from_an_ended_run_is_replaced()
    {
        InvokeInMainThread? old;
        using (new TestWorld())
        {
            // This dispatcher's world ends with the block, so the next InitInstance must provide a
            // live one and not settle for having made one before.
            InvokeInMainThread.InitInstance();
            old = InvokeInMainThread.InvokeInstance;
        }
        using var w = new TestWorld();
        InvokeInMainThread.InitInstance();
        Assert.NotSame(old, InvokeInMainThread.InvokeInstance);
        Assert.True(EngineObject.Alive(InvokeInMainThread.InvokeInstance));
    }

    /// <summary>
    /// Yields count times and logs "done" on the advance after the last yield, so Frames(0) ends on
    /// its first advance without yielding.
    /// </summary>
    private static IEnumerator Frames(int count, List<string> log)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("frame " + i);
            yield return null;
        }
        log.Add("done");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void StartPlay_hosts_the_routine_on_a_routine_object_removed_after_it_ends(int frames)
    {
        using var w = new TestWorld();
        var log = new List<string>();

        RoutineHandler.StartPlay(Frames(frames, log));
        var host = SceneObject.Find("routine");
        Assert.NotNull(host);

        Assert.False(host.IsDestroyed);
        // With 2 frames, StartPlay itself logs "frame 0", the one step in this loop logs "frame 1"
        // and the step after it logs "done". With 0 the loop is skipped, as the routine ended
        // inside StartPlay and only the removal of its host is left.
        for (int i = 1; i < frames; i++)
        {
            w.Step();
            Assert.DoesNotContain("done", log);
            Assert.False(host.IsDestroyed);
        }

        // Removed at the end of the frame the routine ends in; one that ended at once goes with the next frame.
        w.Step();
        Assert.Contains("done", log);
        Assert.True(host.IsDestroyed);
        Assert.Null(SceneObject.Find("routine"));
    }
}
