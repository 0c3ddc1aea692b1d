// Every popup of the game under its id; the settings popup is registered as "settings".
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class PopupsBuilder
{
    public const string SettingsId = PopupIds.Settings;

    /// <summary>The daily puzzle's accent: blue from the colour-blind-safe set, dark enough for white letters.</summary>
    public static readonly Color DailyAccent = Color.Hex("#0072B2");

    public static Dictionary<string, Pop> Build(Ui parent, ContentSettings settings, string explanationFile) => new()
    {
        [PopupIds.DailyComplete] = DailyPopBuilder.Build(parent, DailyAccent),
        [PopupIds.LevelComplete] = LevelCompletePopBuilder.Build(parent),
        [PopupIds.Dictionary] = WordPopsBuilder.Dictionary(parent),
        [PopupIds.ExtraWord] = WordPopsBuilder.ExtraWords(parent),
        [PopupIds.ExtraWordExplain] = WordPopsBuilder.Explain(parent, explanationFile),
        [PopupIds.NotEnoughCoins] = RewardPopsBuilder.NotEnoughCoins(parent),
        [PopupIds.RewardAdGranted] = RewardPopsBuilder.Granted(parent),
        [PopupIds.DailyGift] = GiftPopBuilder.Build(parent),
        [PopupIds.Consent] = Consent(parent),
        [DamagedContentPop.PopId] = DamagedContent(parent),
        [SettingsId] = SettingsPopBuilder.Build(parent, settings.PrivacyAddress()),
    };

    // Broken content in a player's words: what is wrong and what cures it.
    private static DamagedContentPop DamagedContent(Ui parent)
    {
        DamagedContentPop? pop = null;
        var frame = PopupBuilder.Frame(parent, DamagedContentPop.PopId, "DAMAGED FILES", 700, out var panel, closeButton: false);
        var body = PopupBuilder.Body(panel, DamagedContentPop.LevelMessage, 180, 260);
        PopupBuilder.PillButton(panel, "ok_btn", "OK", new Vector2(0, 80), new Vector2(420, 120), Theme.Action, Color.White, () => pop?.Hide(false));
        pop = frame.Obj.AddComponent<DamagedContentPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.messageText = body.TextComponent;
        });
        return pop;
    }

    // A plain notice about what the game keeps, with a link to the privacy page from the settings.
    private static Pop Consent(Ui parent)
    {
        Pop? pop = null;
        var frame = PopupBuilder.Frame(parent, PopupIds.Consent, "YOUR PRIVACY", 760, out var panel, closeButton: false);
        PopupBuilder.Body(panel, "Glossmere keeps your progress on this computer only. It collects nothing about you and sends nothing anywhere.\nThe privacy page is in the settings.", 180, 300);
        PopupBuilder.PillButton(panel, "ok_btn", "GOT IT", new Vector2(0, 80), new Vector2(460, 120), Theme.Action, Color.White, () => pop?.Hide(false));
        pop = frame.Obj.AddComponent<Pop>(p => PopupBuilder.Configure(p, panel.Rt));
        return pop;
    }
}
