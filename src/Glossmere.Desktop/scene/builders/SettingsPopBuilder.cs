// Settings: switches for music and sounds, for holding the music while the game is in the background,
// for reduced motion and the high-contrast look, the text size, the way to the statistics and the
// privacy page.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

/// <summary>
/// Build makes the rows first and adds the SettingsPop component last, because the component's
/// fields need the finished switches and note. Music and Sounds switches are handed to SettingsPop,
/// while the other three are wired here straight to Comfort, as are the text size buttons.
/// </summary>
public static class SettingsPopBuilder
{
    public static SettingsPop Build(Ui parent, string? privacyAddress)
    {
        // Declared before the buttons because their click handlers capture this variable, not its
        // value. It is null while the panel is built and holds the popup by the time a click reads
        // it.
        SettingsPop? pop = null;
        var frame = PopupBuilder.Frame(parent, PopupIds.Settings, "SETTINGS", 1340, out var panel);
        // Row centres go down in steps of 135 for rows 120 high, which leaves 15 between them. A
        // new row means moving the text size row, the note and perhaps the panel height of 1340 as
        // well.
        var music = Row(panel, "music", "Music", IconKind.Music, 210);
        var sound = Row(panel, "sound", "Sounds", IconKind.Sound, 345);
        var background = Row(panel, "background_music", "Pause music when away", IconKind.Music, 480);
        var motion = Row(panel, "motion", "Reduce motion", IconKind.Sparkle, 615);
        var contrast = Row(panel, "contrast", "High contrast", IconKind.Star, 750);
        ComfortSwitch(background, Comfort.PauseMusicInBackground, Comfort.SetPauseMusicInBackground);
        ComfortSwitch(motion, Comfort.ReducedMotion, Comfort.SetReducedMotion);
        ComfortSwitch(contrast, Comfort.HighContrast, Comfort.SetHighContrast);
        TextSizeRow(panel, 885);
        // Shown only when no browser could open the page: where to find it instead.
        var note = Ui.Make("browser_missing", panel).At(Anchor.Top, new Vector2(0, -1005), new Vector2(Theme.ReadableWidth - 160, 100))
            .Text(BrowserMissingText(privacyAddress), Theme.Caption, Theme.Ink.WithAlpha(0.7f), TextAnchor.MiddleCenter, wrap: true)
            .Active(false);
        // The popup is told to hide before the statistics screen is asked for, so it does not stay
        // open over that screen.
        PopupBuilder.PillButton(panel, "stats_btn", "STATISTICS", new Vector2(0, 220), new Vector2(460, 110), Theme.Action, Color.White, () =>
        {
            pop?.Hide(false);
            ScreensManager.Instance?.ShowScrn(ScreenIds.Stats);
        });
        PopupBuilder.PillButton(panel, "privacy_btn", "PRIVACY", new Vector2(0, 80), new Vector2(460, 110), Theme.PanelLine, Theme.Ink, () => pop?.OnPrivacyPolicyBtnClicked());
        pop = frame.Obj.AddComponent<SettingsPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.musicToggleBtn = music;
            p.soundToggleBtn = sound;
            // A missing address becomes an empty string here, while the note's text was already
            // chosen from the null itself.
            p.privatePolicyUrl = privacyAddress ?? "";
            p.browserMissingNote = note.Obj;
        });
        return pop;
    }

    // The page's file name rather than its full path: a path has no place to wrap and would run off the panel.
    internal static string BrowserMissingText(string? privacyAddress) =>
        privacyAddress is not null && Uri.TryCreate(privacyAddress, UriKind.Absolute, out var uri) && uri.IsFile
            ? $"No browser could be opened. The privacy page is {Path.GetFileName(uri.LocalPath)} in the game's content folder."
            : "The privacy page is missing from the game's content folder.";

    // A switch that follows one comfort setting: set from it when built and whenever it changes elsewhere.
    private static void ComfortSwitch(ToggleSlider toggle, bool state, Action<bool> set)
    {
        // The stored state is put on the switch before the setter is subscribed, so building the
        // popup cannot write the setting back.
        toggle.SetToggle(state, false);
        toggle.OnValueChanged += set;
    }

    // "Text size" with its three choices; the chosen one is filled.
    private static void TextSizeRow(Ui panel, float top)
    {
        var row = Ui.Make("text_size_row", panel).At(Anchor.Top, new Vector2(0, -top), new Vector2(Theme.ReadableWidth - 180, 120));
        Ui.Make("label", row).Stretch(Vector2.Zero, Vector2.One, 50, 0, 480, 0).Text("Text size", Theme.Label, Theme.Ink, TextAnchor.MiddleLeft);
        var choices = new List<(int Percent, Image Face, Text Label)>();
        for (int i = 0; i < Comfort.TextSizes.Length; i++)
        {
            int percent = Comfort.TextSizes[i];
            // Buttons are placed from the right edge, the last at -80 and each earlier one 160
            // further left: three choices land at -400, -240 and -80. At 148 wide they stand 12
            // apart, and the leftmost reaches 474 in, just short of the 480 kept free by the
            // label. The handler captures percent, which is a new variable in each pass; capturing
            // i would give every button the loop's final value.
            var b = Ui.Make($"text_size_{percent}", row).At(Anchor.Right, new Vector2(-80 - (Comfort.TextSizes.Length - 1 - i) * 160, 0), new Vector2(148, 96))
                .Pill(Theme.PanelLine, raycast: true).Button(() => Comfort.SetTextSize(percent));
            b.Text($"{percent}%", Theme.Caption, Theme.Ink);
            // The pill's image already occupies the button, so Text put the caption in a child,
            // and that is why the label is looked up among the children.
            choices.Add((percent, b.Image, b.Obj.GetComponentInChildren<Text>(includeInactive: true)!));
        }
        // Recolours all the choices, so the one chosen before loses its fill in the same pass. A
        // click only calls Comfort.SetTextSize; the colours follow when Comfort.Changed runs this
        // again.
        void Show()
        {
            foreach (var (percent, face, label) in choices)
            {
                bool chosen = percent == Comfort.TextSize;
                face.Color = chosen ? Theme.Action : Theme.PanelLine;
                label.Color = chosen ? Color.White : Theme.Ink;
            }
        }
        Show();
        Comfort.Changed += Show;
    }

    /// <summary>
    /// Builds one labelled switch and returns its ToggleSlider with no state or handler set, which
    /// is left to the caller.
    /// </summary>
    private static ToggleSlider Row(Ui panel, string name, string label, IconKind icon, float top)
    {
        var row = Ui.Make(name + "_row", panel).At(Anchor.Top, new Vector2(0, -top), new Vector2(Theme.ReadableWidth - 180, 120));
        var badge = Ui.Make("badge", row).At(Anchor.Left, new Vector2(50, 0), new Vector2(96, 96)).Circle(Theme.Action);
        Icons.Add(icon, badge, 56, Color.White);
        // The insets keep the label clear of its neighbours: the badge ends 98 from the left and
        // the track begins 200 from the right.
        Ui.Make("label", row).Stretch(Vector2.Zero, Vector2.One, 130, 0, 240, 0).Text(label, Theme.Label, Theme.Ink, TextAnchor.MiddleLeft);

        var track = Ui.Make(name + "_toggle", row).At(Anchor.Right, new Vector2(-100, 0), new Vector2(200, 96)).Pill(Theme.Good, raycast: true);
        var area = Ui.Make("slide_area", track).Fill(48);
        // Replaces the size left by Fill, so the area is inset 48 at each side but keeps the
        // track's full height. In a track 200 wide it is 104 wide, and a knob of radius 40 centred
        // on either end stays 8 inside the track.
        area.Rt.SizeDelta = new Vector2(-96, 0);
        var knob = Ui.Make("knob", area).At(Anchor.Centre, Vector2.Zero, new Vector2(80, 80)).Circle(Color.White, raycast: true).Add<ToggleSliderHandle>();
        return track.Obj.AddComponent<ToggleSlider>(t =>
        {
            t.handle = knob.Rt;
            t.handleSlideArea = area.Rt;
            t.handleAnimSpeed = Theme.Quick;
            t.handleColorGraphic = track.Image;
            t.handleOnColor = Theme.Good;
            t.handleOffColor = Theme.Locked;
        });
    }
}
