// The reward popup: how many coins the advert earned. However it closes, five coins fly to the counter
// while it runs from the old total to the new one.
using System.Globalization;
using Engine;
using Pellmoor;

namespace Glossmere;

public class RewardAdGrantedPop : Pop
{
    public const int FlyingCoins = 5;

    public Text? rewardCoinsText;
    public RectTransform? coinIndicator;
    public int coinsRewarded;
    public int animateFromCoins;
    public int animateToCoins;

    public override void OnShow(object[]? inData)
    {
        var data = inData ?? throw new ArgumentNullException(nameof(inData), "The reward popup needs its 3 items.");
        coinsRewarded = (int)data[0];
        animateFromCoins = (int)data[1];
        animateToCoins = (int)data[2];
        if (rewardCoinsText is not null) rewardCoinsText.Content = "x " + coinsRewarded.ToString(CultureInfo.InvariantCulture);
        coinIndicator?.SceneObject.SetActive(true);
    }

    public void OnClaimBtnClicked() => Hide(false, null);

    public override void OnHide()
    {
        base.OnHide();
        if (coinIndicator is not null && CoinsManager.IsExists())
        {
            var sources = new List<RectTransform>(FlyingCoins);
            for (int i = 0; i < FlyingCoins; i++) sources.Add(coinIndicator);
            CoinsManager.Instance!.AnimateCoin(animateFromCoins, animateToCoins, sources);
        }
        else if (CoinsManager.IsExists()) CoinsManager.Instance!.SetCoinText(animateToCoins);
        coinIndicator?.SceneObject.SetActive(false);
    }
}
