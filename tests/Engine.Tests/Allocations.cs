namespace Engine.Tests;

/// <summary>Bytes allocated on the calling thread by a piece of work.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes any of a few rounds of <paramref name="work"/> allocated. Code that allocates does
    /// so every round; the runtime's own rare work on the thread (a method being recompiled while the
    /// machine is busy) touches one round at most, so a round of zero says the code itself allocates nothing.
    /// </summary>
    public static long LeastOf(Action work, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
