// The player's daily puzzles: every day done (and whether on its own day), the first day the game saw,
// and the progress of daily levels begun and not finished. Streaks are worked out from the days alone,
// against the local date of now: a day in the future (a clock set back, a flight west) is kept but
// counts for nothing until it comes, and nothing here ever removes a day that was done.
using Engine;

namespace Glossmere;

public sealed class DailyRecord
{
    public const string Writer = "DailyManager";
    /// <summary>More days than a lifetime of play; a save claiming more is cut there.</summary>
    public const int MaxDays = 40_000;
    /// <summary>Begun and unfinished daily levels kept; the oldest go first.</summary>
    public const int MaxProgress = 62;

    // day → done on its own day
    private readonly Dictionary<int, bool> days = new();
    private readonly Dictionary<int, LevelSavedInfo> progress = new();
    private int savedBest;
    private int bestCacheToday = int.MinValue, bestCache, bestCacheVersion = -1, version;

    public int FirstDay { get; set; }

    public IReadOnlyDictionary<int, LevelSavedInfo> Progress => progress;

    public DailyRecord(int firstDay) => FirstDay = firstDay;

    public bool IsDone(int day) => days.ContainsKey(day);

    public bool IsOnTime(int day) => days.TryGetValue(day, out bool onTime) && onTime;

    /// <summary>Records <paramref name="day"/> as done at local day <paramref name="today"/>; true when it was not done before.</summary>
    public bool MarkDone(int day, int today)
    {
        if (day > today) return false;
        bool onTime = day == today;
        version++;
        if (days.TryGetValue(day, out bool was))
        {
            days[day] = was || onTime;
            return false;
        }
        if (days.Count >= MaxDays) return false;
        days[day] = onTime;
        return true;
    }

    /// <summary>Days done on their own day in a row, ending today, or yesterday while today is still open.</summary>
    public int CurrentStreak(int today)
    {
        int d = IsOnTime(today) ? today : today - 1;
        int n = 0;
        while (IsOnTime(d)) { n++; d--; }
        return n;
    }

    /// <summary>The longest run of days done on their own day, up to today.</summary>
    public int BestStreak(int today)
    {
        if (bestCacheToday == today && bestCacheVersion == version) return bestCache;
        int best = 0, onTimeCount = 0;
        foreach (var (day, onTime) in days)
        {
            if (!onTime || day > today) continue;
            onTimeCount++;
            // Only the first day of a run walks it.
            if (IsOnTime(day - 1)) continue;
            int n = 0;
            while (IsOnTime(day + n) && day + n <= today) n++;
            best = Math.Max(best, n);
        }
        bestCache = Math.Max(best, Math.Min(savedBest, onTimeCount));
        bestCacheToday = today;
        bestCacheVersion = version;
        return bestCache;
    }

    /// <summary>Days done, late ones included, up to today.</summary>
    public int DoneCount(int today)
    {
        int n = 0;
        foreach (var day in days.Keys) if (day <= today) n++;
        return n;
    }

    /// <summary>The earliest day the calendar goes back to: the first day seen, or an earlier day done.</summary>
    public int EarliestDay(int today)
    {
        int first = Math.Min(FirstDay, today);
        foreach (var day in days.Keys) first = Math.Min(first, day);
        return first;
    }

    public LevelSavedInfo? ProgressOf(int day) => progress.GetValueOrDefault(day);

    public void SetProgress(int day, LevelSavedInfo record)
    {
        progress[day] = record;
        while (progress.Count > MaxProgress) progress.Remove(progress.Keys.Min());
    }

    public void DropProgress(int day) => progress.Remove(day);

    // ---- the saved block ----

    public Dictionary<string, object> SaveInfo(int today)
    {
        var dayList = new List<object>(days.Count);
        foreach (var day in days.Keys.Order())
            dayList.Add(new Dictionary<string, object> { ["date"] = DailyDate.Format(day), ["on_time"] = days[day] });
        var begun = new List<object>(progress.Count);
        foreach (var (day, record) in progress)
            begun.Add(new Dictionary<string, object> { ["date"] = DailyDate.Format(day), ["data"] = record.SaveInfo() });
        return new Dictionary<string, object>
        {
            ["version"] = 1,
            ["first_day"] = DailyDate.Format(FirstDay),
            ["best_streak"] = BestStreak(today),
            ["days"] = dayList,
            ["progress"] = begun,
        };
    }

    private static readonly string[] known = ["version", "first_day", "best_streak", "days", "progress"];

    /// <summary>The record held by a saved block; every bad part is logged and left out, the rest kept.</summary>
    public static DailyRecord Load(JsonNode block, int today)
    {
        var record = new DailyRecord(today);
        if (!block.IsObject)
        {
            Log.Error($"[{Writer}] The saved \"daily\" block is {SavedFields.Describe(block)}, not an object; the daily record starts empty.");
            return record;
        }
        SavedFields.WarnUnknown(block, Writer, "daily", known);
        if (SavedFields.Date(block["first_day"], Writer, "first_day") is int first) record.FirstDay = first;
        record.savedBest = SavedFields.Count(block, "best_streak", Writer);

        var list = block["days"];
        if (!list.IsMissing && !list.IsArray) Log.Error($"[{Writer}] The saved \"days\" is {SavedFields.Describe(list)}, not a list; no day is read.");
        int bad = 0;
        for (int i = 0; i < list.Count && i < MaxDays; i++)
        {
            var e = list[i];
            if (!e.IsObject || !e["date"].IsString || !DailyDate.TryParse(e["date"].AsString, out int day)) { bad++; continue; }
            bool onTime = e["on_time"].IsBool && e["on_time"].AsBool;
            record.days[day] = record.days.TryGetValue(day, out bool was) ? was || onTime : onTime;
        }
        if (bad > 0) Log.Error($"[{Writer}] {bad} saved day(s) of the daily record are not dates; they are left out.");
        if (list.Count > MaxDays) Log.Error($"[{Writer}] The daily record lists {list.Count} days; the first {MaxDays} are kept.");

        var begun = block["progress"];
        for (int i = 0; i < begun.Count && i < MaxProgress; i++)
        {
            var e = begun[i];
            if (!e.IsObject || SavedFields.Date(e["date"], Writer, "progress date") is not int day || !e["data"].IsObject) continue;
            try
            {
                var info = new LevelSavedInfo(e["data"]);
                if (info.BadCells > 0) { Log.Error($"[{Writer}] The saved progress of the daily puzzle of {DailyDate.Format(day)} is damaged; it starts over."); continue; }
                record.progress[day] = info;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"[{Writer}] The saved progress of the daily puzzle of {DailyDate.Format(day)} could not be read ({ex.Message}); it starts over.");
            }
        }
        record.version++;
        return record;
    }
}
