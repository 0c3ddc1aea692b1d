// A piece of work on its own thread: Begin once, then DoWork until a stop is asked for. The stop and
// finished flags are guarded by one lock, the progress value by another. A worker runs once: a second
// start is refused, since two threads on one worker would share its unguarded results.
using Engine;

namespace Glossmere;

public abstract class WorkerHandler
{
    private readonly object stopLock = new();
    private readonly object progressLock = new();
    private bool stopping;
    private bool stopped;
    private bool started;
    private float progress;
    private Exception? error;

    /// <summary>Called on the worker's thread when the work has ended; it must not touch scene objects.</summary>
    public Action? OnStopped;

    public bool Stopping { get { lock (stopLock) return stopping; } }

    /// <summary>The work has ended, normally or by an error. Everything the worker wrote before is visible once this reads true.</summary>
    public bool Stopped { get { lock (stopLock) return stopped; } }

    public float Progress
    {
        get { lock (progressLock) return progress; }
        protected set { lock (progressLock) progress = value; }
    }

    /// <summary>The error that ended the work, if one did; read it after <see cref="Stopped"/>.</summary>
    public Exception? Error { get { lock (stopLock) return error; } }

    protected abstract void Begin();

    protected abstract void DoWork();

    public void StopWork()
    {
        lock (stopLock) stopping = true;
    }

    /// <summary>Runs the work on the calling thread; refused, with an error in the log, if the worker has run or is running.</summary>
    public void Run()
    {
        if (MarkStarted()) RunBody();
    }

    private bool MarkStarted()
    {
        lock (stopLock)
        {
            if (!started) return started = true;
        }
        Log.Error($"[WorkerHandler] {GetType().Name} has already been started; a worker runs once.");
        return false;
    }

    private void RunBody()
    {
        try
        {
            Begin();
            while (!Stopping) DoWork();
        }
        catch (Exception e)
        {
            // An error escaping a thread would end the whole game; it is kept for the main thread instead.
            lock (stopLock) error = e;
        }
        finally
        {
            DoStopped();
        }
    }

    /// <summary>Starts the work on a new thread; refused, with an error in the log, if the worker has run or is running.</summary>
    public virtual void StartWork()
    {
        // Below the frame loop's priority: what a worker loads can wait a frame, the frame cannot.
        if (MarkStarted()) new Thread(() => { BackgroundWork.LowerThisThread(); RunBody(); }) { IsBackground = true, Name = GetType().Name }.Start();
    }

    protected virtual void DoStopped()
    {
        lock (stopLock) stopped = true;
        OnStopped?.Invoke();
    }
}
