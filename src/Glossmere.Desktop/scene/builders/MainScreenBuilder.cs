// The home screen: the name in letter tiles, the points, "PLAY LEVEL {0}", the way to every pack and
// a house break for coins when one is ready, in a centred column.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class MainScreenBuilder
{
    public const string Title = "GLOSSMERE";

    public static MainScreenParts Build(Ui screens, Action onPlay, Action onPacks)
    {
        var screen = ScreenBuilder.Screen(screens, "main", out var mainScreen);
        var col = ScreenBuilder.Column(screen);


        // The name as a row of board cells, the way the game's words look once found.
        var title = Ui.Make("title", col).At(Anchor.Top, new Vector2(0, -300), new Vector2(0, -150), new Vector2(960, 130));
        const float tile = 98, gap = 10;
        float x0 = -(Title.Length * tile + (Title.Length - 1) * gap) * 0.5f + tile * 0.5f;
        for (int i = 0; i < Title.Length; i++)
        {
            var cell = Ui.Make("tile", title).At(Anchor.Centre, new Vector2(x0 + i * (tile + gap), (i % 2 == 0 ? 6 : -6)), new Vector2(tile, tile));
            cell.Card(Color.White, tile * Theme.CellRadiusShare);
            cell.Label(Title[i].ToString(), new TextStyle(72, FontWeight.Black), Theme.Ink);
        }
        Ui.Make("subtitle", col).At(Anchor.Top, new Vector2(0, -440), new Vector2(0, -250), new Vector2(900, 60))
            .Text("FIND EVERY WORD", Theme.Caption, Theme.TextSoft);

        // A still wheel as the screen's picture, smaller in the shorter wide layout.
        var wheel = Ui.Make("wheel_art", col).At(Anchor.Centre, new Vector2(0, 130), new Vector2(0, 200), new Vector2(500, 500), wideScale: 0.56f);
        Ui.Make("shadow", wheel).Fill().Circle(Theme.ShadowColor).Rt.AnchoredPosition = Theme.ShadowOffset * 2;
        Ui.Make("disc", wheel).Fill().Circle(Theme.WheelDisc.WithAlpha(0.96f));
        const string letters = "WORDS";
        for (int i = 0; i < letters.Length; i++)
        {
            float a = MathF.PI / 2 - i * 2 * MathF.PI / letters.Length;
            Ui.Make("letter", wheel).At(Anchor.Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 165, new Vector2(140, 140))
                .Text(letters[i].ToString(), new TextStyle(96, FontWeight.Black), Theme.Ink);
        }

        // Points, then the big play button and the secondary ones.
        var points = Ui.Make("points", col).At(Anchor.Bottom, new Vector2(0, 640), new Vector2(420, 88)).Pill(Theme.Shade);
        Icons.Add(IconKind.Star, points, 52, Theme.Gold, new Vector2(-150, 0));
        var pointsText = Ui.Make("points_text", points).At(Anchor.Centre, new Vector2(26, 0), new Vector2(320, 88)).Text("0", Theme.Label, Color.White);

        var play = Ui.Make("play_btn", col).At(Anchor.Bottom, new Vector2(0, 430), new Vector2(760, 172));
        play.PillCard(Color.White, raycast: true).Button(onPlay);
        play.FaceImage!.Gradient = true;
        play.FaceImage.GradientTop = Theme.PlayLight;
        play.FaceImage.GradientBottom = Theme.Play;
        var playText = Ui.Make("label", play).Fill().Text("PLAY LEVEL 1", new TextStyle(68, FontWeight.Black), Color.White);

        // Once every level is done, the play button's place says so.
        var done = Ui.Make("game_complete", col).At(Anchor.Bottom, new Vector2(0, 430), new Vector2(760, 172)).Pill(Theme.Shade);
        Icons.Add(IconKind.Star, done, 64, Theme.Gold, new Vector2(-300, 0));
        Ui.Make("label", done).At(Anchor.Centre, new Vector2(40, 0), new Vector2(600, 150))
            .Text("EVERY LEVEL DONE!\nReplay any level from ALL PACKS.", Theme.Label, Color.White, TextAnchor.MiddleCenter, wrap: true);
        done.Obj.SetActive(false);

        var packs = Ui.Make("packs_btn", col).At(Anchor.Bottom, new Vector2(-70, 250), new Vector2(460, 120));
        packs.PillCard(Theme.GlassStrong, raycast: true).Button(onPacks);
        Icons.Add(IconKind.Book, packs, 60, Color.White, new Vector2(-140, 0));
        Ui.Make("label", packs).At(Anchor.Centre, new Vector2(40, 0), new Vector2(300, 120)).Text("ALL PACKS", Theme.Label, Color.White);

        // The top bar's settings button shows away from home; here the screen has its own.
        var settings = Ui.Make("main_settings_btn", col).At(Anchor.Bottom, new Vector2(250, 250), new Vector2(120, 120));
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
            FreeCoinsButton = coins,
        };
    }
}
