// The popup after a daily puzzle: the day's tick in the accent, the streak, the coins it paid and the way
// back to the calendar.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Lays out the popup from top to bottom at fixed offsets in its panel, then adds a
/// DailyCompletePop that holds the parts whose content varies. The date, streak, best, coin and
/// note texts are left empty here for that component to fill. The accent colours both the day badge
/// and the continue button.
/// </summary>
public static class DailyPopBuilder
{
    public static DailyCompletePop Build(Ui parent, Color accent)
    {
        // Declared ahead of the component because the continue button's handler captures the
        // variable. The button is made first, and the handler reads the variable only when
        // pressed, by which time it holds the popup.
        DailyCompletePop? pop = null;
        var frame = PopupBuilder.Frame(parent, PopupIds.DailyComplete, "PUZZLE SOLVED", 1000, out var panel, closeButton: false);

        // The calendar tick: a day cell in the accent with its tick and date.
        var day = Ui.Make("day_badge", panel).At(Anchor.Top, new Vector2(0, -270), new Vector2(200, 200));
        day.Card(Theme.Accent(accent), 200 * Theme.CellRadiusShare);
        Icons.Add(IconKind.Tick, day, 110, Color.White, new Vector2(0, 20));
        var date = Ui.Make("date", day).At(Anchor.Bottom, new Vector2(0, 34), new Vector2(190, 50)).Text("", Theme.Caption, Color.White);

        // The streak, with a star for a whole week.
        var flame = Icons.Add(IconKind.Star, panel, 64, Theme.Gold);
        flame.At(Anchor.Top, new Vector2(-175, -480), new Vector2(64, 64));
        Ui.Make("streak_caption", panel).At(Anchor.Top, new Vector2(0, -420), new Vector2(600, 44)).Text("STREAK", Theme.Caption, Theme.InkSoft);
        var streak = Ui.Make("streak", panel).At(Anchor.Top, new Vector2(0, -480), new Vector2(600, 80)).Text("", Theme.Heading, Theme.Ink);
        var best = Ui.Make("best", panel).At(Anchor.Top, new Vector2(0, -545), new Vector2(600, 50)).Text("", Theme.Body, Theme.InkSoft);

        var coinRow = Ui.Make("coin_row", panel).At(Anchor.Top, new Vector2(0, -640), new Vector2(400, 100));
        var coin = Icons.Add(IconKind.Coin, coinRow, 84, Color.White, new Vector2(-90, 0));
        // Left-aligned so a longer amount grows away from the coin. In the row the coin spans -132
        // to -48 and this box starts at 80 - 110 = -30, a gap of 18.
        var coins = Ui.Make("coins", coinRow).At(Anchor.Centre, new Vector2(80, 0), new Vector2(220, 100)).Text("", Theme.Heading, Theme.Ink, TextAnchor.MiddleLeft);

        var note = Ui.Make("note", panel).At(Anchor.Top, new Vector2(0, -750), new Vector2(Theme.ReadableWidth - 160, 90))
            .Text("", Theme.Body, Theme.InkSoft, TextAnchor.MiddleCenter, wrap: true);
        PopupBuilder.PillButton(panel, "continue_btn", "CONTINUE", new Vector2(0, 80), new Vector2(520, 130), Theme.Accent(accent), Color.White, () => pop?.Hide(false));

        pop = frame.Obj.AddComponent<DailyCompletePop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.dateText = date.TextComponent;
            p.streakText = streak.TextComponent;
            p.bestText = best.TextComponent;
            p.coinsText = coins.TextComponent;
            p.noteText = note.TextComponent;
            p.coinIcon = coin.Rt;
            // The row is handed over as well as the coin, so that icon and amount can be shown or
            // hidden as one.
            p.coinRow = coinRow.Obj;
            p.flame = flame.Obj;
        });
        return pop;
    }
}
