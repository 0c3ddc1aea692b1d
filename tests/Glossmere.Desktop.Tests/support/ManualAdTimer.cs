// A house-break clock wound by hand. Due callbacks run on a thread of their own, as the real timers'
// do, so the service's way back to the main thread is exercised.
namespace Glossmere.Desktop.Tests;

internal sealed class ManualAdTimer : IAdTimer
{
    private sealed class Entry : IDisposable
    {
        public required TimeSpan Due;
        public required Action Callback;
        public bool Cancelled;
        public void Dispose() => Cancelled = true;
    }

    private readonly List<Entry> entries = new();

    public TimeSpan Now { get; private set; }

    /// <summary>Ids of the threads the callbacks ran on.</summary>
    public List<int> CallbackThreads { get; } = new();

    public IDisposable After(TimeSpan delay, Action callback)
    {
        var e = new Entry { Due = Now + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay), Callback = callback };
        lock (entries) entries.Add(e);
        return e;
    }

    /// <summary>Moves the clock on and runs, in order of their time, the callbacks that fell due.</summary>
    public void Advance(TimeSpan by)
    {
        var until = Now + by;
        while (true)
        {
            Entry? next;
            lock (entries)
            {
                next = entries.Where(e => !e.Cancelled && e.Due <= until).OrderBy(e => e.Due).FirstOrDefault();
                if (next is not null) entries.Remove(next);
            }
            if (next is null) break;
            if (next.Due > Now) Now = next.Due;
            var thread = new Thread(() =>
            {
                lock (CallbackThreads) CallbackThreads.Add(Environment.CurrentManagedThreadId);
                next.Callback();
            });
            thread.Start();
            thread.Join();
        }
        Now = until;
    }

    public void Dispose() { }
}
