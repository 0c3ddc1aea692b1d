// The statistics screen: twelve figures in tiles, the hints by kind, a chart of the board words of the
// last 30 days and a bar for each pack. Portrait stacks the three; a wide window puts the chart and the
// packs beside the tiles.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Build lays out empty figures, bars and counts and stores references to them on the StatsScreen,
/// which has the values to show. The order in which the lists are filled is therefore part of the
/// contract with that class.
/// </summary>
public static class StatsScreenBuilder
{
    /// <summary>
    /// Three tiles and two gaps make 1000 across, and four rows with three gaps make 660 down. The
    /// figures box is 720 high, so about 60 is left under the tiles for the hints line.
    /// </summary>
    private const float TileW = 312, TileH = 150, TileGapX = 32, TileGapY = 20;
    /// <summary>
    /// Height of the tallest bar. Bars stand 40 above the card's bottom, so a full one ends at 230,
    /// below the captions that begin at 255 in the 320 high card.
    /// </summary>
    private const float ChartH = 190;

    /// <summary>
    /// The screen component is added first and its fields are filled step by step, so they are
    /// complete only when this returns.
    /// </summary>
    public static StatsScreen Build(Ui screens, IReadOnlyList<PackInfo> packs)
    {
        var ui = ScreenBuilder.Screen<StatsScreen>(screens, ScreenIds.Stats, out var screen, swipe: true);
        var col = ScreenBuilder.Column(ui);
        Ui.Make("heading", col).At(Anchor.Top, new Vector2(0, -56), new Vector2(0, -40), new Vector2(900, 100)).Text("STATISTICS", Theme.Heading, Color.White);

        // Positions are centres, so each is written as the top edge plus half the height of 720.
        // In portrait the box ends at 840 and the charts begin at 860; changing one height means
        // moving the other.
        var tiles = Ui.Make("figures", col).Place(
            Placement.At(Anchor.Top, new Vector2(0, -120 - 360), new Vector2(Theme.ReadableWidth, 720)),
            Placement.At(Anchor.Top, new Vector2(-520, -110 - 360), new Vector2(Theme.ReadableWidth, 720)));
        Text Tile(int i, string caption) => TileAt(tiles, i, caption);
        screen.levelsText = Tile(0, "LEVELS DONE");
        screen.wordsText = Tile(1, "WORDS FOUND");
        screen.extraText = Tile(2, "EXTRA WORDS");
        screen.hintsText = Tile(3, "HINTS USED");
        screen.earnedText = Tile(4, "COINS EARNED");
        screen.spentText = Tile(5, "COINS SPENT");
        screen.timeText = Tile(6, "TIME PLAYED");
        screen.longestText = Tile(7, "LONGEST WORD");
        screen.daysText = Tile(8, "DAYS PLAYED");
        screen.streakText = Tile(9, "DAILY STREAK");
        screen.bestText = Tile(10, "BEST STREAK");
        screen.dailiesText = Tile(11, "DAILY PUZZLES");
        screen.hintsDetail = Ui.Make("hints_detail", tiles).At(Anchor.Bottom, new Vector2(0, 20), new Vector2(Theme.ReadableWidth, 50))
            .Text("", Theme.Caption, Theme.TextSoft).TextComponent;

        // The height of 780 is the chart card's 320, a gap of 30 and the packs card's 430.
        var right = Ui.Make("charts", col).Place(
            Placement.At(Anchor.Top, new Vector2(0, -860 - 390), new Vector2(Theme.ReadableWidth, 780)),
            Placement.At(Anchor.Top, new Vector2(540, -110 - 390), new Vector2(Theme.ReadableWidth, 780)).Scaled(0.86f));

        // Words a day: 30 bars on a dark card, today at the right.
        var chart = Ui.Make("words_chart", right).At(Anchor.Top, new Vector2(0, -160), new Vector2(Theme.ReadableWidth, 320)).Rounded(Theme.Shade, Theme.PanelRadius);
        Ui.Make("caption", chart).At(Anchor.TopLeft, new Vector2(270, -40), new Vector2(480, 50)).Text("WORDS A DAY, 30 DAYS", Theme.Caption, Theme.TextSoft, TextAnchor.MiddleLeft);
        screen.chartMaxText = Ui.Make("chart_max", chart).At(Anchor.TopRight, new Vector2(-240, -40), new Vector2(420, 50))
            .Text("", Theme.Caption, Theme.TextSoft, TextAnchor.MiddleRight).TextComponent;
        const int days = PlayStats.ChartDays;
        const float barW = 22, pitch = 30;
        for (int i = 0; i < days; i++)
        {
            // Centres the bars on the card: with 30 days they run from -435 to 435. The pivot at
            // the bottom edge keeps a bar's foot in place when its height changes.
            var bar = Ui.Make("day_bar", chart).At(Anchor.Bottom, new Vector2((i - (days - 1) * 0.5f) * pitch, 40), new Vector2(barW, 6))
                .Pivot(new Vector2(0.5f, 0)).Rounded(i == days - 1 ? Theme.Gold : Theme.Selection, 6);
            // Added from left to right, so index 0 is the oldest day and the last index is today.
            screen.chartBars.Add(bar.Rt);
        }
        screen.chartHeight = ChartH;

        // Packs: a name, a count and a bar each; two columns, or three in smaller type once there are
        // too many packs for two to stay readable in the card.
        var packBox = Ui.Make("packs", right).At(Anchor.Top, new Vector2(0, -350 - 215), new Vector2(Theme.ReadableWidth, 430)).Rounded(Theme.Shade, Theme.PanelRadius);
        Ui.Make("caption", packBox).At(Anchor.Top, new Vector2(0, -36), new Vector2(600, 50)).Text("PACKS", Theme.Caption, Theme.TextSoft);
        int columns = packs.Count > 12 ? 3 : 2;
        // Rounds up so that a part-filled row counts: 12 packs give 6 rows of two, 13 give 5 rows
        // of three. An empty list still counts as one row.
        int rows = Math.Max(1, (packs.Count + columns - 1) / columns);
        // Rows share 340 of the card below its caption, but are never more than 80 apart: 4 rows
        // get 80, 6 rows about 57.
        float rowPitch = Math.Min(80, 340f / rows);
        // Both layouts come to 940 across: two of 450 with a gap of 40, or three of 300 with gaps
        // of 20.
        float columnWidth = columns == 3 ? 300 : 450, columnPitch = columns == 3 ? 320 : 490;
        bool compact = columns == 3;
        var style = compact ? Theme.Small : Theme.Caption;
        for (int p = 0; p < packs.Count; p++)
        {
            // Fills each row from the left before going down. Two columns sit at -245 and 245,
            // three at -320, 0 and 320.
            float x = (p % columns - (columns - 1) * 0.5f) * columnPitch;
            float y = -80 - rowPitch * 0.5f - (p / columns) * rowPitch;
            var row = Ui.Make("pack_row", packBox).At(Anchor.Top, new Vector2(x, y), new Vector2(columnWidth, rowPitch));
            var accent = packs[p].packColor.WithAlpha(1);
            float textBottom = compact ? 0.25f : 0.4f;
            Ui.Make("name", row).Stretch(new Vector2(0, textBottom), new Vector2(0.62f, 1)).Text(packs[p].packTitle, style, Color.White, TextAnchor.MiddleLeft);
            var count = Ui.Make("count", row).Stretch(new Vector2(0.5f, textBottom), new Vector2(1, 1)).Text("", style, Theme.TextSoft, TextAnchor.MiddleRight);
            var track = Ui.Make("track", row).Stretch(new Vector2(0, 0), new Vector2(1, 0), 0, 6, 0, 0);
            // Overrides the height and offset that Stretch gave, leaving the bar in the strip
            // below textBottom. With 6 rows that strip is about 22.7 high and the bar covers 6 to
            // 22 of it.
            track.Rt.SizeDelta = new Vector2(0, compact ? 7 : 16);
            track.Rt.AnchoredPosition = new Vector2(0, compact ? 5 : 14);
            track.Rounded(Theme.Glass, compact ? 3.5f : 8);
            // Both side anchors start at the left edge, so the fill has no width until it is
            // resized. The radius is given outright because Pill would take it from SizeDelta,
            // which is zero in height here.
            var fill = Ui.Make("fill", track).Stretch(Vector2.Zero, new Vector2(0, 1)).Rounded(accent, compact ? 3.5f : 8);
            // Fills and counts are added once per pack, so index p in both lists belongs to
            // packs[p].
            screen.packFills.Add(fill.Rt);
            screen.packCounts.Add(count.TextComponent);
        }
        return screen;
    }

    /// <summary>
    /// Places tile i in reading order and returns the text of its value. Tile 7 is row 2, column 1,
    /// which puts its centre at x 0 and y -415.
    /// </summary>
    private static Text TileAt(Ui tiles, int i, string caption)
    {
        int row = i / 3, c = i % 3;
        var tile = Ui.Make("tile", tiles).At(Anchor.Top, new Vector2((c - 1) * (TileW + TileGapX), -TileH * 0.5f - row * (TileH + TileGapY)), new Vector2(TileW, TileH))
            .Rounded(Theme.Shade, Theme.ItemRadius);
        Ui.Make("caption", tile).At(Anchor.Top, new Vector2(0, -34), new Vector2(TileW - 24, 44)).Text(caption, Theme.Caption, Theme.TextSoft);
        return Ui.Make("value", tile).At(Anchor.Bottom, new Vector2(0, 48), new Vector2(TileW - 24, 76)).Text("0", new TextStyle(52, FontWeight.Black), Color.White).TextComponent;
    }
}
