using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>Where a rectangle sits in its parent: anchors, pivot, position, size and scale, applied in one go.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1)
{
    /// <summary>A fixed-size rectangle at one anchor point.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>Stretched between two anchor points, inset by left, bottom, right, top.</summary>
    public static Placement Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        new(anchorMin, anchorMax, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    public Placement Scaled(float scale) => this with { Scale = scale };

    public static Placement Fill(float inset = 0) => Stretch(Vector2.Zero, Vector2.One, inset, inset, inset, inset);

    public void ApplyTo(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.SizeDelta = Size;
        rt.AnchoredPosition = Position;
        rt.LocalScale = new Vector3(Scale, Scale, 1);
    }
}
