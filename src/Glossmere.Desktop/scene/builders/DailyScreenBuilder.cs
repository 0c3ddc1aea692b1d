// The daily screen: the month's calendar with arrows, today ringed and done days ticked, the current and
// best streak, and the button for today's puzzle. Portrait stacks them; a wide window puts the streaks
// and the button beside the calendar.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Builds the daily screen's objects once and hands the changing ones to the DailyScreen component,
/// which gets a fixed set of 42 day cells rather than cells made per month. Parts with two
/// placements take the first in portrait and the second in a wide window, so both layouts share the
/// same objects. Positions are centres measured from the anchor, which is why half a height is
/// subtracted wherever a top edge is meant. No month, date or streak is worked out here.
/// </summary>
public static class DailyScreenBuilder
{
    public const float Cell = 128;
    public const float CellGap = 14;
    private const float CalendarHeight = 1040;
    /// <summary>
    /// Monday comes first. The columns of the day cells follow this order, and the last two entries
    /// get the weekend colour by index, so a change of order must reach those places and whatever
    /// fills the cells.
    /// </summary>
    private static readonly string[] weekdays = ["MON", "TUE", "WED", "THU", "FRI", "SAT", "SUN"];

    public static DailyScreen Build(Ui screens, Color accent)
    {
        var ui = ScreenBuilder.Screen<DailyScreen>(screens, ScreenIds.Daily, out var screen, swipe: true);
        var col = ScreenBuilder.Column(ui);
        Ui.Make("heading", col).At(Anchor.Top, new Vector2(0, -56), new Vector2(0, -40), new Vector2(900, 100)).Text("DAILY PUZZLE", Theme.Heading, Color.White);

        // The calendar: the month between its arrows, the weekdays, six weeks of days.
        var calendar = Ui.Make("calendar", col).Place(
            Placement.At(Anchor.Top, new Vector2(0, -130 - CalendarHeight * 0.5f), new Vector2(Theme.ReadableWidth, CalendarHeight)),
            Placement.At(Anchor.Top, new Vector2(-470, -110 - CalendarHeight * 0.5f), new Vector2(Theme.ReadableWidth, CalendarHeight)));
        var prev = Arrow(calendar, "previous_month_btn", IconKind.ArrowLeft, -430);
        var next = Arrow(calendar, "next_month_btn", IconKind.ArrowRight, 430);
        var month = Ui.Make("month_title", calendar).At(Anchor.Top, new Vector2(0, -50), new Vector2(700, 100)).Text("", Theme.Label, Color.White);
        for (int i = 0; i < 7; i++)
            Ui.Make("weekday", calendar).At(Anchor.Top, new Vector2(CellX(i), -140), new Vector2(Cell, 50))
                .Text(weekdays[i], Theme.Caption, i >= 5 ? Theme.GoldLight : Theme.TextSoft);

        // Six rows are needed because a 31-day month that starts on a Sunday has six blank cells
        // before it, and 6 + 31 = 37 is more than five rows hold. The list runs row by row from
        // the top left, so a cell's index is row * 7 + column.
        var cells = new List<DailyDayCell>(42);
        for (int i = 0; i < 42; i++)
        {
            int row = i / 7, c = i % 7;
            // Index 10 gives row 1, column 3: x = 0 and y = -190 - 64 - 142 = -396. The last row
            // is centred at -964 and ends at -1028, just inside the calendar's height of 1040, so
            // a larger Cell or CellGap needs a taller calendar.
            cells.Add(DayCell(calendar, new Vector2(CellX(c), -190 - Cell * 0.5f - row * (Cell + CellGap)), accent));
        }

        // Beside or below: the two streaks, today's button and a line for what cannot be played.
        var side = Ui.Make("daily_side", col).Place(
            Placement.At(Anchor.Top, new Vector2(0, -1200 - 210), new Vector2(Theme.ReadableWidth, 420)),
            Placement.At(Anchor.Top, new Vector2(560, -150 - 420), new Vector2(560, 840)));
        var streak = StreakCard(side, "streak_card", "CURRENT STREAK", IconKind.Star, Theme.Gold);
        var best = StreakCard(side, "best_card", "BEST STREAK", IconKind.Sparkle, Color.White);
        // Only sized here. The button, the note and both cards get their positions further down,
        // where the two arrangements of the side column can be read together.
        var play = Ui.Make("daily_play_btn", side);
        play.Rt.SizeDelta = new Vector2(640, 150);
        play.PillCard(Color.White, raycast: true).Button();
        // FaceImage is taken as present, so the PillCard call has to come before these lines.
        play.FaceImage!.Gradient = true;
        play.FaceImage.GradientTop = Theme.PlayLight;
        play.FaceImage.GradientBottom = Theme.Play;
        var playTick = Icons.Add(IconKind.Tick, play, 64, Theme.OnPlay, new Vector2(-230, 0));
        var playText = Ui.Make("label", play).At(Anchor.Centre, new Vector2(20, 0), new Vector2(520, 150)).Text("PLAY TODAY", new TextStyle(60, FontWeight.Black), Theme.OnPlay);
        var note = Ui.Make("daily_note", side);
        note.Rt.SizeDelta = new Vector2(Theme.ReadableWidth - 80, 90);
        note.Text("", Theme.Caption, Theme.TextSoft, TextAnchor.MiddleCenter, wrap: true);

        // Portrait: the streaks side by side over the button; wide: all four stacked in the side column.
        streak.Card.Place(Placement.At(Anchor.Top, new Vector2(-250, -85), new Vector2(480, 170)), Placement.At(Anchor.Top, new Vector2(0, -85), new Vector2(480, 170)));
        best.Card.Place(Placement.At(Anchor.Top, new Vector2(250, -85), new Vector2(480, 170)), Placement.At(Anchor.Top, new Vector2(0, -290), new Vector2(480, 170)));
        // At its full width of 640 the button would not fit the wide layout's side column of 560.
        // Scaled by 0.82 it is about 525 wide.
        play.Place(Placement.At(Anchor.Top, new Vector2(0, -280), new Vector2(640, 150)), Placement.At(Anchor.Top, new Vector2(0, -520), new Vector2(640, 150)).Scaled(0.82f));
        note.Place(Placement.At(Anchor.Top, new Vector2(0, -395), new Vector2(Theme.ReadableWidth - 80, 90)), Placement.At(Anchor.Top, new Vector2(0, -680), new Vector2(520, 140)));

        screen.monthTitle = month.TextComponent;
        screen.previousMonth = prev;
        screen.nextMonth = next;
        screen.cells = cells;
        screen.streakText = streak.Value;
        screen.bestText = best.Value;
        screen.playButton = play.ButtonComponent;
        screen.playText = playText.TextComponent;
        screen.playTick = playTick.Obj;
        screen.note = note.TextComponent;
        // Focus starts on today's button rather than on the first arrow or day cell.
        FocusScope.Of(ui.Obj).InitialFocus = play.Obj;
        return screen;
    }

    /// <summary>
    /// Column 3 is the middle one, at x = 0. Each step is 128 + 14 = 142, so the columns run from
    /// -426 to 426 and the cells' outer edges lie at -490 and 490.
    /// </summary>
    private static float CellX(int column) => (column - 3) * (Cell + CellGap);

    private static Button Arrow(Ui calendar, string name, IconKind icon, float x)
    {
        var b = Ui.Make(name, calendar).At(Anchor.Top, new Vector2(x, -50), new Vector2(96, 96)).Circle(Theme.GlassStrong, raycast: true).Button().Add<GroupAlpha>();
        Icons.Add(icon, b, 48, Color.White);
        return b.ButtonComponent;
    }

    private static DailyDayCell DayCell(Ui calendar, Vector2 at, Color accent)
    {
        var cell = Ui.Make("day", calendar).At(Anchor.Top, at, new Vector2(Cell, Cell));
        cell.Card(Color.White, Cell * Theme.CellRadiusShare, raycast: true).Button();
        // White as the disabled colour leaves the face in the colour its day was given, so a cell
        // that cannot be pressed is not faded as well.
        cell.ButtonComponent.DisabledColor = Color.White;
        var ring = Ui.Make("today_ring", cell).Fill(-10);
        // The ring reaches 10 past the cell on each side, within the gap of 14, and its corner
        // radius grows by the same 10 to stay parallel to the cell's corner. It takes no raycasts,
        // so presses go to the cell's button.
        ring.Obj.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedOutline; i.Color = Theme.Play; i.RingThickness = 8; i.CornerRadius = Cell * Theme.CellRadiusShare + 10; i.RaycastTarget = false; });
        var number = Ui.Make("number", cell).At(Anchor.Centre, new Vector2(0, 8), new Vector2(Cell, 70)).Text("", new TextStyle(48, FontWeight.Bold), Theme.Ink);
        var tick = Icons.Add(IconKind.Tick, cell, 44, Color.White, new Vector2(0, -36));
        return cell.Obj.AddComponent<DailyDayCell>(d =>
        {
            d.numberText = number.TextComponent;
            d.face = cell.FaceImage;
            d.tick = tick.Obj;
            d.todayRing = ring.Obj;
            d.button = cell.ButtonComponent;
            // A day still to come is a solid grey cell rather than a faded one, so its number stays readable.
            d.openColor = Color.White;
            // Run through Theme.Accent because done days carry a white number and tick on this
            // colour.
            d.doneColor = Theme.Accent(accent);
            d.futureColor = Theme.FutureDay;
            d.numberColor = Theme.Ink;
            d.numberDoneColor = Color.White;
        });
    }

    /// <summary>
    /// Makes a card with its size but no position, and returns it with its number's text: the
    /// caller places the card for each layout and gives the text to the screen.
    /// </summary>
    private static (Ui Card, Text Value) StreakCard(Ui side, string name, string caption, IconKind icon, Color iconColor)
    {
        var card = Ui.Make(name, side);
        card.Rt.SizeDelta = new Vector2(480, 170);
        card.Rounded(Theme.Shade, Theme.PanelRadius);
        Ui.Make("caption", card).At(Anchor.Top, new Vector2(0, -36), new Vector2(440, 50)).Text(caption, Theme.Caption, Theme.TextSoft);
        // The icon left of the middle, the number starting just right of it.
        Icons.Add(icon, card, 56, iconColor, new Vector2(-46, -22));
        // The icon ends at -46 + 28 = -18 and this box starts at 104 - 100 = 4, so more digits
        // extend to the right and never run into the icon.
        var value = Ui.Make("value", card).At(Anchor.Centre, new Vector2(104, -22), new Vector2(200, 90)).Text("0", Theme.Heading, Color.White, TextAnchor.MiddleLeft);
        return (card, value.TextComponent);
    }
}
