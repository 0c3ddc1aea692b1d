// The daily screen: a month of the calendar with a tick on every day done and a ring on today, arrows
// back to the month of the player's first day, the current and the best streak, and the button for
// today's puzzle. Today and the earlier days can be played; days to come cannot.
using Engine;
using Pellmoor;

namespace Glossmere;

/// <summary>
/// Turns the daily record into a grid of day cells and hands presses on them to DailyManager. Init
/// wires the buttons and subscribes Refresh to OnChanged; opening the screen or moving by month
/// settles shownYear and shownMonth, then Refresh redraws grid, arrows, streaks and play button
/// from them. Day states are worked out anew at each redraw, not stored here. A press ends in
/// OnDayClicked, which begins the level before switching to the game screen.
/// </summary>
public class DailyScreen : GameScreen
{
    public const string NoPoolText = "No daily puzzle is available in this copy of the game.";
    public const string BrokenText = "That day's puzzle could not be opened.";

    public Text? monthTitle;
    public Button? previousMonth;
    public Button? nextMonth;
    public List<DailyDayCell> cells = new();
    public Text? streakText;
    public Text? bestText;
    public Button? playButton;
    public Text? playText;
    public SceneObject? playTick;
    public Text? note;

    /// <summary>
    /// Year 0 means no month has been chosen yet; Refresh and ShowScreen both test for it.
    /// </summary>
    [NotCopied] private int shownYear, shownMonth;
    [NotCopied] private string? titleCache;
    [NotCopied] private int titleYear, titleMonth;
    /// <summary>
    /// The manager whose event was joined, kept so that OnDestroy leaves that same one whatever
    /// Instance returns by then.
    /// </summary>
    [NotCopied] private DailyManager? subscribed;

    public int ShownYear => shownYear;
    public int ShownMonth => shownMonth;

    public override void Init()
    {
        foreach (var cell in cells)
        {
            var c = cell;
            // Day is read at the press, not here, because Refresh gives the cell another day when
            // the month changes.
            c.button?.Clicked.Add(() => OnDayClicked(c.Day));
        }
        previousMonth?.Clicked.Add(() => MoveMonth(-1));
        nextMonth?.Clicked.Add(() => MoveMonth(1));
        playButton?.Clicked.Add(() => OnDayClicked(DailyDate.Today));
        if (DailyManager.Instance is { } daily)
        {
            subscribed = daily;
            daily.OnChanged += Refresh;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.OnChanged -= Refresh;
        subscribed = null;
        base.OnDestroy();
    }

    public override void ShowScreen(bool back, bool immediate)
    {
        // Coming from home the calendar opens on this month; back from a puzzle it stays where it was.
        if (!back || shownYear == 0) ShowMonthOf(DailyDate.Today);
        else Refresh();
        // Set on each showing, which also clears a BrokenText left by an earlier press.
        if (note is not null) note.Content = DailyManager.Instance?.Available == true ? "" : NoPoolText;
        base.ShowScreen(back, immediate);
    }

    public void ShowMonthOf(int day)
    {
        var d = DailyDate.DateOf(day);
        shownYear = d.Year;
        shownMonth = d.Month;
        Refresh();
    }

    public void MoveMonth(int by)
    {
        int today = DailyDate.Today;
        // Months count in one line, so a step crosses the year by itself: December 2026 is 24323,
        // one more is 24324, which divides back into 2027 and month 1.
        int index = shownYear * 12 + shownMonth - 1 + by;
        int earliest = MonthIndex(DailyManager.Instance?.Record.EarliestDay(today) ?? today);
        // EarliestDay is never after today, so the lower bound cannot pass the upper one, which
        // would make Clamp throw.
        index = Math.Clamp(index, earliest, MonthIndex(today));
        shownYear = index / 12;
        shownMonth = index % 12 + 1;
        Refresh();
    }

    private static int MonthIndex(int day)
    {
        var d = DailyDate.DateOf(day);
        return d.Year * 12 + d.Month - 1;
    }

    /// <summary>Fills the shown month from the daily record.</summary>
    public void Refresh()
    {
        // OnChanged can arrive before the first showing, and DateOnly below would throw on year 0.
        if (shownYear == 0) return;
        var daily = DailyManager.Instance;
        int today = DailyDate.Today;
        var record = daily?.Record;
        if (titleCache is null || titleYear != shownYear || titleMonth != shownMonth)
        {
            titleCache = DailyDate.MonthTitle(shownYear, shownMonth);
            titleYear = shownYear;
            titleMonth = shownMonth;
        }
        if (monthTitle is not null) monthTitle.Content = titleCache;

        int shown = shownYear * 12 + shownMonth - 1;
        SetArrow(previousMonth, shown > MonthIndex(record?.EarliestDay(today) ?? today));
        SetArrow(nextMonth, shown < MonthIndex(today));

        var first = new DateOnly(shownYear, shownMonth, 1);
        int firstDay = DailyDate.DayNumber(first);
        // Weeks start on Monday.
        int offset = ((int)first.DayOfWeek + 6) % 7;
        int length = DateTime.DaysInMonth(shownYear, shownMonth);
        bool available = daily?.Available == true;
        for (int i = 0; i < cells.Count; i++)
        {
            int dom = i - offset + 1;
            if (dom < 1 || dom > length) { cells[i].Set(0, 0, DayCellState.Empty, false); continue; }
            int day = firstDay + dom - 1;
            // Future is tested first, so a done day ahead of the clock still shows as to come.
            // Without a pool, days not done borrow the Future look, which also blocks their press.
            var state = day > today ? DayCellState.Future
                : record is not null && record.IsDone(day) ? DayCellState.Done
                : available ? DayCellState.Open : DayCellState.Future;
            cells[i].Set(day, dom, state, day == today);
        }

        SetNumber(streakText, record?.CurrentStreak(today) ?? 0);
        SetNumber(bestText, record?.BestStreak(today) ?? 0);
        bool todayDone = record?.IsDone(today) == true;
        if (playText is not null) playText.Content = !available ? "NO PUZZLE" : todayDone ? "PLAY AGAIN" : "PLAY TODAY";
        playTick?.SetActive(todayDone);
        if (playButton is not null) playButton.Interactable = available;
    }

    private void OnDayClicked(int day)
    {
        var daily = DailyManager.Instance;
        if (daily is null || !daily.CanPlay(day)) return;
        // False here means the level could not begin, since CanPlay has already passed; the player
        // stays on the calendar and reads why.
        if (daily.BeginDaily(day))
        {
            if (note is not null) note.Content = "";
            ScreensManager.Instance?.ShowScrn(ControllerUI.GameScreenId);
        }
        else if (note is not null) note.Content = BrokenText;
    }

    // An arrow with nowhere to go is dimmed as well as switched off.
    private static void SetArrow(Button? arrow, bool on)
    {
        if (arrow is null) return;
        arrow.Interactable = on;
        if (arrow.GetComponent<GroupAlpha>() is { } g) g.Alpha = on ? 1 : 0.35f;
    }

    private static void SetNumber(Text? text, int value)
    {
        if (text is not null) text.Content = StatsScreen.Number(value);
    }
}
