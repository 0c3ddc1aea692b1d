// Free coins for watching a rewarded advert. The button shows only while the advertising service has an
// advert ready; an earned reward adds the coins and opens the reward popup. In test mode a click grants
// the reward without any advert. Several buttons share one service (home, "not enough coins"): each one
// reads the service's state when it wakes, and all of them follow when any one shows the advert.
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

    // Every live button, so that an advert shown from one hides the others too.
    private static readonly List<RewardAdsBtn> live = new();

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
        lock (live) live.Add(this);
        // A button that wakes late (in a popup opened for the first time) has missed the "loaded" notice.
        Refresh();
    }

    protected override void OnDestroy()
    {
        // The service outlives the scene; it must not call back into a removed button.
        lock (live) live.Remove(this);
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
            RefreshAll(service);
            return;
        }
        RefreshAll(service);
        Log.Error("[RewardAdButton] The reward button was clicked but there is no ad loaded to show.");
    }

    public void OnRewardAdsLoaded() => RefreshAll(ads);

    public void OnRewardAdsClosed() => RefreshAll(ads);

    /// <summary>Whether the button offers an advert now: one is ready (or test mode is on).</summary>
    public bool Offers => testMODE || (listeningForLoads && (ads ?? AdsService.Current)?.RewardAdState == RewardAdState.Loaded);

    private void Refresh()
    {
        if (!IsDestroyed) SceneObject.SetActive(Offers);
    }

    private static void RefreshAll(IAdsService? service)
    {
        RewardAdsBtn[] buttons;
        lock (live) buttons = live.ToArray();
        foreach (var b in buttons)
            if (service is null || b.ads is null || ReferenceEquals(b.ads, service)) b.Refresh();
    }

    /// <summary>The service's reward callback; the reward id and amount it passes are not used.</summary>
    public void OnRewardAdsGranted(string rewardId, double rewardAmount)
    {
        if (!PlayManager.IsExists()) return;
        var play = PlayManager.Instance!;
        int before = play.Coins;
        play.GetCoins(rewardCoins, false);
        int after = play.Coins;
        PopManager.Instance?.Show(PopupIds.RewardAdGranted, new object[] { rewardCoins, before, after });
    }

    public void OnAdsRemoved()
    {
        if (ads is not null && listeningForLoads) ads.RewardAdLoaded -= OnRewardAdsLoaded;
        listeningForLoads = false;
        Refresh();
    }
}
