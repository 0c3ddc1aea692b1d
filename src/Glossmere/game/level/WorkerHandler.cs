// A piece of work on its own thread: Begin once, then DoWork until a stop is asked for. The stop and
// finished flags are guarded by one lock, the progress value by another.
namespace Glossmere;

public abstract class WorkerHandler
{
    private readonly object stopLock = new();
    private readonly object progressLock = new();
    private bool stopping;
    private bool stopped;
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

    public void Run()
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

    public virtual void StartWork()
    {
        new Thread(Run) { IsBackground = true, Name = GetType().Name }.Start();
    }

    protected virtual void DoStopped()
    {
        lock (stopLock) stopped = true;
        OnStopped?.Invoke();
    }
}
