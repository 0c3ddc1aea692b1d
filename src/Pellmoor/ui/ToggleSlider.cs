// An on/off switch with a knob sliding along a track: a click anywhere on it (the knob too) flips it, a
// drag decides by the side of the track it is let go on, the knob may follow the pointer while pressed,
// and colours and labels follow the knob. Canvases draw
// straight over the window, so pointer positions convert into the track without a camera.
using System.Numerics;
using Engine;

namespace Pellmoor;

public class ToggleSlider : UIWidget, IPointerDown, IDrag, IPointerUp
{
    public bool defaultIsOn = true;
    public RectTransform? handle;
    public RectTransform? handleSlideArea;
    public float handleAnimSpeed;
    public bool handleFollowsMouse;
    public Graphic? handleColorGraphic;
    public Color handleOnColor = Color.White;
    public Color handleOffColor = Color.White;
    public Text? onText;
    public Text? offText;

    [NotCopied] private bool isHandleMoving;
    [NotCopied] private bool isHandleAnimating;
    [NotCopied] private Vector2 pressedAt;
    [NotCopied] private bool movedFar;

    /// <summary>How far (in window pixels) the pointer may move between press and release for it to count as a click.</summary>
    public const float ClickSlop = 12f;

    public bool IsOn { get; set; }

    /// <summary>Called with the state whenever it is set, also when it did not change.</summary>
    public event Action<bool>? OnValueChanged;

    private float SlideWidth => handleSlideArea?.Rect.Width ?? 0f;

    protected override void Start()
    {
        // Enter or Space on the focused switch flips it, as a click on the other side would.
        SceneObject.GetOrAddComponent<Focusable>().Pressed.Add(Toggle);
        SetUI(IsOn ? 1 : 0);
    }

    protected override void Update()
    {
        if (!isHandleMoving && !isHandleAnimating) return;
        float w = SlideWidth;
        if (handle is null || w <= 0) return;
        SetUI((handle.AnchoredPosition.X + w * 0.5f) / w);
    }

    public void Toggle() => SetToggle(!IsOn, true);

    public void SetToggle(bool on, bool animate)
    {
        IsOn = on;
        OnValueChanged?.Invoke(on);
        MoveHandle(on, animate);
    }

    public void OnPointerDown(PointerEvent e)
    {
        isHandleMoving = true;
        pressedAt = e.Position;
        movedFar = false;
        if (handleFollowsMouse) PlaceHandle(e.Position, false);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        movedFar |= Vector2.Distance(e.Position, pressedAt) > ClickSlop;
        if (movedFar) PlaceHandle(e.Position, false);
    }

    public void OnEndDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        isHandleMoving = false;
        movedFar |= Vector2.Distance(e.Position, pressedAt) > ClickSlop;
        // A click flips the switch wherever it lands, on the knob as on the bare track.
        if (!movedFar) Toggle();
        else PlaceHandle(e.Position, true);
    }

    private void PlaceHandle(Vector2 screenPosition, bool ended)
    {
        if (handleSlideArea is null) return;
        float w = SlideWidth;
        float x = Math.Clamp(handleSlideArea.ScreenToLocal(screenPosition).X, -w * 0.5f, w * 0.5f);
        if (!ended && handleFollowsMouse)
        {
            if (handle is not null) handle.AnchoredPosition = new Vector2(x, 0);
            return;
        }
        if (x > 0 && !IsOn) SetToggle(true, true);
        else if (x <= 0 && IsOn) SetToggle(false, true);
        // Let go on the side it already is: a knob dragged part of the way goes back to its end.
        else if (ended && handleFollowsMouse) MoveHandle(IsOn, true);
    }

    private void MoveHandle(bool on, bool animate)
    {
        if (handle is null) return;
        float target = SlideWidth * (on ? 0.5f : -0.5f);
        if (animate && handleAnimSpeed > 0)
        {
            var slide = UIAnimation.PositionX(handle, target, handleAnimSpeed);
            slide.style = UIAnimation.Style.EaseOut;
            isHandleAnimating = true;
            slide.OnAnimationFinished = _ =>
            {
                isHandleAnimating = false;
                SetUI(on ? 1 : 0);
            };
            slide.Play();
        }
        else
        {
            handle.AnchoredPosition = new Vector2(target, 0);
            SetUI(on ? 1 : 0);
        }
    }

    /// <summary>Colours the knob and fades the labels for a position from 0 (off) to 1 (on).</summary>
    private void SetUI(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (handleColorGraphic is not null) handleColorGraphic.Color = Color.LerpUnclamped(handleOffColor, handleOnColor, t);
        if (onText is not null) onText.Color = onText.Color.WithAlpha(t);
        if (offText is not null) offText.Color = offText.Color.WithAlpha(1 - t);
    }
}
