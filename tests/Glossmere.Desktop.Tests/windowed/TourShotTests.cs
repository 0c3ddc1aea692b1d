// The screenshot tour of the real game in a real window, portrait and wide, read back from its PNGs in
// artifacts/screenshots: every screen and popup is drawn (not blank), the pack colour shows where the
// board's found cells are, and the title texts, buttons and panels are where the player looks for them.
using Engine;

namespace Glossmere.Desktop.Tests;

// A class of its own, beside the windowed collection: its tours draw on displays of their own.
public sealed class TourShotTests(TourRuns tours) : IClassFixture<TourRuns>
{
    private const int PortraitW = TourRuns.PortraitW, PortraitH = TourRuns.PortraitH, WideW = TourRuns.WideW, WideH = TourRuns.WideH;

    public static readonly string[] Shots =
    [
        "main", "pack", "level", "game-start", "game-grid", "game-target-hint", "level-complete", "game-list",
        "pop-dictionary", "pop-extra-word", "pop-extra-word-explain", "pop-not-enough-coins", "pop-reward-ad-granted",
        "pop-daily-gift", "pop-consent", "pop-settings", "pop-daily-complete", "daily", "stats", "main-after",
    ];

    private static readonly Color Meadow = Theme.Accent(new Color(0.38f, 0.7f, 0.42f));

    public const string Normal = TourRuns.Normal, HighContrast = TourRuns.HighContrast, LargeText = TourRuns.LargeText;

    private static string Folder(string look) => TourRuns.Folder(look);

    private Picture Shot(string arrangement, string name, string look = Normal)
    {
        tours.Require(arrangement, look);
        string path = Path.Combine(Folder(look), $"{arrangement}-{name}.png");
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{tours.Transcript(arrangement, look)}");
        return Picture.Load(path);
    }

    public static TheoryData<string, string> Every()
    {
        var data = new TheoryData<string, string>();
        foreach (var a in new[] { "portrait", "wide" })
            foreach (var n in Shots) data.Add(a, n);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Every))]
    public void Every_screen_and_popup_is_drawn_in_both_arrangements(string arrangement, string name)
    {
        var p = Shot(arrangement, name);

        var (w, h) = arrangement == "wide" ? (WideW, WideH) : (PortraitW, PortraitH);
        Assert.Equal((w, h), (p.Width, p.Height));
        // Not blank: a good part of the picture differs clearly from its top left corner.
        var corner = p[1, 1];
        double different = p.Share(0, 0, w, h, c => Math.Abs(c.R - corner.R) + Math.Abs(c.G - corner.G) + Math.Abs(c.B - corner.B) > 60);
        Assert.True(different > 0.04, $"{arrangement}-{name} looks blank ({different:P1} differs)");
    }

    [SkippableTheory]
    [InlineData("portrait")]
    [InlineData("wide")]
    public void The_home_screen_shows_the_name_in_white_tiles_and_the_orange_play_button(string arrangement)
    {
        var p = Shot(arrangement, "main");
        int w = p.Width, h = p.Height;

        double white = p.Share(0, 0, w, h / 3, c => c.R > 240 && c.G > 240 && c.B > 240);
        double ink = p.Share(0, 0, w, h / 3, c => Picture.Near(c, Theme.Ink, 30));
        double orange = p.Share(0, h / 2, w, h, c => c.R > 220 && c.G is > 120 and < 200 && c.B < 90);
        Assert.True(white > 0.02, $"title tiles: {white:P1} white");
        Assert.True(ink > 0.003, $"title letters: {ink:P1} ink");
        Assert.True(orange > 0.02, $"play button: {orange:P1} orange");
    }

    [SkippableTheory]
    [InlineData("portrait")]
    [InlineData("wide")]
    public void Found_cells_show_the_pack_colour_on_the_board_and_the_wheel_its_light_disc(string arrangement)
    {
        var p = Shot(arrangement, "game-grid");
        int w = p.Width, h = p.Height;
        bool wide = arrangement == "wide";
        // The board: the upper half of a portrait window, the left 55 % of a wide one.
        var (bx1, by1) = wide ? ((int)(w * 0.55f), h) : (w, h / 2);
        var (wx0, wy0) = wide ? ((int)(w * 0.55f), 0) : (0, h / 2);

        double accent = p.Share(0, 0, bx1, by1, c => Picture.Near(c, Meadow, 14));
        double disc = p.Share(wx0, wy0, w, h, c => Picture.Near(c, Theme.WheelDisc, 14));
        double accentOutside = wide ? p.Share(bx1, 0, w, h, c => Picture.Near(c, Meadow, 14)) : 0;
        Assert.True(accent > 0.01, $"pack colour on the board: {accent:P2}");
        Assert.True(disc > 0.05, $"wheel disc: {disc:P2}");
        Assert.True(disc > accentOutside, "the wheel column is mostly disc, not cells");
    }

    [SkippableTheory]
    [InlineData("portrait")]
    [InlineData("wide")]
    public void The_level_complete_popup_shows_its_white_title_over_the_gold_badge(string arrangement)
    {
        var p = Shot(arrangement, "level-complete");
        int w = p.Width, h = p.Height;

        double title = p.Share(w / 4, 0, w * 3 / 4, h / 5, c => c.R > 235 && c.G > 235 && c.B > 235);
        double gold = p.Share(0, h / 6, w, h / 2, c => Picture.Near(c, Theme.Gold, 30) || Picture.Near(c, Theme.GoldLight, 30));
        Assert.True(title > 0.01, $"title: {title:P2} white");
        Assert.True(gold > 0.03, $"badge: {gold:P2} gold");
    }

    // The row sampled is given in canvas units below the middle of the window, where the panel shows
    // its plain face rather than its content.
    [SkippableTheory]
    [InlineData("portrait", "pop-dictionary", 560)]
    [InlineData("portrait", "pop-settings", 80)]
    [InlineData("wide", "pop-daily-complete", 80)]
    [InlineData("portrait", "pop-not-enough-coins", 180)]
    [InlineData("wide", "pop-dictionary", 560)]
    [InlineData("wide", "pop-daily-gift", 320)]
    public void A_popup_is_a_light_panel_of_reading_width_in_the_middle(string arrangement, string name, int below)
    {
        var p = Shot(arrangement, name);
        int w = p.Width, h = p.Height;
        // A wide window fits the wide layout's shorter reference height.
        var reference = arrangement == "wide" ? Arrangement.WideReference : new System.Numerics.Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        float scale = MathF.Min(w / reference.X, h / reference.Y);
        int half = (int)(Theme.ReadableWidth * scale * 0.5f);
        int y = h / 2 + (int)(below * scale);

        bool IsPanel((int R, int G, int B) c) => Picture.Near(c, Theme.Panel, 10);
        Assert.True(p.Share(w / 2 - half / 2, y - 3, w / 2 + half / 2, y + 3, IsPanel) > 0.5, "panel in the middle");
        // Wider than the reading width it stops: beyond it the dimmed screen shows.
        Assert.True(p.Share(0, y - 3, w / 2 - half - 4, y + 3, IsPanel) < 0.05, "nothing of the panel left of the reading width");
    }

    // Read from the drawn pixels in the box of every shown text: 4.5 : 1 against what lies behind it,
    // 3 : 1 for text of 24 pixels or more and for the letters of locked (dimmed) items; the outlines of
    // empty slots 4.5 : 1 against the background; the focus ring 3 : 1 against the panel around it.
    [SkippableTheory]
    [MemberData(nameof(EveryInBothLooks))]
    public void Every_text_and_mark_stands_out_from_what_is_behind_it(string arrangement, string name, string look)
    {
        var p = Shot(arrangement, name, look);
        var (texts, marks) = Contrast.ReadRegions(Path.Combine(Folder(look), $"{arrangement}-{name}.regions.json"));
        Assert.NotEmpty(texts);
        var failures = new List<string>();
        foreach (var t in texts)
        {
            var (behind, ink) = Contrast.Measure(p, t.X, t.Y, t.W, t.H);
            double ratio = Contrast.Ratio(behind, ink);
            double need = t.Px >= 24 || t.Dimmed ? 3 : 4.5;
            if (ratio < need) failures.Add($"\"{t.Text}\" ({t.Name}, {t.Px:0} px{(t.Dimmed ? ", dimmed" : "")}) {ratio:0.00} : 1 < {need}, {ink} on {behind} at {t.X},{t.Y}");
        }
        foreach (var m in marks)
        {
            var around = Contrast.Around(p, m.X, m.Y, m.W, m.H, 3);
            if (m.Kind == "slot")
            {
                double slot = Contrast.Standout(p, m with { IW = 0, IH = 0 }, around);
                if (slot < 4.5) failures.Add($"empty slot at {m.X},{m.Y} {slot:0.00} : 1 < 4.5 against {around}");
                continue;
            }
            // The ring against the panel around it and against the control inside it.
            var (control, _) = Contrast.Measure(p, m.IX, m.IY, m.IW, m.IH);
            double onPanel = Contrast.Standout(p, m, around), onControl = Contrast.Standout(p, m, control);
            if (onPanel < 3 || onControl < 3)
                failures.Add($"focus ring at {m.X},{m.Y} {onPanel:0.00} : 1 against {around} around it, {onControl:0.00} : 1 against {control} inside");
        }
        Assert.True(failures.Count == 0, $"{look} {arrangement}-{name}:\n" + string.Join("\n", failures));
    }

    public static TheoryData<string, string, string> EveryInBothLooks()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var look in new[] { Normal, HighContrast })
            foreach (var a in new[] { "portrait", "wide" })
                foreach (var n in Shots) data.Add(a, n, look);
        return data;
    }

    // At 150 % every text stays inside its own box and clear of every other text it did not already
    // touch at the designed size.
    [SkippableTheory]
    [MemberData(nameof(Every))]
    public void At_150_percent_text_size_nothing_is_clipped_or_overlapping(string arrangement, string name)
    {
        Shot(arrangement, name);
        var large = Shot(arrangement, name, LargeText);
        var (normal, _) = Contrast.ReadRegions(Path.Combine(Folder(Normal), $"{arrangement}-{name}.regions.json"));
        var (texts, _) = Contrast.ReadRegions(Path.Combine(Folder(LargeText), $"{arrangement}-{name}.regions.json"));
        Assert.NotEmpty(texts);
        var failures = new List<string>();
        const int slack = 2;
        foreach (var t in texts)
        {
            // The regions are cut to the window, so a text the window cuts shows a box narrower than its own one.
            bool inside = t.X >= t.RX - slack && t.Y >= t.RY - slack && t.X + t.W <= t.RX + t.RW + slack && t.Y + t.H <= t.RY + t.RH + slack;
            // A text already larger than its box at the designed size was drawn so on purpose.
            bool wasInside = normal.FirstOrDefault(n => n.Name == t.Name && n.Text == t.Text) is not { } n0
                || (n0.X >= n0.RX - slack && n0.Y >= n0.RY - slack && n0.X + n0.W <= n0.RX + n0.RW + slack && n0.Y + n0.H <= n0.RY + n0.RH + slack);
            if (!inside && wasInside) failures.Add($"\"{t.Text}\" ({t.Name}) spills out of its box: letters {t.X},{t.Y} {t.W}x{t.H}, box {t.RX},{t.RY} {t.RW}x{t.RH}");
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (!Overlap(a, b, slack)) continue;
                var a0 = normal.FirstOrDefault(n => n.Name == a.Name && n.Text == a.Text);
                var b0 = normal.FirstOrDefault(n => n.Name == b.Name && n.Text == b.Text);
                if (a0 is not null && b0 is not null && Overlap(a0, b0, slack)) continue;
                failures.Add($"\"{a.Text}\" ({a.Name}) runs into \"{b.Text}\" ({b.Name})");
            }
        Assert.True(failures.Count == 0, $"{arrangement}-{name} at 150 %:\n" + string.Join("\n", failures));
    }

    private static bool Overlap(Contrast.Region a, Contrast.Region b, int slack) =>
        a.X + slack < b.X + b.W && b.X + slack < a.X + a.W && a.Y + slack < b.Y + b.H && b.Y + slack < a.Y + a.H;
}
