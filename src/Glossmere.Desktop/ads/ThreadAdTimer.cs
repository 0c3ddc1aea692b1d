// Wall-clock time and thread-pool timers: what the house break runs on in the shipped game.
using System.Diagnostics;

namespace Glossmere.Desktop;

public sealed class ThreadAdTimer : IAdTimer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Timer> timers = new();
    private bool disposed;

    public TimeSpan Now => clock.Elapsed;

    public IDisposable After(TimeSpan delay, Action callback)
    {
        lock (timers)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            Timer? timer = null;
            timer = new Timer(_ =>
            {
                lock (timers) timers.Remove(timer!);
                timer!.Dispose();
                callback();
            });
            timers.Add(timer);
            // Started only once it is in the list, so a zero delay cannot fire before it can be removed.
            timer.Change(delay < TimeSpan.Zero ? TimeSpan.Zero : delay, Timeout.InfiniteTimeSpan);
            return timer;
        }
    }

    public void Dispose()
    {
        lock (timers)
        {
            disposed = true;
            foreach (var t in timers) t.Dispose();
            timers.Clear();
        }
    }
}
