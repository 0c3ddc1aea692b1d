// Runs callbacks from other threads on the main thread, in the order queued, once per frame.
using Engine;

namespace Pellmoor;

public sealed class InvokeInMainThread : Component
{
    // One lock for the class, held only to queue and to take the queue over; never while a callback runs.
    private static readonly object lockObj = new();

    // One dispatcher per scene: a callback queued from a worker runs in the scene that worker serves
    // (the scene its starter ran in, carried into the tasks and threads it started).
    private static readonly object slotKey = typeof(InvokeInMainThread);

    public static InvokeInMainThread? InvokeInstance
    {
        get => Scene.Active.GetSlot(slotKey) as InvokeInMainThread;
        private set => Scene.Active.SetSlot(slotKey, value);
    }

    [NotCopied] private List<Action<object?>> actions = new();
    [NotCopied] private List<object?> args = new();
    // The batch being run, taken from the queue in one go.
    [NotCopied] private readonly List<Action<object?>> running = new();
    [NotCopied] private readonly List<object?> runningArgs = new();

    /// <summary>Creates the dispatcher, kept across scene changes; a second call keeps the first and its queue.</summary>
    public static void InitInstance()
    {
        // One left in a scene that is no longer the active one would never run its queue again.
        if (Alive(InvokeInstance) && InvokeInstance.SceneObject.Scene == Scene.Active) return;
        var host = new SceneObject("InvokeOnMainThread");
        var dispatcher = host.AddComponent<InvokeInMainThread>();
        InvokeInstance = dispatcher;
        SceneObject.DontDestroyOnLoad(host);
        dispatcher.Initilize();
    }

    /// <summary>Queues <paramref name="action"/> to run with <paramref name="arg"/> on the main thread next frame. Any thread.</summary>
    public static void InvokeAction(Action<object?> action, object? arg)
    {
        var dispatcher = InvokeInstance ?? throw new InvalidOperationException("InvokeInMainThread.InitInstance must run before InvokeAction.");
        dispatcher.QueuesAction(action, arg);
    }

    private void Initilize()
    {
        lock (lockObj)
        {
            actions = new List<Action<object?>>();
            args = new List<object?>();
        }
    }

    private void QueuesAction(Action<object?> action, object? arg)
    {
        lock (lockObj)
        {
            actions.Add(action);
            args.Add(arg);
        }
    }

    protected override void Update()
    {
        // Callbacks run outside the lock, so a thread queueing meanwhile never waits on one. Callbacks
        // queued by callbacks are picked up by the next turn of the loop and run in this same drain.
        while (true)
        {
            lock (lockObj)
            {
                if (actions.Count == 0) return;
                running.AddRange(actions);
                runningArgs.AddRange(args);
                actions.Clear();
                args.Clear();
            }
            int done = 0;
            try
            {
                while (done < running.Count)
                {
                    var action = running[done];
                    var arg = runningArgs[done];
                    done++;
                    action(arg);
                }
            }
            finally
            {
                // A failed callback leaves the queue instead of failing again every frame; the ones after it
                // keep their place ahead of anything queued since, for the next frame.
                if (done < running.Count)
                {
                    lock (lockObj)
                    {
                        actions.InsertRange(0, running.GetRange(done, running.Count - done));
                        args.InsertRange(0, runningArgs.GetRange(done, runningArgs.Count - done));
                    }
                }
                running.Clear();
                runningArgs.Clear();
            }
        }
    }
}
