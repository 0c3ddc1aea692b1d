// Playing by gamepad on the game screen, while the letter wheel has the focus: the left stick points at
// a letter of the wheel (a ring marks it), A adds it, B takes the last one back, X shuffles, Y hands the
// word in, View/Select goes back, the shoulder buttons are the letter hint (left) and the several-
// letters hint (right). Elsewhere the pad moves the focus (the engine's own mapping). A small legend
// of the buttons shows while the pad is in use.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public sealed class PadPlay : Component
{
    public LetterWheelManager? wheel;
    public SceneObject? legend;
    public SceneObject? marker;

    [NotCopied] private LetterBox? pointed;

    protected override void Awake()
    {
        Gamepad.Reset();
        Gamepad.Handler = OnPadButton;
        Gamepad.StickClaimed = PlaysWheel;
        Gamepad.InUseChanged += _ => ShowLegend();
        ShowLegend();
    }

    protected override void OnDestroy()
    {
        if (Gamepad.Handler == OnPadButton) Gamepad.Reset();
    }

    /// <summary>Whether the pad plays the wheel now: the game screen, no popup, the wheel focused, no cell being picked.</summary>
    public bool PlaysWheel() =>
        wheel is not null && wheel.SceneObject.ActiveInHierarchy
        && ScreensManager.Instance?.CurrentScreenId == "game"
        && (PopManager.Instance?.ActivePops.Count ?? 0) == 0
        && PlayManager.Instance?.PlayerSelectingHint != true
        && KeyboardFocus.Focused == wheel.SceneObject;

    protected override void Update()
    {
        ShowLegend();
        var next = PlaysWheel() ? LetterAt(Gamepad.Stick) : null;
        if (next == pointed) return;
        pointed = next;
        if (marker is null) return;
        if (pointed?.RectTransform is { } rt)
        {
            marker.Transform.SetParent(rt, false);
            marker.SetActive(true);
        }
        else marker.SetActive(false);
    }

    private void ShowLegend()
    {
        bool show = Gamepad.InUse && PlaysWheel();
        if (legend is not null && legend.ActiveSelf != show) legend.SetActive(show);
    }

    // The letter whose place on the wheel lies nearest the stick's direction; none while the stick rests.
    private LetterBox? LetterAt(Vector2 stick)
    {
        if (wheel is null || stick.Length() < Gamepad.StickReach || wheel.RectTransform is not { } wr) return null;
        var centre = wr.LocalToScreen(wr.Rect.Center);
        var dir = Vector2.Normalize(stick);
        LetterBox? best = null;
        float bestDot = float.MinValue;
        foreach (var box in wheel.LetterUIs)
        {
            if (box.RectTransform is not { } rt || !box.SceneObject.ActiveInHierarchy) continue;
            var to = rt.LocalToScreen(rt.Rect.Center) - centre;
            if (to.LengthSquared() < 1) continue;
            float dot = Vector2.Dot(Vector2.Normalize(to), dir);
            if (dot > bestDot) { bestDot = dot; best = box; }
        }
        return best;
    }

    private bool OnPadButton(PadButton b)
    {
        if (!PlaysWheel()) return false;
        switch (b)
        {
            case PadButton.A:
                var box = pointed ?? LetterAt(Gamepad.Stick);
                if (box is not null && box.Letter.Length == 1) Input.TypeNow(box.Letter[0]);
                return true;
            case PadButton.B: Input.TapKeyNow(Key.Backspace); return true;
            case PadButton.X: if (wheel!.SelectedLetterUIs.Count == 0) wheel.Scramble(); return true;
            case PadButton.Y: Input.TapKeyNow(Key.Enter); return true;
            case PadButton.View: Input.TapKeyNow(Key.Escape); return true;
            case PadButton.LeftShoulder: PlayManager.Instance?.OnHintBtnClicked(); return true;
            case PadButton.RightShoulder: PlayManager.Instance?.OnMutilBtnClicked(); return true;
            default: return false; // the D-pad still moves the focus off the wheel
        }
    }
}
