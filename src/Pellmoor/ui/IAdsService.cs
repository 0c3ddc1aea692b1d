// The advertising service as the game sees it: only the operations the game calls. Its inner working
// (networks, loading, consent) belongs to the platform; the desktop build has an offline stand-in.
// Notifications arrive on the main thread.
namespace Pellmoor;

public interface IAdsService
{
    bool IsInitialized { get; }

    /// <summary>Raised once the service is ready.</summary>
    event Action? Initialized;

    /// <summary>Whether banner adverts are in use at all (false, for instance, once ads are removed).</summary>
    bool IsBannerEnabled { get; }

    /// <summary>Height of the banner in screen pixels.</summary>
    float BannerHeightInPixels { get; }

    /// <summary>Where the banner sits: 0 top, 1 top left, 2 top right, 3 bottom, 4 bottom left, 5 bottom right.</summary>
    int BannerPosition { get; }

    void ShowBanner();
    void HideBanner();

    /// <summary>Shows an interstitial advert now if one is ready; true when one was shown.</summary>
    bool ShowInterstitial();

    RewardAdState RewardAdState { get; }

    /// <summary>Raised when a rewarded advert has become ready to show.</summary>
    event Action? RewardAdLoaded;

    /// <summary>
    /// Shows the rewarded advert. <paramref name="onClosed"/> runs when it is dismissed, <paramref name="onRewarded"/>
    /// (reward id, amount) once per earned reward. False when nothing could be shown.
    /// </summary>
    bool ShowRewardAd(Action onClosed, Action<string, double> onRewarded);

    /// <summary>Raised when the player has bought the removal of adverts.</summary>
    event Action? AdsRemoved;
}
