// Runs callbacks from other threads on the main thread, in the order queued, once per frame.
using Engine;

namespace Pellmoor;

public sealed class InvokeInMainThread : Component
{
    // One lock for the class: queueing threads wait while a drain runs. Monitor is re-entrant, so a
    // callback that queues another on the main thread does not block, and the new one runs in this drain.
    private static readonly object lockObj = new();

    public static InvokeInMainThread? InvokeInstance { get; private set; }

    [NotCopied] private List<Action<object?>> actions = new();
    [NotCopied] private List<object?> args = new();

    /// <summary>Creates the dispatcher, kept across scene changes; a second call keeps the first and its queue.</summary>
    public static void InitInstance()
    {
        if (Alive(InvokeInstance)) return;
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
        lock (lockObj)
        {
            int done = 0;
            try
            {
                // Count is read each turn: callbacks queued by callbacks run in this same drain.
                while (done < actions.Count)
                {
                    var action = actions[done];
                    var arg = args[done];
                    done++;
                    action(arg);
                }
            }
            finally
            {
                // Also when a callback fails: it leaves the queue instead of failing again every frame
                // and holding back everything queued after it.
                actions.RemoveRange(0, done);
                args.RemoveRange(0, done);
            }
        }
    }
}
