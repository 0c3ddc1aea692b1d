// The top bar over every screen: back (faded in away from home), home (on the lists), the titles of
// the pack, chapter or level, settings, and the coin pill that the coins fly into.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class TopBarBuilder
{
    private const float Button = 104;
    private const float CoinPill = 270;

    public static TopBarParts Build(Ui parent)
    {
        var bar = BarIn(parent, "top_bar");
        bar.Gradient(Theme.Shade, Color.Clear);

        var backGroup = Ui.Make("back_group", bar).Stretch(Vector2.Zero, Vector2.One).Add<GroupAlpha>();
        var back = RoundIcon(backGroup, "back_btn", new Vector2(Theme.Margin + Button * 0.5f, 0), Anchor.Left, IconKind.ArrowLeft, () => ScreensManager.Instance?.BackScrn());
        var home = RoundIcon(bar, "home_btn", new Vector2(Theme.Margin + Button * 1.5f + 16, 0), Anchor.Left, IconKind.Home, () => ScreensManager.Instance?.GoHomeScrn());
        var settings = RoundIcon(bar, "settings_btn", new Vector2(-Theme.Margin - CoinPill - 24 - Button * 0.5f, 0), Anchor.Right, IconKind.Gear, () => PopManagerShow(PopupsBuilder.SettingsId));

        // Titles: the level's, or the pack's over the chapter's on the level list. In a portrait window
        // they sit in the room between the buttons on the left and the settings and coins on the right.
        var titles = Ui.Make("titles", bar).Place(
            Placement.At(Anchor.Centre, new Vector2(-80, 0), new Vector2(380, Theme.TopBarHeight)),
            Placement.At(Anchor.Centre, Vector2.Zero, new Vector2(900, Theme.TopBarHeight)));
        // Each title has a group of its own, so a fade to nothing stays faded.
        var levelTitles = Ui.Make("level_titles", titles).Fill();
        var listTitles = Ui.Make("list_titles", titles).Fill();
        var level = Ui.Make("level_title", levelTitles).Fill().Add<GroupAlpha>().Text("", Theme.Heading, Color.White);
        var pack = Ui.Make("pack_title", listTitles).Add<GroupAlpha>().Stretch(new Vector2(0, 0.5f), new Vector2(1, 0.5f), 0, 0, 0, 0).Text("", Theme.Caption, Theme.TextSoft);
        pack.Rt.SizeDelta = new Vector2(0, 50);
        pack.Rt.AnchoredPosition = new Vector2(0, 26);
        var chapter = Ui.Make("chapter_title", listTitles).Add<GroupAlpha>().Stretch(new Vector2(0, 0.5f), new Vector2(1, 0.5f), 0, 0, 0, 0).Text("", Theme.Label, Color.White);
        chapter.Rt.SizeDelta = new Vector2(0, 64);
        chapter.Rt.AnchoredPosition = new Vector2(0, -18);

        var (coinIcon, coinText) = CoinPillIn(bar);

        // The game opens on the home screen, where the bar shows only the coins.
        backGroup.Obj.GetComponent<GroupAlpha>()!.Alpha = 0;
        home.Obj.SetActive(false);
        settings.Obj.SetActive(false);

        return new TopBarParts
        {
            Bar = bar,
            BackGroup = backGroup.Obj,
            Back = back.ButtonComponent,
            Home = home.ButtonComponent,
            Settings = settings.ButtonComponent,
            PackText = pack.TextComponent,
            ChapterText = chapter.TextComponent,
            LevelText = level.TextComponent,
            LevelTitles = levelTitles.Obj,
            ListTitles = listTitles.Obj,
            CoinText = coinText.TextComponent,
            CoinIcon = coinIcon.Rt,
        };
    }

    /// <summary>A bar across the top of <paramref name="parent"/>, placed as the top bar is.</summary>
    public static Ui BarIn(Ui parent, string name)
    {
        var bar = Ui.Make(name, parent).Stretch(Anchor.TopLeft, Anchor.TopRight, 0, -Theme.TopBarHeight, 0, 0);
        bar.Rt.SizeDelta = new Vector2(0, Theme.TopBarHeight);
        bar.Rt.AnchoredPosition = new Vector2(0, -Theme.TopBarHeight * 0.5f);
        return bar;
    }

    /// <summary>The coin pill at the right of a bar: its coin icon and its number.</summary>
    public static (Ui Icon, Ui Text) CoinPillIn(Ui bar)
    {
        var coinPill = Ui.Make("coin_pill", bar).At(Anchor.Right, new Vector2(-Theme.Margin - CoinPill * 0.5f, 0), new Vector2(CoinPill, 96)).Pill(Theme.Shade);
        var coinIcon = Icons.Add(IconKind.Coin, coinPill, 76, Color.White, new Vector2(-CoinPill * 0.5f + 50, 0));
        var coinText = Ui.Make("coin_text", coinPill).At(Anchor.Centre, new Vector2(38, 0), new Vector2(180, 96)).Text("", Theme.Counter, Color.White);
        return (coinIcon, coinText);
    }

    private static Ui RoundIcon(Ui parent, string name, Vector2 position, Vector2 anchor, IconKind icon, Action onClick)
    {
        var b = Ui.Make(name, parent).At(anchor, position, new Vector2(Button, Button)).Circle(Theme.Glass, raycast: true).Button(onClick);
        Icons.Add(icon, b, 58, Color.White);
        return b;
    }

    // The settings popup is registered under its own id with the popup manager.
    private static void PopManagerShow(string id)
    {
        if (PopManager.IsExists()) PopManager.Instance!.Show(id);
    }
}
