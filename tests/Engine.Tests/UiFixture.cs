using System.Numerics;

namespace Engine.Tests;

/// <summary>Building blocks for UI tests on a 1080 × 1920 window, where the canvas scale is 1 and layout units are pixels.</summary>
internal static class UiFixture
{
    /// <summary>A rectangle placed by its bottom-left corner inside its parent's rectangle, with an image to catch the pointer.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        if (image) o.AddComponent<Image>();
        return rt;
    }

    /// <summary>A bare rectangle of the given size, for layouts to place.</summary>
    public static RectTransform Item(Transform parent, string name, float w = 100, float h = 100)
    {
        var rt = SceneObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>Down and up at one point within one frame.</summary>
    public static void Tap(this TestWorld w, Vector2 p)
    {
        w.Backend.Window.PointerDown(p);
        w.Backend.Window.PointerUp(p);
        w.Step();
    }

    /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> in equal steps, one frame each; the pointer stays down.</summary>
    public static void DragHeld(this TestWorld w, Vector2 from, Vector2 to, int steps = 4)
    {
        w.Backend.Window.PointerDown(from);
        w.Step();
        for (int i = 1; i <= steps; i++)
        {
            w.Backend.Window.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            w.Step();
        }
    }

    public static void Release(this TestWorld w, Vector2 at)
    {
        w.Backend.Window.PointerUp(at);
        w.Step();
    }

    /// <summary>A rectangle's bounds in the space of <paramref name="space"/> (its pivot at the origin).</summary>
    public static Rect RectIn(RectTransform rt, RectTransform space)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        var a = space.InverseTransformPoint(c[0]);
        var b = space.InverseTransformPoint(c[2]);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A rectangle's bounds measured from its parent's top-left corner, x right and y down: (left, top, width, height).</summary>
    public static (float left, float top, float w, float h) FromTopLeft(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var r = RectIn(child, parent);
        var p = parent.Rect;
        return (r.XMin - p.XMin, p.YMax - r.YMax, r.Width, r.Height);
    }
}
