// The screenshot tour of the real game in a real window, portrait and wide, read back from its PNGs in
// artifacts/screenshots: every screen and popup is drawn (not blank), the pack colour shows where the
// board's found cells are, and the title texts, buttons and panels are where the player looks for them.
using Engine;

namespace Glossmere.Desktop.Tests;

[Collection(WindowedCollection.Name)]
public sealed class TourShotTests
{
    private const int PortraitW = 540, PortraitH = 960, WideW = 1280, WideH = 720;
    private static readonly Dictionary<string, string> transcripts = new();
    private readonly XvfbDisplay display;

    public TourShotTests(XvfbDisplay display) => this.display = display;

    public static readonly string[] Shots =
    [
        "main", "pack", "level", "game-start", "game-grid", "game-target-hint", "level-complete", "game-list",
        "pop-dictionary", "pop-extra-word", "pop-extra-word-explain", "pop-not-enough-coins", "pop-reward-ad-granted",
        "pop-daily-gift", "pop-consent", "pop-settings", "pop-daily-complete", "daily", "stats", "main-after",
    ];

    private static readonly Color Meadow = Theme.Accent(new Color(0.38f, 0.7f, 0.42f));

    private Picture Shot(string arrangement, string name)
    {
        Skip.If(display.Display is null, display.SkipReason);
        lock (transcripts)
        {
            if (!transcripts.ContainsKey(arrangement))
            {
                var (w, h) = arrangement == "wide" ? (WideW, WideH) : (PortraitW, PortraitH);
                Directory.CreateDirectory(RepoPaths.Screenshots);
                foreach (var n in Shots) File.Delete(Path.Combine(RepoPaths.Screenshots, $"{arrangement}-{n}.png"));
                var (code, transcript) = RunTour(w, h);
                // On a busy machine the X server now and then refuses a window outright; that says
                // nothing about the game, so the tour gets one more try.
                if (code != 0 && transcript.Contains("Failed to open display", StringComparison.Ordinal)) (code, transcript) = RunTour(w, h);
                Assert.True(code == 0, $"exit code {code}\n{transcript}");
                transcripts[arrangement] = transcript;
            }
        }
        string path = Path.Combine(RepoPaths.Screenshots, $"{arrangement}-{name}.png");
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{transcripts[arrangement]}");
        return Picture.Load(path);
    }

    private (int Code, string Transcript) RunTour(int w, int h) =>
        GameProcess.Run(["--tour", RepoPaths.Screenshots, "--size", $"{w}x{h}"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display! }, timeoutSeconds: 300);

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
}
