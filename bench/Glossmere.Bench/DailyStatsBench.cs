// The daily screen and the statistics screen of the shipped scene. The daily screen shows December 2026
// with every day up to the 24th done and today (the 25th) open, and is switched between November and
// December so each build really changes every day of the month (numbers, ticks, states), then laid out
// and meshed in one frame. A statistics event is one board word found, as the play controller reports
// it (today's date looked up included). The shipped daily pool is used; without one, the first chapter
// of the first pack stands in as the pool, so the calendar's days are playable.
using BenchmarkDotNet.Attributes;
using Engine;
using Glossmere.Desktop;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class DailyStatsBench
{
    private GameLoop loop = null!;
    private ShippedScene shipped = null!;
    private DailyScreen daily = null!;
    private StatsScreen statsScreen = null!;
    private PlayStats stats = null!;
    private int build;

    [GlobalSetup]
    public void Setup()
    {
        Clock.SetSource(() => new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc));
        Clock.SetZone(TimeZoneInfo.Utc);
        loop = ShippedScene.NewLoop();
        Resources.SetRoot(Path.Combine(BenchPaths.Repo, "content"));
        var settings = ContentSettings.Load();
        var pool = DailyPool.Load(DailyPool.DefaultFile, settings.LevelFileKey)
            ?? new DailyPool("LevelFiles_List/Meadow/Sprout", Enumerable.Range(1, 20).ToArray(), settings.LevelFileKey);
        shipped = new ShippedScene(pool);
        var h = shipped.Handle;
        daily = (DailyScreen)h.ScreenById[ScreenIds.Daily];
        statsScreen = (StatsScreen)h.ScreenById[ScreenIds.Stats];
        stats = h.Stats.Stats;
        int today = DailyDate.Today;
        for (int d = today - 55; d < today; d++) h.Daily.Record.MarkDone(d, d);
        for (int i = 0; i < 10; i++) loop.Step();
        h.Screens.ShowScrn(ScreenIds.Daily);
        for (int i = 0; i < 4; i++) DailyMonthBuilt();
        for (int i = 0; i < 60; i++) loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
        Clock.SetSource(null);
        Clock.SetZone(null);
    }

    [Benchmark]
    public int DailyMonthBuilt()
    {
        int today = DailyDate.Today;
        daily.ShowMonthOf(build++ % 2 == 0 ? today - 30 : today);
        loop.Step();
        return daily.ShownMonth;
    }

    [Benchmark]
    public void DailyStillFrame() => loop.Step();

    [Benchmark]
    public int StatsEvent()
    {
        stats.BoardWordFound("LANTERN", DailyDate.Today);
        return stats.WordsFound;
    }
}

/// <summary>A frame of the statistics screen standing still, after it was filled on showing.</summary>
[MemoryDiagnoser]
public class StatsScreenBench
{
    private GameLoop loop = null!;
    private ShippedScene shipped = null!;
    private StatsScreen screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = ShippedScene.NewLoop();
        shipped = new ShippedScene();
        screen = (StatsScreen)shipped.Handle.ScreenById[ScreenIds.Stats];
        for (int i = 0; i < 10; i++) loop.Step();
        shipped.Handle.Screens.ShowScrn(ScreenIds.Stats);
        for (int i = 0; i < 60; i++) loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
    }

    [Benchmark]
    public void StatsStillFrame() => loop.Step();

    /// <summary>The screen filled again, as on showing: every figure, the 30 bars and the pack bars, laid out and meshed.</summary>
    [Benchmark]
    public void StatsFilled()
    {
        screen.Refresh();
        loop.Step();
    }
}
