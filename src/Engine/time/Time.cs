// Game time as the frame loop advances it. Tests drive the loop with a fixed step, so every timing
// of the game is exact there.
namespace Engine;

public static class Time
{
    /// <summary>Seconds of game time since the first frame (scaled).</summary>
    public static float Elapsed => (float)ElapsedPrecise;

    /// <summary>Game time kept in double, so long runs and waits compare without drift.</summary>
    public static double ElapsedPrecise { get; private set; }

    /// <summary>Seconds of game time the current frame covers.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of wall time the current frame covers, not scaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static double UnscaledElapsed { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    public static int FrameCount { get; private set; }

    internal static void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        UnscaledElapsed += unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        ElapsedPrecise += DeltaTime;
        FrameCount++;
    }

    /// <summary>Back to time zero (a fresh scene in tests).</summary>
    public static void Reset()
    {
        ElapsedPrecise = 0; UnscaledElapsed = 0; DeltaTime = 0; UnscaledDeltaTime = 0; FrameCount = 0; TimeScale = 1f;
    }
}
