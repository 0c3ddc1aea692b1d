// Work that can wait (what loads behind the first screen) runs on threads of its own at a lower
// priority than the frame loop, so on a busy machine it takes the time the frames leave over instead
// of delaying them. On Linux a thread's priority is its nice value, which any thread may raise for
// itself (never lower again without privileges), hence dedicated threads rather than the shared pool.
using System.Runtime.InteropServices;

namespace Engine;

public static partial class BackgroundWork
{
    /// <summary>How much nicer than the loop's threads the background threads are.</summary>
    public const int Niceness = 10;

    /// <summary>Runs <paramref name="work"/> on a new background thread of lower priority.</summary>
    public static Task Run(Action work) =>
        Task.Factory.StartNew(() => { LowerThisThread(); work(); }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Runs <paramref name="work"/> on a new background thread of lower priority and hands back its result.</summary>
    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(() => { LowerThisThread(); return work(); }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Lowers the calling thread's priority for the rest of its life; call it only on a thread of one's own.</summary>
    public static void LowerThisThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // For one thread: Linux takes a thread id where the call names a process.
            SetPriority(PrioProcess, GetThreadId(), Niceness);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private const int PrioProcess = 0;

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
