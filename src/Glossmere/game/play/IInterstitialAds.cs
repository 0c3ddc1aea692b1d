namespace Glossmere;

/// <summary>The one thing play asks of the advertising service: show an interstitial advert now, if it can.</summary>
public interface IInterstitialAds
{
    /// <summary>True when an advert was shown.</summary>
    bool ShowInterstitial();
}
