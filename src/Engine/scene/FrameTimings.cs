namespace Engine;

/// <summary>Stopwatch ticks spent in each step of one frame.</summary>
public readonly record struct FrameTimings(long Input, long Components, long Routines, long Layout, long Draw, long EndOfFrame)
{
    public long Total => Input + Components + Routines + Layout + Draw + EndOfFrame;
}
