// Fits a full-screen rectangle between the screen's safe area and, when asked, the banner advert: the
// top and bottom offsets make room, left and right stay. Every screen derives from it.
using System.Numerics;
using Engine;

namespace Pellmoor;

public class AdjustRectTranForSafeArea : UIWidget
{
    public bool adjustForBannerAds;

    [NotCopied] private IAdsService? subscribedAds;
    [NotCopied] private bool waitingForInit;

    protected override void Start()
    {
        AdjustForScreen();
        var ads = AdsService.Current;
        if (ads is null) return;
        subscribedAds = ads;
        if (!ads.IsInitialized)
        {
            waitingForInit = true;
            ads.Initialized += OnAdsInitialized;
        }
        ads.AdsRemoved += OnAdsRemoved;
    }

    protected override void OnDestroy()
    {
        // The service outlives the scene's screens; it must not call back into removed ones.
        if (subscribedAds is null) return;
        if (waitingForInit) subscribedAds.Initialized -= OnAdsInitialized;
        subscribedAds.AdsRemoved -= OnAdsRemoved;
        subscribedAds = null;
    }

    private void OnAdsInitialized()
    {
        if (subscribedAds is not null) subscribedAds.Initialized -= OnAdsInitialized;
        waitingForInit = false;
        AdjustForScreen();
    }

    private void OnAdsRemoved() => AdjustForScreen();

    protected void AdjustForScreen()
    {
        var rect = RectT;
        if (rect is null) return;

        // The engine's screen space is y-up, so the top inset is what lies above the safe area's top edge.
        var safe = Screen.SafeArea;
        float top = Screen.Height - safe.YMax;
        float bottom = safe.YMin;

        var ads = AdsService.Current;
        if (adjustForBannerAds && ads is not null && ads.IsBannerEnabled)
        {
            float banner = ads.BannerHeightInPixels;
            switch (ads.BannerPosition)
            {
                case 0 or 1 or 2: top += banner; break;
                case 3 or 4 or 5: bottom += banner; break;
            }
        }

        float scale = GetComponentInParent<Canvas>(true)?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        top /= scale;
        bottom /= scale;

        rect.OffsetMax = new Vector2(rect.OffsetMax.X, -top);
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
    }
}
