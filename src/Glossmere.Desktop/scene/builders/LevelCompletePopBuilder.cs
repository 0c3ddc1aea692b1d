// The level-complete popup: over the pack's picture, the level's title, the points counting up, the
// chapter's progress with its coin prize, the extra words' coins, and the next-level and home buttons.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class LevelCompletePopBuilder
{
    public static LevelCompletePop Build(Ui parent)
    {
        var pop = Ui.Make("level_complete_pop", parent).Fill().Active(false);
        pop.Obj.AddComponent<GroupAlpha>();
        var bg = Ui.Make("bg", pop).Fill().Picture(null).Add<CoverFit>();
        bg.Image.RaycastTarget = true;
        Ui.Make("veil", pop).Fill().Gradient(Theme.BgTop.WithAlpha(0.72f), Theme.BgBottom.WithAlpha(0.9f));
        var col = ScreenBuilder.Column(pop, 160, 80);

        var pack = Ui.Make("pack_title", col).At(Anchor.Top, new Vector2(0, -40), new Vector2(900, 60)).Text("", Theme.Caption, Theme.TextSoft);
        var title = Ui.Make("level_title", col).At(Anchor.Top, new Vector2(0, -130), new Vector2(1000, 110)).Text("", Theme.Heading, Color.White);

        // A gold badge with the points counting up inside.
        var badge = Ui.Make("badge", col).At(Anchor.Top, new Vector2(0, -470), new Vector2(0, -380), new Vector2(420, 420), wideScale: 0.7f);
        var glow = Ui.Make("glow", badge).Fill().Circle(Theme.Gold.WithAlpha(0.4f));
        glow.Rt.SizeDelta = new Vector2(90, 90);
        glow.Image.Softness = 45;
        Ui.Make("disc", badge).Fill().Gradient(Theme.GoldLight, Theme.Gold, ImageShape.Circle);
        Ui.Make("rim", badge).Fill().Ring(Theme.GoldRim, 16);
        Icons.Add(IconKind.Star, badge, 120, Color.White, new Vector2(0, 80));
        var points = Ui.Make("points", badge).At(Anchor.Centre, new Vector2(0, -40), new Vector2(360, 120)).Text("0", Theme.Score, Color.White);
        Ui.Make("points_caption", badge).At(Anchor.Centre, new Vector2(0, -120), new Vector2(300, 50)).Text("POINTS", Theme.Caption, Theme.Ink.WithAlpha(0.7f));

        // The chapter's progress, with the chapter's coins waiting at its end.
        var chapter = Ui.Make("chapter_title", col).At(Anchor.Top, new Vector2(0, -780), new Vector2(0, -590), new Vector2(900, 70)).Text("", Theme.Label, Color.White);
        var track = Ui.Make("progress", col).At(Anchor.Top, new Vector2(-30, -880), new Vector2(-30, -670), new Vector2(760, 56)).Pill(Theme.Shade);
        var fillArea = Ui.Make("fill_area", track).Fill(8);
        var fill = Ui.Make("fill", fillArea).Stretch(Vector2.Zero, new Vector2(0.5f, 1)).Rounded(Color.White, 20);
        var slider = track.Obj.AddComponent<Slider>(s => s.FillRect = fill.Rt);
        var prize = Icons.Add(IconKind.Coin, col, 110, Color.White);
        prize.At(Anchor.Top, new Vector2(410, -880), new Vector2(410, -670), new Vector2(110, 110));

        // The extra words' line hides as a whole, its coin with it.
        var extraText = Ui.Make("extra_words", col).At(Anchor.Top, new Vector2(-30, -990), new Vector2(-30, -765), new Vector2(440, 90)).Text("", Theme.Label, Color.White);
        var extraCoin = Icons.Add(IconKind.Coin, extraText, 64, Color.White, new Vector2(250, 0));

        // The popup covers the top bar, so it shows the coins itself, where the top bar does, and the
        // award coins fly into this pill while it is open.
        var coinBar = TopBarBuilder.BarIn(pop, "coin_bar");
        var (coinIcon, coinText) = TopBarBuilder.CoinPillIn(coinBar);
        coinBar.Add<CoinPillMirror>(m => { m.target = coinIcon.Rt; m.shown = coinText.TextComponent; });

        // After the game's last level only: the word that every level is done, above the HOME button.
        var finished = Ui.Make("game_complete", col).At(Anchor.Bottom, new Vector2(0, 640), new Vector2(0, 500), new Vector2(900, 130))
            .Text("", Theme.Label, Theme.Gold, TextAnchor.MiddleCenter, wrap: true);

        LevelCompletePop? component = null;
        var next = PopupBuilder.PillButton(col, "next_level_btn", "", new Vector2(0, 400), new Vector2(760, 172), Theme.Play, Color.White, () => component?.OnPlayNextBtnClicked());
        next.FaceImage!.Gradient = true;
        next.FaceImage.GradientTop = Theme.PlayLight;
        next.FaceImage.GradientBottom = Theme.Play;
        next.At(Anchor.Bottom, new Vector2(0, 400), new Vector2(0, 300), new Vector2(760, 172));
        var nextText = next.TextComponent;
        nextText.FontSize = Theme.PlayButton.Size;
        nextText.Font = Ui.Fonts.For(Theme.PlayButton.Weight);
        // The popup's own back choice only closes it, which would leave the player on a finished board
        // with nothing to do; the button says HOME, so it goes home.
        var home = PopupBuilder.PillButton(col, "home_btn", "HOME", new Vector2(0, 220), new Vector2(420, 120), Theme.GlassStrong, Color.White, () =>
        {
            component?.OnBackClicked();
            ScreensManager.Instance?.GoHomeScrn();
        });
        home.At(Anchor.Bottom, new Vector2(0, 220), new Vector2(0, 130), new Vector2(420, 120));

        component = pop.Obj.AddComponent<LevelCompletePop>(p =>
        {
            PopupBuilder.Configure(p, col.Rt);
            p.bgImg = bg.Image;
            p.packTitle = pack.TextComponent;
            p.levelTitle = title.TextComponent;
            p.chapterTitle = chapter.TextComponent;
            p.extraWords = extraText.TextComponent;
            p.extraWordsCoinIndicator = extraCoin.Rt;
            p.nextLevelBtnText = nextText;
            p.gamePoints = points.TextComponent;
            p.chapterProgressSlider = slider;
            p.chapterProgressBar = fill.Image;
            p.chapterCoinPrizeIcon = prize.Rt;
            p.backBtn = home.Obj;
            p.gameCompleteText = finished.TextComponent;
        });
        return component;
    }
}
