namespace Engine.Tests;

public sealed class BackgroundWorkTests
{
    // The nice value of the calling thread, from the kernel's own account of it.
    private static int NiceOfThisThread()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16]); // field 19 of the line, counted after the name
    }

    [SkippableFact]
    public void Background_work_runs_on_a_thread_of_its_own_below_the_callers_priority()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/proc/thread-self/stat"), "thread priorities are read from Linux's /proc");
        int mine = NiceOfThisThread();
        // Waited for here, so nothing of this test goes on on the lowered thread.
        var (nice, pooled, id) = BackgroundWork.Run(() => (NiceOfThisThread(), Thread.CurrentThread.IsThreadPoolThread, Environment.CurrentManagedThreadId)).GetAwaiter().GetResult();
        Assert.Equal(Math.Min(19, mine + BackgroundWork.Niceness), nice);
        Assert.False(pooled); // a pool thread would stay lowered for whoever uses it next
        Assert.NotEqual(Environment.CurrentManagedThreadId, id);
        Assert.Equal(mine, NiceOfThisThread());
    }
}
