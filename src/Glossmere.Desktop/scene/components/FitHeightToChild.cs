// Keeps an element as tall as one of its children plus a fixed extra, for cards whose rows are laid
// out by a child layout (a pack with its chapters).
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public sealed class FitHeightToChild : Component
{
    public RectTransform? child;
    public float extra;

    protected override void Update()
    {
        if (child is null || RectTransform is not { } rt) return;
        float h = child.Rect.Height + extra;
        if (MathF.Abs(rt.SizeDelta.Y - h) > 0.5f) rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
    }
}
