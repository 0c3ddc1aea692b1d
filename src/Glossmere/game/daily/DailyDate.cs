// Calendar days as whole numbers counted from the first day of 2026, so streaks and calendars are plain
// arithmetic; the save keeps them as "yyyy-MM-dd" and the screens show "25 DEC".
using System.Globalization;
using Engine;

namespace Glossmere;

public static class DailyDate
{
    public static readonly DateOnly Epoch = new(2026, 1, 1);
    public const string SavedFormat = "yyyy-MM-dd";

    private static readonly string[] months = ["JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV", "DEC"];
    private static readonly string[] monthNames =
        ["JANUARY", "FEBRUARY", "MARCH", "APRIL", "MAY", "JUNE", "JULY", "AUGUST", "SEPTEMBER", "OCTOBER", "NOVEMBER", "DECEMBER"];

    /// <summary>Days from 2026-01-01 to <paramref name="date"/>; negative before it.</summary>
    public static int DayNumber(DateOnly date) => date.DayNumber - Epoch.DayNumber;

    public static DateOnly DateOf(int day) => Epoch.AddDays(day);

    /// <summary>Today in the player's time zone, as a day number.</summary>
    public static int Today => DayNumber(Clock.LocalToday);

    /// <summary>"25 DEC".</summary>
    public static string Short(int day)
    {
        var d = DateOf(day);
        return d.Day.ToString(CultureInfo.InvariantCulture) + " " + months[d.Month - 1];
    }

    /// <summary>"DECEMBER 2026".</summary>
    public static string MonthTitle(int year, int month) => monthNames[month - 1] + " " + year.ToString(CultureInfo.InvariantCulture);

    public static string Format(int day) => DateOf(day).ToString(SavedFormat, CultureInfo.InvariantCulture);

    /// <summary>A saved "yyyy-MM-dd" between the years 2000 and 2200; anything else is no date.</summary>
    public static bool TryParse(string? text, out int day)
    {
        day = 0;
        if (text is null || text.Length != SavedFormat.Length
            || !DateOnly.TryParseExact(text, SavedFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            || date.Year < 2000 || date.Year > 2200)
            return false;
        day = DayNumber(date);
        return true;
    }
}
