// Settings: two switches (music, sounds), the way to the statistics and the privacy page.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class SettingsPopBuilder
{
    public static SettingsPop Build(Ui parent, string? privacyAddress)
    {
        SettingsPop? pop = null;
        var frame = PopupBuilder.Frame(parent, PopupIds.Settings, "SETTINGS", 840, out var panel);
        var music = Row(panel, "music", "Music", IconKind.Music, 220);
        var sound = Row(panel, "sound", "Sounds", IconKind.Sound, 370);
        // Shown only when no browser could open the page: where to find it instead.
        var note = Ui.Make("browser_missing", panel).At(Anchor.Top, new Vector2(0, -500), new Vector2(Theme.ReadableWidth - 160, 110))
            .Text(BrowserMissingText(privacyAddress), Theme.Caption, Theme.Ink.WithAlpha(0.7f), TextAnchor.MiddleCenter, wrap: true)
            .Active(false);
        PopupBuilder.PillButton(panel, "stats_btn", "STATISTICS", new Vector2(0, 220), new Vector2(460, 110), Theme.Selection, Color.White, () =>
        {
            pop?.Hide(false);
            ScreensManager.Instance?.ShowScrn(StatsManager.ScreenId);
        });
        PopupBuilder.PillButton(panel, "privacy_btn", "PRIVACY", new Vector2(0, 80), new Vector2(460, 110), Theme.PanelLine, Theme.Ink, () => pop?.OnPrivacyPolicyBtnClicked());
        pop = frame.Obj.AddComponent<SettingsPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.musicToggleBtn = music;
            p.soundToggleBtn = sound;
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

    private static ToggleSlider Row(Ui panel, string name, string label, IconKind icon, float top)
    {
        var row = Ui.Make(name + "_row", panel).At(Anchor.Top, new Vector2(0, -top), new Vector2(Theme.ReadableWidth - 180, 120));
        var badge = Ui.Make("badge", row).At(Anchor.Left, new Vector2(50, 0), new Vector2(96, 96)).Circle(Theme.Selection);
        Icons.Add(icon, badge, 56, Color.White);
        Ui.Make("label", row).Stretch(Vector2.Zero, Vector2.One, 130, 0, 240, 0).Text(label, Theme.Label, Theme.Ink, TextAnchor.MiddleLeft);

        var track = Ui.Make(name + "_toggle", row).At(Anchor.Right, new Vector2(-100, 0), new Vector2(200, 96)).Pill(Theme.Good, raycast: true);
        var area = Ui.Make("slide_area", track).Fill(48);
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
