// One full-screen view. Screens stay active; shown and hidden are states of their group alpha, changed
// at once or through a fade or a sideways swipe. A shown screen also decides whether the banner advert
// is up while it is current.
using Engine;

namespace Pellmoor;

public class GameScreen : AdjustRectTranForSafeArea
{
    /// <summary>A designer's hook without arguments, fired on every show or hide that uses its record.</summary>
    [NotCopied]
    public sealed class OnTransitionEvent
    {
        private readonly List<Action> listeners = new();

        public void AddListener(Action listener) => listeners.Add(listener);
        public void RemoveListener(Action listener) => listeners.Remove(listener);

        public void Invoke()
        {
            foreach (var l in listeners.ToArray()) l();
        }
    }

    public sealed class TransitionInfo
    {
        public enum Type
        {
            Fade = 0,
            Swipe = 1,
        }

        public bool animate;
        public Type animationType;
        public float animationDuration;
        public UIAnimation.Style animationStyle;
        public Curve? animationCurve;
        public OnTransitionEvent onTransition = new();
    }

    public string screenID = "";
    public TransitionInfo showTranst = new();
    public TransitionInfo hideTranst = new();

    [NotCopied] private IAdsService? bannerWaitingOn;

    public string Id => screenID;

    /// <summary>Called once when the screen manager starts.</summary>
    public virtual void Init() { }

    public virtual void ShowScreen(bool back, bool immediate)
    {
        // Each showing starts the keyboard focus again at the screen's initial element.
        FocusScope.Of(SceneObject).Open();
        Transit(showTranst, back, immediate, true);
        ApplyBannerWhenReady();
    }

    public virtual void HideScreen(bool back, bool immediate)
    {
        // A leaving screen gives up the keyboard at once, though it stays visible while it animates out.
        FocusScope.Of(SceneObject).Close();
        Transit(hideTranst, back, immediate, false);
        // Only the screen shown last may set the banner once the service is ready.
        StopWaitingForAds();
    }

    /// <summary>Whether the screen shows and takes input.</summary>
    public bool IsVisible => CG.Alpha > 0 && CG.Interactable;

    protected override void OnDestroy()
    {
        StopWaitingForAds();
        base.OnDestroy();
    }

    private void Transit(TransitionInfo info, bool back, bool immediate, bool show)
    {
        // A screen that left by a swipe and comes back by a fade, or at once, is put back in its place.
        if (show && !(info.animate && info.animationType == TransitionInfo.Type.Swipe)) ReturnToPlace();
        if (info.animate)
        {
            // A hiding screen stays visible while it leaves.
            SetVisible(true);
            float duration = immediate ? 0 : info.animationDuration;
            if (info.animationType == TransitionInfo.Type.Swipe) Swipe(info, duration, back, show);
            else Fade(info, duration, show);
            if (immediate && !show) SetVisible(false);
        }
        else SetVisible(show);
        info.onTransition.Invoke();
    }

    private void Fade(TransitionInfo info, float duration, bool show)
    {
        var tween = UIAnimation.Alpha(SceneObject, show ? 0 : 1, show ? 1 : 0, duration);
        Configure(tween, info, show);
    }

    private void Swipe(TransitionInfo info, float duration, bool back, bool show)
    {
        var rect = RectT;
        if (rect is null) return;
        float w = rect.Rect.Width;
        // Forward, screens move to the left; going back, to the right.
        float from = show ? (back ? -w : w) : 0;
        float to = show ? 0 : (back ? w : -w);
        Configure(UIAnimation.PositionX(rect, from, to, duration), info, show);
    }

    private void Configure(UIAnimation tween, TransitionInfo info, bool show)
    {
        tween.style = info.animationStyle;
        tween.animationCurve = info.animationCurve;
        tween.startOnFirstFrame = true;
        tween.OnAnimationFinished = show ? null : OnHideFinished;
        tween.Play();
    }

    private void OnHideFinished(SceneObject o) => SetVisible(false);

    private void ReturnToPlace()
    {
        var rect = RectT;
        if (rect is null) return;
        // A swipe still running would carry the screen off again.
        if (UIAnimation.GetAnimation(SceneObject, UIAnimation.Type.PositionX) is { IsMarkedForRemoval: false } swipe)
        {
            swipe.Stop();
            swipe.OnAnimationFinished = null;
        }
        rect.AnchoredPosition = new System.Numerics.Vector2(0, rect.AnchoredPosition.Y);
    }

    private void SetVisible(bool visible)
    {
        var g = CG;
        g.Alpha = visible ? 1 : 0;
        g.Interactable = visible;
        g.BlocksRaycasts = visible;
    }

    private void ApplyBannerWhenReady()
    {
        var ads = AdsService.Current;
        if (ads is null) return;
        if (ads.IsInitialized)
        {
            ApplyBanner(ads);
            return;
        }
        if (bannerWaitingOn is not null) return;
        bannerWaitingOn = ads;
        ads.Initialized += OnAdsReadyForBanner;
    }

    private void OnAdsReadyForBanner()
    {
        var ads = bannerWaitingOn;
        StopWaitingForAds();
        if (ads is not null) ApplyBanner(ads);
    }

    private void StopWaitingForAds()
    {
        if (bannerWaitingOn is null) return;
        bannerWaitingOn.Initialized -= OnAdsReadyForBanner;
        bannerWaitingOn = null;
    }

    private void ApplyBanner(IAdsService ads)
    {
        if (!ads.IsBannerEnabled) return;
        if (adjustForBannerAds) ads.ShowBanner();
        else ads.HideBanner();
    }
}
