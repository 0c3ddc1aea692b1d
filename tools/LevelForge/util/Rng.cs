// A small seeded generator of our own (SplitMix64), so a seed gives the same content on every
// runtime version; the platform's Random makes no such promise.
namespace LevelForge;

public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    /// <summary>A generator for one named part of the build, independent of how much other parts drew.</summary>
    public static Rng For(ulong seed, string part, int index = 0)
    {
        ulong h = 1469598103934665603UL;
        foreach (char ch in part) h = (h ^ ch) * 1099511628211UL;
        return new Rng(seed ^ h ^ ((ulong)(uint)index << 32 | (uint)index));
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 ≤ result &lt; n.</summary>
    public int Next(int n)
    {
        if (n <= 0) throw new ArgumentOutOfRangeException(nameof(n));
        return (int)(NextULong() % (ulong)n);
    }

    public int Next(int min, int maxExclusive) => min + Next(maxExclusive - min);

    /// <summary>0 ≤ result &lt; 1.</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public bool Chance(double p) => NextDouble() < p;

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
