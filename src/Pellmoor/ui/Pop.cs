// A popup panel shown over the current screen. It opens with a fade (or a fade and a zoom of its panel),
// tells its closed callback whether it was cancelled and with what result, fades out and switches itself
// off. Subclasses fill their content in OnShow.
using Engine;

namespace Pellmoor;

public class Pop : UIWidget
{
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
    }

    /// <summary>Focus layer of an open popup: above every screen.</summary>
    public const int PopupFocusLayer = 10;

    /// <summary>Seconds after opening during which Enter and Space press none of the popup's buttons.</summary>
    public const float KeyPressGuard = 0.5f;

    public bool canAndroidBackClosePopup;
    public float anmtDuration;
    public AnimType anmtType;
    public Curve? anmtCurve;
    public RectTransform? anmtContainer;

    [NotCopied] private bool isShowing;
    [NotCopied] private PopupClosed? callback;

    /// <summary>The back key may close this popup.</summary>
    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    public bool IsShowing => isShowing;

    /// <summary>Called once, when the popup manager wakes.</summary>
    public virtual void Initialize() { }

    /// <summary>Called at the end of every opening with the caller's items.</summary>
    public virtual void OnShow(object[]? inData) { }

    /// <summary>Called at every closing; an override calls this one so the manager lets go of the popup.</summary>
    public virtual void OnHide()
    {
        if (PopManager.IsExists()) PopManager.Instance!.OnPopHiding(this);
    }

    public void Show() => Show(null, null);

    public void Show(object[]? inData, PopupClosed? callback)
    {
        // A new callback replaces the old one even when the popup is open already.
        this.callback = callback;
        if (isShowing) return;
        isShowing = true;
        SceneObject.SetActive(true);
        // Popups take the keyboard focus from the screen below while they are open.
        var focus = FocusScope.Of(SceneObject);
        focus.Layer = Math.Max(focus.Layer, PopupFocusLayer);
        focus.PressGuard = KeyPressGuard;
        focus.Open();

        // The popup's own group: it stops pointer rays from the first frame of the fade in, so a tap
        // during the fade never reaches the board or the wheel below. The fade drives the same group.
        var group = CG;
        group.BlocksRaycasts = true;
        group.Interactable = true;

        // An opening clears the callbacks of the fade, so a close fade still running no longer switches the popup off.
        var fade = UIAnimation.Alpha(SceneObject, 0, 1, anmtDuration);
        fade.OnAnimationFinished = null;
        fade.startOnFirstFrame = true;
        if (anmtType == AnimType.Zoom)
        {
            fade.style = UIAnimation.Style.EaseOut;
            if (anmtContainer is not null)
            {
                Zoom(UIAnimation.ScaleX(anmtContainer, 0, 1, anmtDuration));
                Zoom(UIAnimation.ScaleY(anmtContainer, 0, 1, anmtDuration));
            }
        }
        fade.Play();
        OnShow(inData);
    }

    private void Zoom(UIAnimation scale)
    {
        scale.style = UIAnimation.Style.Custom;
        scale.animationCurve = anmtCurve;
        scale.startOnFirstFrame = true;
        scale.Play();
    }

    public void Hide(bool cancelled) => Hide(cancelled, null);

    public void Hide(bool cancelled, object[]? outData)
    {
        if (!isShowing) return;
        isShowing = false;
        // Closing, the popup hands the keyboard back at once, while it still fades out.
        FocusScope.Of(SceneObject).Close();
        // A closing popup takes no more presses (a second tap on its button would close it twice) and
        // lets the pointer through to what it uncovers.
        var group = CG;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        callback?.Invoke(cancelled, outData);

        var fade = UIAnimation.Alpha(SceneObject, 1, 0, anmtDuration);
        fade.startOnFirstFrame = true;
        fade.style = UIAnimation.Style.EaseOut;
        fade.OnAnimationFinished += OnCloseFadeFinished;
        fade.Play();
        OnHide();
    }

    /// <summary>Closes with a one-item result, the action; designer buttons call it.</summary>
    public void HideWithAction(string action) => Hide(false, new object[] { action });

    private void OnCloseFadeFinished(SceneObject o) => o.SetActive(false);
}
