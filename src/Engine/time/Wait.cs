// What a routine can yield besides null (next frame) and another routine.
namespace Engine;

public static class Wait
{
    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after this frame has been drawn, before removals take effect.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resume on the first frame where the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    private sealed class EndOfFrameMarker { }
}

public sealed class WaitSeconds
{
    public float Seconds { get; }
    public WaitSeconds(float seconds) => Seconds = seconds;
}

public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}
