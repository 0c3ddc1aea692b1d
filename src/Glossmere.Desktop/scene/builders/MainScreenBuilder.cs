// The home screen: the name in letter tiles, the points, the daily puzzle with today's date,
// "PLAY LEVEL {0}", the way to every pack, the statistics and a house break for coins when one is
// ready, in a centred column.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class MainScreenBuilder
{
    public const string Title = "GLOSSMERE";

    public static MainScreenParts Build(Ui screens, Action onPlay, Action onPacks, Action? onStats = null)
    {
        var screen = ScreenBuilder.Screen(screens, ScreenIds.Main, out var mainScreen);
        var col = ScreenBuilder.Column(screen);


        // The name as a row of board cells, the way the game's words look once found.
        var title = Ui.Make("title", col).At(Anchor.Top, new Vector2(0, -300), new Vector2(0, -150), new Vector2(960, 130));
        const float tile = 98, gap = 10;
        float x0 = -(Title.Length * tile + (Title.Length - 1) * gap) * 0.5f + tile * 0.5f;
        for (int i = 0; i < Title.Length; i++)
        {
            var cell = Ui.Make("tile", title).At(Anchor.Centre, new Vector2(x0 + i * (tile + gap), (i % 2 == 0 ? 6 : -6)), new Vector2(tile, tile));
            cell.Card(Color.White, tile * Theme.CellRadiusShare);
            cell.Label(Title[i].ToString(), Theme.NameTile, Theme.Ink);
        }
        Ui.Make("subtitle", col).At(Anchor.Top, new Vector2(0, -400), new Vector2(0, -250), new Vector2(900, 60))
            .Text("FIND EVERY WORD", Theme.Caption, Theme.TextSoft);

        // A still wheel as the screen's picture, smaller in the shorter wide layout.
        var wheel = Ui.Make("wheel_art", col).Place(
            Placement.At(Anchor.Centre, new Vector2(0, 215), new Vector2(500, 500)).Scaled(0.72f),
            Placement.At(Anchor.Centre, new Vector2(0, 250), new Vector2(500, 500)).Scaled(0.45f));
        Ui.Make("shadow", wheel).Fill().Circle(Theme.ShadowColor).Rt.AnchoredPosition = Theme.ShadowOffset * 2;
        Ui.Make("disc", wheel).Fill().Circle(Theme.WheelDisc.WithAlpha(0.96f));
        const string letters = "WORDS";
        for (int i = 0; i < letters.Length; i++)
        {
            float a = MathF.PI / 2 - i * 2 * MathF.PI / letters.Length;
            Ui.Make("letter", wheel).At(Anchor.Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 165, new Vector2(140, 140))
                .Text(letters[i].ToString(), Theme.Letter, Theme.Ink);
        }

        // Points, then the big play button and the secondary ones.
        var points = Ui.Make("points", col).At(Anchor.Bottom, new Vector2(0, 820), new Vector2(0, 725), new Vector2(420, 88)).Pill(Theme.Shade);
        Icons.Add(IconKind.Star, points, 52, Theme.Gold, new Vector2(-150, 0));
        var pointsText = Ui.Make("points_text", points).At(Anchor.Centre, new Vector2(26, 0), new Vector2(320, 88)).Text("0", Theme.Label, Color.White);

        var daily = DailyButton(col);

        var play = Ui.Make("play_btn", col).At(Anchor.Bottom, new Vector2(0, 445), new Vector2(0, 415), new Vector2(760, 172));
        play.PillCard(Color.White, raycast: true).Button(onPlay);
        play.FaceImage!.Gradient = true;
        play.FaceImage.GradientTop = Theme.PlayLight;
        play.FaceImage.GradientBottom = Theme.Play;
        var playText = Ui.Make("label", play).Fill().Text("PLAY LEVEL 1", Theme.PlayButton, Theme.OnPlay);

        // Once every level is done, the play button's place says so.
        var done = Ui.Make("game_complete", col).At(Anchor.Bottom, new Vector2(0, 445), new Vector2(0, 415), new Vector2(760, 172)).Pill(Theme.Shade);
        Icons.Add(IconKind.Star, done, 64, Theme.Gold, new Vector2(-300, 0));
        Ui.Make("label", done).At(Anchor.Centre, new Vector2(40, 0), new Vector2(600, 150))
            .Text("EVERY LEVEL DONE!\nReplay any level from ALL PACKS.", Theme.Label, Color.White, TextAnchor.MiddleCenter, wrap: true);
        done.Obj.SetActive(false);

        var packs = Ui.Make("packs_btn", col).At(Anchor.Bottom, new Vector2(-144, 250), new Vector2(400, 120));
        packs.PillCard(Theme.GlassStrong, raycast: true).Button(onPacks);
        Icons.Add(IconKind.Book, packs, 60, Color.White, new Vector2(-120, 0));
        Ui.Make("label", packs).At(Anchor.Centre, new Vector2(40, 0), new Vector2(280, 120)).Text("ALL PACKS", Theme.Label, Color.White);

        var stats = Ui.Make("main_stats_btn", col).At(Anchor.Bottom, new Vector2(140, 250), new Vector2(120, 120));
        stats.PillCard(Theme.GlassStrong, raycast: true).Button(onStats ?? (() => ScreensManager.Instance?.ShowScrn(ScreenIds.Stats)));
        Icons.Add(IconKind.Chart, stats, 64, Color.White);

        // The top bar's settings button shows away from home; here the screen has its own.
        var settings = Ui.Make("main_settings_btn", col).At(Anchor.Bottom, new Vector2(284, 250), new Vector2(120, 120));
        settings.PillCard(Theme.GlassStrong, raycast: true).Button(() => PopManager.Instance?.Show(PopupsBuilder.SettingsId));
        Icons.Add(IconKind.Gear, settings, 64, Color.White);

        var coins = RewardPopsBuilder.RewardButton(col, new Vector2(0, 90));

        return new MainScreenParts
        {
            Screen = mainScreen,
            PlayButton = play.Obj,
            PlayButtonText = playText.TextComponent,
            GameCompleteNote = done.Obj,
            GamePointsText = pointsText.TextComponent,
            PacksButton = packs.ButtonComponent,
            StatsButton = stats.ButtonComponent,
            Daily = daily,
            FreeCoinsButton = coins,
        };
    }

    // "DAILY PUZZLE" with today's date and, once today's is done, a tick.
    private static DailyButton DailyButton(Ui col)
    {
        var b = Ui.Make("daily_btn", col).At(Anchor.Bottom, new Vector2(0, 655), new Vector2(0, 585), new Vector2(760, 130));
        b.PillCard(Theme.Action, raycast: true).Button();
        var group = b.Obj.AddComponent<GroupAlpha>();
        var badge = Ui.Make("badge", b).At(Anchor.Left, new Vector2(75, 0), new Vector2(96, 96)).Circle(Color.White.WithAlpha(0.22f));
        Icons.Add(IconKind.Calendar, badge, 60, Color.White);
        // The name over the date (or over the line saying there is none), left-aligned beside the badge.
        Ui.Make("label", b).At(Anchor.Left, new Vector2(150 + 220, 20), new Vector2(440, 60)).Text("DAILY PUZZLE", Theme.Label, Color.White, TextAnchor.MiddleLeft);
        var date = Ui.Make("daily_date", b).At(Anchor.Left, new Vector2(150 + 220, -30), new Vector2(440, 44)).Text("", Theme.Caption, Color.White, TextAnchor.MiddleLeft);
        var tick = Ui.Make("daily_tick", b).At(Anchor.Right, new Vector2(-64, 0), new Vector2(72, 72)).Circle(Theme.Good);
        Icons.Add(IconKind.Tick, tick, 48, Color.White);
        return b.Obj.AddComponent<DailyButton>(d =>
        {
            d.dateText = date.TextComponent;
            d.tick = tick.Obj;
            d.button = b.ButtonComponent;
            d.group = group;
        });
    }
}
