// The game's random numbers. Tests swap in a seeded source so every random choice is repeatable.
namespace Engine;

public static class Rng
{
    // Each scene keeps its own source, so a seeded test is repeatable beside others.
    private static object gate => Scene.Active.Services.RngGate;
    private static ref Random source => ref Scene.Active.Services.RngSource;

    /// <summary>Uses <paramref name="random"/> from now on; null goes back to the shared generator.</summary>
    public static void SetSource(Random? random)
    {
        lock (gate) source = random ?? Random.Shared;
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); an empty range gives <paramref name="minInclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (gate) return source.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform number in [0, 1).</summary>
    public static float Value01()
    {
        lock (gate) return source.NextSingle();
    }
}
