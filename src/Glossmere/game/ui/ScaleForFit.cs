// Shrinks its object uniformly so that it fits inside its parent; unless allowed to, it never enlarges it.
// It refits when its own size changes and when its parent's does (a window resize, a board given a new area).
using System.Numerics;
using Engine;

namespace Glossmere;

public sealed class ScaleForFit : Component
{
    /// <summary>The largest scale it fits to: above 1 the object also grows into a roomy parent.</summary>
    public float maxScale = 1f;

    [NotCopied] private RectTransform? watchedParent;
    [NotCopied] private Action<RectTransform>? onParentResized;

    protected override void OnEnable()
    {
        WatchParent();
        Fit();
    }

    protected override void OnDisable() => StopWatching();

    protected override void OnDestroy() => StopWatching();

    protected override void OnTransformParentChanged()
    {
        if (!IsActiveAndEnabled) return;
        WatchParent();
        Fit();
    }

    protected override void OnRectTransformDimensionsChange() => Fit();

    private void WatchParent()
    {
        var parent = Transform.Parent as RectTransform;
        if (ReferenceEquals(parent, watchedParent)) return;
        StopWatching();
        if (parent is null) return;
        onParentResized ??= _ => Fit();
        parent.DimensionsChanged += onParentResized;
        watchedParent = parent;
    }

    private void StopWatching()
    {
        if (watchedParent is not null && onParentResized is not null) watchedParent.DimensionsChanged -= onParentResized;
        watchedParent = null;
    }

    private void Fit()
    {
        if (Transform is not RectTransform own || own.Parent is not RectTransform parent) return;
        var size = own.Rect.Size;
        var room = parent.Rect.Size;
        float s = MathF.Max(maxScale, 0f);
        if (size.X > 0) s = MathF.Min(s, room.X / size.X);
        if (size.Y > 0) s = MathF.Min(s, room.Y / size.Y);
        own.LocalScale = new Vector3(s, s, 1);
    }
}
