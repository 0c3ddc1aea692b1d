// Game time as the frame loop advances it, kept by each scene: these are doors to the running loop's.
// Tests drive the loop with a fixed step, so every timing of the game is exact there.
namespace Engine;

public static class Time
{
    /// <summary>Seconds of game time since the first frame (scaled).</summary>
    public static float Elapsed => (float)ElapsedPrecise;

    /// <summary>Game time kept in double, so long runs and waits compare without drift.</summary>
    public static double ElapsedPrecise => S.ElapsedPrecise;

    /// <summary>Seconds of game time the current frame covers.</summary>
    public static float DeltaTime => S.DeltaTime;

    /// <summary>Seconds of wall time the current frame covers, not scaled.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    public static double UnscaledElapsed => S.UnscaledElapsed;

    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }

    public static int FrameCount => S.FrameCount;

    private static SceneServices S => Scene.Active.Services;

    internal static void Advance(float unscaledDelta)
    {
        var s = S;
        s.UnscaledDeltaTime = unscaledDelta;
        s.UnscaledElapsed += unscaledDelta;
        s.DeltaTime = unscaledDelta * s.TimeScale;
        s.ElapsedPrecise += s.DeltaTime;
        s.FrameCount++;
    }

    /// <summary>Back to time zero (a fresh scene in tests).</summary>
    public static void Reset()
    {
        var s = S;
        s.ElapsedPrecise = 0; s.UnscaledElapsed = 0; s.DeltaTime = 0; s.UnscaledDeltaTime = 0; s.FrameCount = 0; s.TimeScale = 1f;
    }
}
