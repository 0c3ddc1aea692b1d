/*
 * Checks the daily puzzle from its pool file to its reward. Pool and the damaged-file cases cover
 * how a date picks a level; the DailyRecord tests cover which days count as done, on time or part
 * of a streak. Days are whole numbers counted from 1 January 2026, and most calls take today as an
 * argument, so a test can move the calendar without touching the clock. Only the time zone test
 * replaces the clock and the zone. Roundtrip sends a record through its saved JSON to show what
 * survives a restart.
 */
using Engine;

namespace Glossmere.Tests;

// The daily puzzle: which level a date plays, the streak against clocks and time zones, the record in
// the save, the reward and the daily level's own progress beside the packs.
public sealed class DailyPuzzleTests : IDisposable
{
    // 2026-12-25 is day 358.
    private const int Christmas = 358;

    /// <summary>
    /// Clock source and zone are static, so they are reset after every test whether or not it
    /// changed them.
    /// </summary>
    public void Dispose()
    {
        Clock.SetSource(null);
        Clock.SetZone(null);
    }

    /// <summary>
    /// Goes through the real JSON parser, with count taken from the list's length, so the given
    /// order must be a shuffle of 1 to n. A refused pool fails the test with the parser's own
    /// explanation.
    /// </summary>
    private static DailyPool Pool(params int[] order)
    {
        string json = "{\"levelFolder\":\"DailyLevels\",\"count\":" + order.Length + ",\"order\":[" + string.Join(",", order) + "]}";
        Assert.True(JsonReader.TryParse(json, out var node));
        return DailyPool.Parse(node, "", out var problem) ?? throw new Xunit.Sdk.XunitException(problem);
    }

    [Fact]
    public void A_date_always_plays_the_same_level_and_every_level_comes_once_before_any_repeats()
    {
        var order = new[] { 4, 7, 1, 6, 2, 5, 3 };
        var a = Pool(order);
        var b = Pool(order);
        Assert.Equal(0, DailyDate.DayNumber(new DateOnly(2026, 1, 1)));
        Assert.Equal(4, a.LevelNumberFor(0));
        // Days before the first wrap to the end of the list: day −1 plays the last entry, 3. A
        // plain % would give a negative index here.
        Assert.Equal(3, a.LevelNumberFor(-1));
        Assert.Equal("DailyLevels/level7", a.LevelFor(1).LevelFilePath);
        // The windows start before, at and after day 0 and at odd places in the cycle. Day 358 is
        // 51 × 7 + 1, so that week starts at the second entry, level 7, and still holds all seven
        // levels.
        foreach (int start in new[] { -400, -3, 0, 5, Christmas, 10_000 })
        {
            var week = Enumerable.Range(start, order.Length).Select(a.LevelNumberFor).ToList();
            Assert.Equal(Enumerable.Range(1, order.Length), week.Order());
            // A second pool built from the same order agrees, so the choice depends on nothing but
            // the file and the day.
            Assert.Equal(week, Enumerable.Range(start, order.Length).Select(b.LevelNumberFor));
            Assert.Equal(a.LevelNumberFor(start), a.LevelNumberFor(start + order.Length));
        }
    }

    [Theory]
    [InlineData("""{"count":1,"order":[1]}""")]
    [InlineData("""{"levelFolder":"../LevelFiles_List","count":1,"order":[1]}""")]
    [InlineData("""{"levelFolder":"Daily/Levels","count":1,"order":[1]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":0,"order":[]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":2.5,"order":[1,2]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":9999999,"order":[1]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":3,"order":[1,2]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":3,"order":[1,2,2]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":2,"order":[0,1]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":2,"order":[1,"2"]}""")]
    [InlineData("""{"levelFolder":"DailyLevels","count":2,"order":"1,2"}""")]
    [InlineData("""[1,2]""")]
    public void A_pool_file_that_is_not_a_shuffle_of_its_levels_gives_no_pool(string json)
    {
        // Every case is valid JSON, so the refusal must come from the pool's own rules: a plain
        // folder name, a whole count of at least 1, and each number from 1 to count exactly once.
        Assert.True(JsonReader.TryParse(json, out var node));
        Assert.Null(DailyPool.Parse(node, "", out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    // Each day: its offset from today and whether it was done on its own day (false: done later).
    [Theory]
    [InlineData("done today", "0 -1 -2", 3, 3)]
    [InlineData("done yesterday only, today open", "-1 -2", 2, 2)]
    [InlineData("a gap", "0 -2 -3 -4", 1, 3)]
    [InlineData("a day done late does not mend the gap", "0 -1L -2 -3", 1, 2)]
    [InlineData("nothing since the day before yesterday", "-2 -3", 0, 2)]
    [InlineData("a future day in the save counts for nothing", "3 0", 1, 1)]
    [InlineData("none", "", 0, 0)]
    public void The_streak_runs_back_from_today_or_yesterday_over_days_done_on_their_day(string why, string days, int current, int best)
    {
        // Turns the shorthand into saved entries: "-1L" becomes 24 December with on_time false.
        // For "0 -1L -2 -3" the late day breaks the run, so the current streak is 1 (today) and
        // the best is 2.
        var entries = days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(d =>
            "{\"date\":\"" + DailyDate.Format(Christmas + int.Parse(d.TrimEnd('L'))) + "\",\"on_time\":" + (d.EndsWith('L') ? "false" : "true") + "}");
        Assert.True(JsonReader.TryParse("{\"days\":[" + string.Join(",", entries) + "]}", out var node));
        var record = DailyRecord.Load(node, Christmas);
        Assert.True(current == record.CurrentStreak(Christmas), why);
        Assert.True(best == record.BestStreak(Christmas), why);
        // Late days count as done although they add nothing to a streak; only the future entry "3"
        // is left out. An offset of -3 starts with a minus sign and is kept.
        Assert.Equal(days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(d => !d.StartsWith('3')), record.DoneCount(Christmas));
    }

    [Fact]
    public void A_day_done_late_counts_as_done_and_a_day_to_come_cannot_be_done()
    {
        // The argument is the first day of the record; the days marked below lie after it.
        var record = new DailyRecord(Christmas - 30);
        // The first argument is the day of the puzzle, the second the day on which it is solved.
        // Two days apart makes it done but not on time.
        Assert.True(record.MarkDone(Christmas - 2, Christmas));
        Assert.True(record.IsDone(Christmas - 2));
        Assert.False(record.IsOnTime(Christmas - 2));
        Assert.False(record.MarkDone(Christmas - 2, Christmas), "done once only");
        // Refused and not recorded either, as the next line shows; otherwise a player could fill
        // in days ahead.
        Assert.False(record.MarkDone(Christmas + 1, Christmas));
        Assert.False(record.IsDone(Christmas + 1));
    }

    /// <summary>
    /// This method hides the type of the same name inside the class, so the type needs its
    /// namespace.
    /// </summary>
    private static string JsonText(Dictionary<string, object> block) => Pellmoor.JsonText.Write(block, false);

    /// <summary>
    /// From 11:00 UTC, +14 hours is 01:00 on the 26th and −12 hours is 23:00 on the 24th, so one
    /// moment falls on three different dates.
    /// </summary>
    [Theory]
    [InlineData(+14, 1)] // a flight east: the same moment is tomorrow there
    [InlineData(-12, -1)] // west: it is yesterday again
    public void A_time_zone_change_never_removes_a_day_done_nor_completes_one(int hours, int todayShift)
    {
        // Done at 11:00 UTC on Christmas Day, in UTC.
        Clock.SetSource(() => new DateTime(2026, 12, 25, 11, 0, 0, DateTimeKind.Utc));
        Clock.SetZone(TimeZoneInfo.Utc);
        var record = new DailyRecord(Christmas - 10);
        // Christmas Eve is marked on its own day, so together with Christmas the streak is 2
        // before the zone changes.
        record.MarkDone(Christmas - 1, Christmas - 1);
        Assert.True(record.MarkDone(DailyDate.Today, DailyDate.Today));
        Assert.Equal(2, record.CurrentStreak(DailyDate.Today));

        Clock.SetZone(TimeZoneInfo.CreateCustomTimeZone("away", TimeSpan.FromHours(hours), "away", "away"));
        int today = DailyDate.Today;
        Assert.Equal(Christmas + todayShift, today);
        var reread = Roundtrip(record, today);
        Assert.True(reread.IsDone(Christmas));
        Assert.True(reread.IsDone(Christmas - 1));
        // Asked as of the 26th, so that Christmas is not in the future in either zone and both
        // days are counted.
        Assert.Equal(2, reread.DoneCount(Christmas + 1));
        // East: Christmas is yesterday and the streak stands while today is open; west: Christmas is
        // tomorrow, so it waits, and the streak is the one that ended with Christmas Eve.
        Assert.Equal(todayShift > 0 ? 2 : 1, reread.CurrentStreak(today));
        Assert.Equal(2, reread.CurrentStreak(Christmas));
    }

    [Fact]
    public void A_clock_set_back_a_day_keeps_the_day_done_and_counts_it_again_when_it_comes()
    {
        var record = new DailyRecord(Christmas - 5);
        record.MarkDone(Christmas, Christmas);
        var back = Roundtrip(record, Christmas - 1);
        // Saved and loaded while today is the 24th, the 25th lies ahead but is not dropped. It
        // only stays out of the streak until the date comes round again.
        Assert.True(back.IsDone(Christmas));
        Assert.Equal(0, back.CurrentStreak(Christmas - 1));
        Assert.False(back.MarkDone(Christmas + 1, Christmas - 1), "a day to come cannot be done");
        Assert.Equal(1, Roundtrip(back, Christmas).CurrentStreak(Christmas));
    }

    /// <summary>
    /// Today goes to both the writing and the reading side, as if the game were closed and opened
    /// on that day.
    /// </summary>
    private static DailyRecord Roundtrip(DailyRecord record, int today)
    {
        Assert.True(JsonReader.TryParse(JsonText(record.SaveInfo(today)), out var node));
        return DailyRecord.Load(node, today);
    }

    /// <summary>
    /// Coins are 0 for a puzzle solved before, otherwise 25, or 100 when it was solved on time and
    /// the streak is a multiple of 7. A late solve with a streak of 7 therefore earns 25.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 25)]
    [InlineData(true, true, 6, 25)]
    [InlineData(true, true, 7, 100)]
    [InlineData(true, true, 14, 100)]
    [InlineData(true, false, 7, 25)] // a late day never makes a week
    [InlineData(false, true, 7, 0)] // solved before: no coins again
    public void The_reward_is_more_on_every_seventh_day_of_a_streak(bool firstTime, bool onTime, int streak, int coins)
    {
        var daily = new SceneObject("daily").AddComponent<DailyManager>(d => d.pool = Pool(1));
        Assert.Equal(coins, daily.RewardFor(firstTime, onTime, streak));
        // There is no test world here to clean up the scene object, so it is removed by hand.
        SceneObject.DestroyImmediate(daily.SceneObject);
    }

    // A saved "daily" block of the wrong shape in part: what is bad is logged and left out, the rest read.
    [Theory]
    [InlineData("""{"days":"2026-12-01"}""", 0, 1)]
    [InlineData("""{"days":[{"date":"2026-13-01"},{"date":"2026-12-20","on_time":true},{"date":7},"x"]}""", 1, 1)]
    [InlineData("""{"days":[{"date":"2026-12-20","on_time":"yes"}],"best_streak":-3}""", 1, 1)]
    [InlineData("""{"best_streak":1e30,"first_day":"tuesday"}""", 0, 2)]
    [InlineData("""{"progress":[{"date":"2026-12-24","data":{"character_grid":[[70000]]}}]}""", 0, 1)]
    [InlineData("""{"version":1,"days":[],"colour":"red"}""", 0, 0)]
    [InlineData("""[1,2,3]""", 0, 1)]
    public void A_damaged_daily_block_keeps_what_it_can(string block, int daysKept, int errors)
    {
        using var world = new TestWorld();
        Assert.True(JsonReader.TryParse(block, out var node));
        var record = DailyRecord.Load(node, Christmas);
        Assert.Equal(daysKept, record.DoneCount(Christmas));
        // Errors are not counted per bad entry: the list with an impossible month, a number and a
        // bare string as entries logs one error and keeps its one good day. An unknown key is only
        // a warning.
        Assert.Equal(errors, world.Messages(LogType.Error).Count);
        if (block.Contains("colour")) Assert.Contains(world.Messages(LogType.Warning), m => m.Contains("colour"));
        Assert.Empty(record.Progress);
    }

    [Fact]
    public void The_record_reads_back_as_written_with_its_first_day_days_and_unfinished_progress()
    {
        var record = new DailyRecord(Christmas - 40);
        record.MarkDone(Christmas - 3, Christmas - 3);
        // Done two days after its date, so the reread record has to keep on-time and late days
        // apart.
        record.MarkDone(Christmas - 2, Christmas);
        Assert.True(JsonReader.TryParse("""{"found_words":["TAP"],"extra_words":1,"extra_words_text":["AT"]}""", out var saved));
        // Progress is stored under its day, separately from the done days, so Christmas can hold
        // found words while still unsolved.
        record.SetProgress(Christmas, new LevelSavedInfo(saved));
        var back = Roundtrip(record, Christmas);
        Assert.Equal(Christmas - 40, back.FirstDay);
        Assert.True(back.IsOnTime(Christmas - 3));
        Assert.True(back.IsDone(Christmas - 2) && !back.IsOnTime(Christmas - 2));
        Assert.Equal(["TAP"], back.ProgressOf(Christmas)!.foundWords);
        Assert.Equal(Christmas - 40, back.EarliestDay(Christmas));
    }
}
