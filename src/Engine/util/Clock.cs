// Wall-clock time in UTC (the daily gift, file stamps) and the player's local date (the daily puzzle).
// Tests fix both to a chosen moment and zone.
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

    private static TimeZoneInfo? zone;

    /// <summary>The player's time zone: the system's, unless a test chose another.</summary>
    public static TimeZoneInfo LocalZone => zone ?? TimeZoneInfo.Local;

    /// <summary>Uses <paramref name="timeZone"/> as the local zone; null goes back to the system's.</summary>
    public static void SetZone(TimeZoneInfo? timeZone) => zone = timeZone;

    /// <summary>The calendar date in the player's time zone now.</summary>
    public static DateOnly LocalToday => DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone));
}
