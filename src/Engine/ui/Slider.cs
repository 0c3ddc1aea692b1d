// A value from 0 to 1 shown by a fill rectangle whose right anchor follows the value. When Draggable, a
// press or drag on the slider sets the value from the pointer's place across the fill's area.
using System.Numerics;

namespace Engine;

public sealed class Slider : Component, IPointerDown, IDrag
{
    private float value;
    private RectTransform? fillRect;

    /// <summary>Raised with the new value whenever Value really changes.</summary>
    public ListenerList<float> ValueChanged { get; } = new();

    /// <summary>The fill; its AnchorMax.x is the value, so it spans its parent (the fill area) up to there.</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; ShowValue(); } }

    /// <summary>Whether the player may set the value with the pointer.</summary>
    public bool Draggable { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value and the fill without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override void OnEnable() => ShowValue();

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        ShowValue();
        if (notify) ValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        if (fillRect is null || fillRect.IsDestroyed) return;
        var max = fillRect.AnchorMax;
        if (max.X != value) fillRect.AnchorMax = new Vector2(value, max.Y);
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);
    public void OnBeginDrag(PointerEvent e) { }
    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);
    public void OnEndDrag(PointerEvent e) { }

    private void SetFromPointer(Vector2 screen)
    {
        if (!Draggable) return;
        var area = fillRect?.Parent as RectTransform ?? RectTransform;
        if (area is null) return;
        var r = area.Rect;
        if (r.Width <= 0) return;
        var local = area.ScreenToLocal(screen);
        Value = (local.X - r.XMin) / r.Width;
    }
}
