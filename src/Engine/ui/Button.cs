// A pressable control: tints its target graphic while held and tells its click listeners when a press is
// let go over it. Clicks need the button to be interactable and every group above it to allow interaction.
namespace Engine;

public sealed class Button : Component, IPointerDown, IPointerUp, IPointerClick
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Color normalColor = Color.White;
    private Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    // The tint multiplies the graphic's own colour. The button remembers what it wrote, so a colour the
    // game sets later (a pack colour) becomes the new base instead of being overwritten. These are copied
    // with templates on purpose: a copied graphic carries the template's tinted colour.
    private Color baseColor;
    private Color writtenColor;
    private bool hasWritten;

    [NotCopied] private bool held;

    public ListenerList Clicked { get; } = new();

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; hasWritten = false; ApplyTint(); } }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) held = false;
            ApplyTint();
        }
    }

    public Color NormalColor { get => normalColor; set { normalColor = value; ApplyTint(); } }
    public Color PressedColor { get => pressedColor; set { pressedColor = value; ApplyTint(); } }
    public Color DisabledColor { get => disabledColor; set { disabledColor = value; ApplyTint(); } }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => held;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        held = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        held = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEvent e)
    {
        held = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEvent e) => Press();

    /// <summary>Clicks the button as a pointer would (the keyboard's Enter); false when it may not react now.</summary>
    public bool Press()
    {
        if (!CanPress) return false;
        Clicked.Invoke();
        return true;
    }

    /// <summary>Whether a click would reach the listeners now: interactable, enabled, shown, and allowed by every group above.</summary>
    public bool CanPress => interactable && IsActiveAndEnabled && GroupAlpha.AllowsInteraction(SceneObject);

    private void ApplyTint()
    {
        var g = targetGraphic;
        if (g is null || g.IsDestroyed) return;
        if (!hasWritten || g.Color != writtenColor) baseColor = g.Color;
        var tint = !interactable ? disabledColor : held ? pressedColor : normalColor;
        writtenColor = baseColor * tint;
        hasWritten = true;
        g.Color = writtenColor;
    }
}
