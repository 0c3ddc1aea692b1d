// Wall-clock time in UTC (the daily gift, file stamps). Tests fix it to a chosen moment.
namespace Engine;

public static class Clock
{
    // Each scene keeps its own source, so a test fixing the time fixes it for its own scene only.
    private static ref Func<DateTime>? source => ref Scene.Active.Services.ClockSource;

    /// <summary>The current time, always of kind UTC.</summary>
    public static DateTime UtcNow
    {
        get
        {
            var s = source;
            if (s is null) return DateTime.UtcNow;
            var t = s();
            return t.Kind switch
            {
                DateTimeKind.Utc => t,
                DateTimeKind.Local => t.ToUniversalTime(),
                _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
            };
        }
    }

    /// <summary>Reads the time from <paramref name="now"/>; null goes back to the system clock.</summary>
    public static void SetSource(Func<DateTime>? now) => source = now;
}
