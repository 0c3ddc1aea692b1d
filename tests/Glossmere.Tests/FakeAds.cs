using Engine;
using Pellmoor;

namespace Glossmere.Tests;

/// <summary>An advertising service in the scene whose state a test sets and whose notifications it raises.</summary>
internal sealed class FakeAds : Component, IAdsService
{
    public bool IsInitialized { get; set; } = true;
    public bool IsBannerEnabled { get; set; }
    public float BannerHeightInPixels { get; set; }
    public int BannerPosition { get; set; }
    public RewardAdState RewardAdState { get; set; }
    public bool InterstitialReady { get; set; }

    /// <summary>"show" and "hide" calls of the banner, in order.</summary>
    public List<string> BannerCalls { get; } = new();

    public event Action? Initialized;
    public event Action? RewardAdLoaded;
    public event Action? AdsRemoved;

    public int InitializedListeners => Initialized?.GetInvocationList().Length ?? 0;

    public void ShowBanner() => BannerCalls.Add("show");
    public void HideBanner() => BannerCalls.Add("hide");
    public bool ShowInterstitial() => InterstitialReady;

    // As a real service: the advert shown is used up, and the next one is loading.
    public bool ShowRewardAd(Action onClosed, Action<string, double> onRewarded)
    {
        RewardAdState = RewardAdState.Loading;
        onRewarded("coins", 1);
        onClosed();
        return true;
    }

    public void RaiseInitialized()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void RaiseAdsRemoved()
    {
        IsBannerEnabled = false;
        AdsRemoved?.Invoke();
    }

    public void RaiseRewardAdLoaded()
    {
        RewardAdState = RewardAdState.Loaded;
        RewardAdLoaded?.Invoke();
    }

    public static FakeAds Create() => new SceneObject("ads").AddComponent<FakeAds>();
}
