// Shrinks its object uniformly so that it fits inside its parent; it never enlarges it.
using System.Numerics;
using Engine;

namespace Glossmere;

public sealed class ScaleForFit : Component
{
    protected override void OnRectTransformDimensionsChange()
    {
        if (Transform is not RectTransform own || own.Parent is not RectTransform parent) return;
        var size = own.Rect.Size;
        var room = parent.Rect.Size;
        float s = 1f;
        if (size.X > 0) s = MathF.Min(s, room.X / size.X);
        if (size.Y > 0) s = MathF.Min(s, room.Y / size.Y);
        own.LocalScale = new Vector3(s, s, 1);
    }
}
