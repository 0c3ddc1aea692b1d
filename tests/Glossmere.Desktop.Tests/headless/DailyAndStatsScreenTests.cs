// The daily screen and the statistics screen in the shipped scene, driven as a player would: from the
// home button, by pointer and by keyboard alone, portrait and wide, and with no daily pool at all.
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Drives the two screens through HeadlessGame with the clock held on one day. The helpers look up
/// the screen and its cells at each call, so they follow the month on show.
/// </summary>
public sealed class DailyAndStatsScreenTests : IDisposable
{
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    public DailyAndStatsScreenTests()
    {
        // Source and zone are both fixed, so today is 25 December whatever the date and time zone
        // of the machine. Both are static, which is why Dispose puts them back.
        Clock.SetSource(() => new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc));
        Clock.SetZone(TimeZoneInfo.Utc);
    }

    public void Dispose()
    {
        Clock.SetSource(null);
        Clock.SetZone(null);
    }

    private static DailyScreen Screen(HeadlessGame g) => (DailyScreen)g.Scene.ScreenById[ScreenIds.Daily];

    /// <summary>
    /// Empty cells are skipped because they pad the grid around the month and have no day to
    /// compare. A day number thus matches one cell of the month on show, and First throws if there
    /// is none.
    /// </summary>
    private static DailyDayCell Cell(HeadlessGame g, int dayOfMonth) =>
        Screen(g).cells.First(c => c.State != DayCellState.Empty && DailyDate.DateOf(c.Day).Day == dayOfMonth);

    /// <summary>
    /// Enters the words of the fixture's level for 25 December, by whatever means the caller
    /// passes: dragging or typing. It therefore also proves that the level open is that day's.
    /// Distinct and the check of foundWords keep a word from being entered twice, and the wait
    /// gives the completion popup time to open.
    /// </summary>
    private static void Solve(HeadlessGame g, Action<string> enter)
    {
        foreach (var word in FixtureContent.DailyLevelOn(Christmas).Words.Select(w => w.Word).Distinct())
            if (!g.Play.CurrentActiveLevel!.levelSaveData.foundWords.Contains(word)) enter(word);
        g.Wait(1f);
    }

    /// <summary>
    /// Follows one daily from the home button to the calendar and back, checking what changes on
    /// the way: the coins, the day's tick, the streak and the tick on the home button.
    /// </summary>
    [Fact]
    public void From_the_home_button_today_is_played_ticked_and_paid_and_the_player_comes_back_to_the_calendar()
    {
        using var g = new HeadlessGame();
        var button = g.Scene.Main.Daily;
        Assert.Equal("25 DEC", button.dateText!.Content);
        Assert.False(button.tick!.ActiveSelf);

        g.Click(button.SceneObject);
        g.Wait(0.5f);
        Assert.Equal(ScreenIds.Daily, g.CurrentScreen);
        var screen = Screen(g);
        Assert.Equal("DECEMBER 2026", screen.monthTitle!.Content);
        // December 2026 starts on a Tuesday: the Monday before is no day of it.
        Assert.Equal(DayCellState.Empty, screen.cells[0].State);
        Assert.True(Cell(g, 25).todayRing!.ActiveSelf);
        Assert.Equal(DayCellState.Open, Cell(g, 24).State);
        Assert.Equal(DayCellState.Future, Cell(g, 26).State);
        Assert.False(Cell(g, 26).button!.Interactable);
        Assert.False(screen.nextMonth!.Interactable);
        Assert.False(screen.previousMonth!.Interactable, "a new player's calendar starts this month");

        // A day to come takes no press.
        g.Click(Cell(g, 26).SceneObject);
        Assert.Equal(ScreenIds.Daily, g.CurrentScreen);

        g.Click(screen.playButton!.SceneObject);
        g.Wait(0.5f);
        Assert.Equal("game", g.CurrentScreen);
        Assert.Equal("DAILY - 25 DEC", g.Scene.TopBar.LevelText.Content);
        // Noted once the daily is open and before any word is entered, so the difference
        // afterwards is the reward for finishing it.
        int coins = g.Play.Coins;
        Solve(g, w => g.Drag(w));
        Assert.True(g.IsOpen(PopupIds.DailyComplete));
        Assert.Equal(coins + g.Scene.Daily.dailyCoins, g.Play.Coins);

        g.Click("continue_btn");
        g.Wait(0.6f);
        Assert.Equal(ScreenIds.Daily, g.CurrentScreen);
        Assert.Equal(DayCellState.Done, Cell(g, 25).State);
        Assert.True(Cell(g, 25).tick!.ActiveSelf);
        Assert.Equal("1", screen.streakText!.Content);
        // A daily does not count as progress through the numbered levels, so the last completed
        // one is still 0.
        Assert.Equal(0, g.Play.LastCompletedLevelNumber);

        g.Press(Key.Escape);
        g.Wait(0.5f);
        Assert.Equal("main", g.CurrentScreen);
        Assert.True(button.tick.ActiveSelf);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The save puts the player's first day at 20 October and one finished daily at 3 November, so
    /// the calendar can go back two months from December and no further.
    /// </summary>
    [Fact]
    public void The_calendar_goes_back_month_by_month_to_the_players_first_day_and_an_earlier_day_is_played_late()
    {
        string data = Directory.CreateTempSubdirectory("glossmere-data-").FullName;
        File.WriteAllText(Path.Combine(data, "save.json"),
            """{"daily":{"first_day":"2026-10-20","days":[{"date":"2026-11-03","on_time":true}]}}""");
        try
        {
            using var g = new HeadlessGame(data);
            g.Click(g.Scene.Main.Daily.SceneObject);
            g.Wait(0.5f);
            var screen = Screen(g);
            g.Click(screen.previousMonth!.SceneObject);
            Assert.Equal("NOVEMBER 2026", screen.monthTitle!.Content);
            Assert.Equal(DayCellState.Done, Cell(g, 3).State);
            g.Click(screen.previousMonth.SceneObject);
            Assert.Equal("OCTOBER 2026", screen.monthTitle.Content);
            Assert.False(screen.previousMonth.Interactable);
            // The button is already disabled; this press must leave the month as it was.
            g.Click(screen.previousMonth.SceneObject);
            Assert.Equal("OCTOBER 2026", screen.monthTitle.Content);

            // A day before the first day, in the first month, is still a day gone by: it can be played.
            g.Click(Cell(g, 5).SceneObject);
            g.Wait(0.5f);
            Assert.Equal("game", g.CurrentScreen);
            Assert.Equal("DAILY - 5 OCT", g.Scene.TopBar.LevelText.Content);
            g.Press(Key.Escape);
            g.Wait(0.5f);
            Assert.Equal(ScreenIds.Daily, g.CurrentScreen);
            // Leaving the level returns to the month the player was looking at, not to the current
            // one.
            Assert.Equal("OCTOBER 2026", screen.monthTitle.Content);
            Assert.Empty(g.Errors);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Goes through both screens without the pointer, so each step rests on where the focus was
    /// left by the one before: on PLAY at home, and on the play button of the daily screen.
    /// </summary>
    [Fact]
    public void Both_screens_work_by_keyboard_alone()
    {
        using var g = new HeadlessGame();
        Assert.Equal(g.Scene.Main.PlayButton, g.Focused);
        g.Press(Key.Up);
        Assert.Equal(g.Scene.Main.Daily.SceneObject, g.Focused);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.Equal(ScreenIds.Daily, g.CurrentScreen);
        Assert.Equal(Screen(g).playButton!.SceneObject, g.Focused);

        // The arrows walk the calendar's days; Enter on today plays it.
        g.Press(Key.Up);
        Assert.NotNull(g.Focused?.GetComponent<DailyDayCell>());
        g.Press(Key.Down);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.Equal("game", g.CurrentScreen);
        Solve(g, g.TypeWord);
        Assert.True(g.IsOpen(PopupIds.DailyComplete));
        // The popup must have focused its own button by now, since Enter alone has to close it and
        // lead back to the calendar.
        g.Press(Key.Enter);
        g.Wait(0.6f);
        Assert.Equal(ScreenIds.Daily, g.CurrentScreen);

        g.Press(Key.Escape);
        g.Wait(0.5f);
        Assert.Equal("main", g.CurrentScreen);
        // At most eight presses, so a button that Tab cannot reach fails the next check and does
        // not hang the test.
        for (int i = 0; i < 8 && g.Focused != g.Scene.Main.StatsButton.SceneObject; i++) g.Press(Key.Tab);
        Assert.Equal(g.Scene.Main.StatsButton.SceneObject, g.Focused);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.Equal(ScreenIds.Stats, g.CurrentScreen);
        var stats = (StatsScreen)g.Scene.ScreenById[ScreenIds.Stats];
        // The daily just solved is the only level this player has finished, so it accounts for
        // both totals: one daily, and as many words as its level has.
        Assert.Equal("1", stats.dailiesText!.Content);
        Assert.Equal(FixtureContent.DailyLevelOn(Christmas).Words.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), stats.wordsText!.Content);
        g.Press(Key.Escape);
        g.Wait(0.5f);
        Assert.Equal("main", g.CurrentScreen);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Both_screens_fit_the_window_with_nothing_overlapping(int width, int height)
    {
        using var g = new HeadlessGame(width: width, height: height);
        var window = new Rect(0, 0, width, height);
        // Shows the screen directly, gathers the active objects with the given names, and checks
        // that each box lies in the window and that no two boxes overlap. A name such as "day" or
        // "tile" can stand for many objects.
        void Check(string screenId, params string[] names)
        {
            g.Scene.Screens.ShowScrn(screenId);
            g.Wait(0.6f);
            var root = g.Scene.ScreenById[screenId].SceneObject;
            var boxes = names.SelectMany(n => All(root, n)).Select(o => (o.Name, Box: HeadlessGame.ScreenRect(o))).ToList();
            Assert.NotEmpty(boxes);
            foreach (var (name, box) in boxes)
                Assert.True(box.XMin >= window.XMin - 1 && box.XMax <= window.XMax + 1 && box.YMin >= window.YMin - 1 && box.YMax <= window.YMax + 1,
                    $"{screenId}: {name} {box} leaves the {width} x {height} window");
            // Starting j after i compares each pair once and no box with itself.
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{screenId}: {boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
        }
        Check(ScreenIds.Daily, "heading", "month_title", "previous_month_btn", "next_month_btn", "day", "streak_card", "best_card", "daily_play_btn");
        Check(ScreenIds.Stats, "heading", "tile", "hints_detail", "words_chart", "packs");
    }

    /// <summary>
    /// Boxes may run into each other by up to one unit, which absorbs rounding. With one ending at
    /// 100 and the next starting at 99, 99 &lt; 100 - 1 is false, so they do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 1 && b.XMin < a.XMax - 1 && a.YMin < b.YMax - 1 && b.YMin < a.YMax - 1;

    /// <summary>
    /// Walks the tree depth first and goes on below a match, so nested objects of the same name are
    /// found too. Hidden ones are left out, as they take no room on the screen.
    /// </summary>
    private static IEnumerable<SceneObject> All(SceneObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy) yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in All(root.Transform.GetChild(i).SceneObject, name)) yield return o;
    }

    /// <summary>
    /// Having no daily pool is a valid state and logs no error. The button refuses the press; the
    /// screen, opened here by code, shows its note, and BeginDaily returns false.
    /// </summary>
    [Fact]
    public void Without_a_daily_pool_the_home_button_says_so_and_nothing_breaks()
    {
        using var g = new HeadlessGame(content: FixtureContent.WithoutDaily);
        var button = g.Scene.Main.Daily;
        Assert.Equal(DailyButton.NoPuzzleText, button.dateText!.Content);
        Assert.False(button.button!.Interactable);
        g.Click(button.SceneObject);
        Assert.Equal("main", g.CurrentScreen);
        g.Scene.Screens.ShowScrn(ScreenIds.Daily);
        g.Wait(0.5f);
        Assert.Equal(DailyScreen.NoPoolText, Screen(g).note!.Content);
        Assert.False(g.Scene.Daily.BeginDaily(DailyDate.DayNumber(Christmas)));
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Following the link must also close the popup, or it would stay open over the statistics.
    /// </summary>
    [Fact]
    public void The_settings_popup_leads_to_the_statistics()
    {
        using var g = new HeadlessGame();
        g.Click("main_settings_btn");
        g.Wait(0.5f);
        g.Click("stats_btn");
        g.Wait(0.6f);
        Assert.Equal(ScreenIds.Stats, g.CurrentScreen);
        Assert.False(g.IsOpen(PopupsBuilder.SettingsId));
    }
}
