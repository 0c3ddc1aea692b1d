// Reading layout elements, and rebuilding a layout on demand. When several elements on one object answer,
// the highest priority wins, the largest value among equals; negative values mean "no opinion".
namespace Engine;

public static class Layout
{
    /// <summary>Measures and arranges the layouts in <paramref name="rect"/>'s subtree now, instead of at the end of the frame.</summary>
    public static void RebuildNow(RectTransform rect) => LayoutSystem.RebuildSubtree(rect);

    public static float GetMinSize(RectTransform rect, Axis axis) =>
        Property(rect, axis == Axis.Horizontal ? Kind.MinWidth : Kind.MinHeight, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        MathF.Max(GetMinSize(rect, axis), Property(rect, axis == Axis.Horizontal ? Kind.PreferredWidth : Kind.PreferredHeight, 0));

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        Property(rect, axis == Axis.Horizontal ? Kind.FlexibleWidth : Kind.FlexibleHeight, 0);

    private enum Kind { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    private static float Property(RectTransform rect, Kind kind, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            int p = e.LayoutPriority;
            if (p < bestPriority) continue;
            float v = kind switch
            {
                Kind.MinWidth => e.MinWidth,
                Kind.PreferredWidth => e.PreferredWidth,
                Kind.FlexibleWidth => e.FlexibleWidth,
                Kind.MinHeight => e.MinHeight,
                Kind.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (v > best) best = v;
        }
        return best;
    }
}
