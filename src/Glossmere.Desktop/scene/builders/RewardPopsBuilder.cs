// The popups about coins: not enough for a hint (with a house break offered when one is ready), and the
// reward of a house break.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class RewardPopsBuilder
{
    public const int HouseBreakCoins = 20;

    public static Pop NotEnoughCoins(Ui parent)
    {
        Pop? pop = null;
        var frame = PopupBuilder.Frame(parent, PopupIds.NotEnoughCoins, "NOT ENOUGH COINS", 760, out var panel);
        // Laid out from the top down, each part in a band of its own, so none runs into the next at any window shape.
        Icons.Add(IconKind.Coin, panel, 120, Color.White).At(Anchor.Top, new Vector2(0, -215), new Vector2(120, 120));
        PopupBuilder.Body(panel, "Find extra words or finish a chapter\nto earn more.", 305, 130);
        RewardButton(panel, new Vector2(0, 210));
        PopupBuilder.PillButton(panel, "ok_btn", "OK", new Vector2(0, 70), new Vector2(420, 110), Theme.PanelLine, Theme.Ink, () => pop?.Hide(false));
        pop = frame.Obj.AddComponent<Pop>(p => PopupBuilder.Configure(p, panel.Rt));
        return pop;
    }

    public static RewardAdGrantedPop Granted(Ui parent)
    {
        RewardAdGrantedPop? pop = null;
        var frame = PopupBuilder.Frame(parent, PopupIds.RewardAdGranted, "THANKS FOR THE BREAK", 720, out var panel, closeButton: false);
        // The coin and the amount side by side with a clear gap between them.
        var coin = Icons.Add(IconKind.Coin, panel, 170, Color.White, new Vector2(-115, 60));
        var amount = Ui.Make("amount", panel).At(Anchor.Centre, new Vector2(145, 60), new Vector2(260, 140)).Text("", Theme.Title, Theme.Ink, TextAnchor.MiddleLeft);
        PopupBuilder.PillButton(panel, "claim_btn", "CLAIM", new Vector2(0, 80), new Vector2(480, 130), Theme.Good, Color.White, () => pop?.OnClaimBtnClicked());
        pop = frame.Obj.AddComponent<RewardAdGrantedPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.rewardCoinsText = amount.TextComponent;
            p.coinIndicator = coin.Rt;
        });
        return pop;
    }

    /// <summary>"Watch a house break" for coins; it shows only while a break is ready.</summary>
    public static Ui RewardButton(Ui parent, Vector2 position)
    {
        var b = Ui.Make("reward_btn", parent).At(Anchor.Bottom, position, new Vector2(600, 120));
        b.PillCard(Theme.Good, raycast: true).Button();
        Icons.Add(IconKind.Play, b, 56, Color.White, new Vector2(-220, 0));
        Ui.Make("label", b).At(Anchor.Centre, new Vector2(30, 0), new Vector2(480, 120)).Text($"HOUSE BREAK  +{HouseBreakCoins}", Theme.Label, Color.White);
        b.Add<RewardAdsBtn>(r => r.rewardCoins = HouseBreakCoins);
        return b;
    }
}
