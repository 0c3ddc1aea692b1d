// Free coins for watching a rewarded advert. The button shows only while the advertising service has an
// advert ready; an earned reward adds the coins and opens the reward popup. In test mode a click grants
// the reward without any advert.
using Engine;
using Pellmoor;

namespace Glossmere;

public class RewardAdsBtn : UIWidget
{
    public int rewardCoins;
    public bool testMODE;

    [NotCopied] private Button? button;
    [NotCopied] private IAdsService? ads;
    [NotCopied] private bool listeningForLoads;

    public Button? Button => Alive(button) ? button : button = GetComponent<Button>();

    protected override void Awake()
    {
        Button?.Clicked.Add(OnClick);
        SceneObject.SetActive(false);
        ads = AdsService.Current;
        if (ads is not null)
        {
            ads.RewardAdLoaded += OnRewardAdsLoaded;
            ads.AdsRemoved += OnAdsRemoved;
            listeningForLoads = true;
        }
        if (testMODE) SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        // The service outlives the scene; it must not call back into a removed button.
        if (ads is null) return;
        if (listeningForLoads) ads.RewardAdLoaded -= OnRewardAdsLoaded;
        ads.AdsRemoved -= OnAdsRemoved;
        ads = null;
    }

    public void OnClick()
    {
        if (testMODE)
        {
            OnRewardAdsGranted("", 0);
            return;
        }
        var service = ads ?? AdsService.Current;
        if (service is not null && service.RewardAdState == RewardAdState.Loaded)
        {
            service.ShowRewardAd(OnRewardAdsClosed, OnRewardAdsGranted);
            return;
        }
        SceneObject.SetActive(false);
        Log.Error("[RewardAdButton] The reward button was clicked but there is no ad loaded to show.");
    }

    public void OnRewardAdsLoaded() => SceneObject.SetActive(true);

    public void OnRewardAdsClosed() => SceneObject.SetActive(false);

    /// <summary>The service's reward callback; the reward id and amount it passes are not used.</summary>
    public void OnRewardAdsGranted(string rewardId, double rewardAmount)
    {
        if (!PlayManager.IsExists()) return;
        var play = PlayManager.Instance!;
        int before = play.Coins;
        play.GetCoins(rewardCoins, false);
        int after = play.Coins;
        PopManager.Instance?.Show("reward_ad_granted", new object[] { rewardCoins, before, after });
    }

    public void OnAdsRemoved()
    {
        if (ads is not null && listeningForLoads) ads.RewardAdLoaded -= OnRewardAdsLoaded;
        listeningForLoads = false;
        SceneObject.SetActive(false);
    }
}
