/*
 * Checks rectangle layout by working out positions by hand and comparing them with what
 * RectTransform reports: anchors, offsets, pivots, nested scale and rotation, reparenting, canvas
 * scaling and cached rectangles. Each test first creates a TestWorld, then builds a small tree
 * through Root and Child or SceneObject. Geometry is mostly read straight after a property is set,
 * while canvas scaling and size notifications are checked after Step has run a frame.
 */
using System.Numerics;

namespace Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// Compares by distance because chained float arithmetic rarely lands exactly on the expected
    /// value; eps is in the units of the points compared.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    private static RectTransform Root(Vector2 size)
    {
        var rt = SceneObject.CreateUI("root").RectTransform!;
        rt.SizeDelta = size;
        return rt;
    }

    private static RectTransform Child(RectTransform parent, string name = "child") => SceneObject.CreateUI(name, parent).RectTransform!;

    [Fact]
    public void Stretched_anchors_with_offsets_inset_the_parent()
    {
        using var w = new TestWorld();
        var parent = Root(new Vector2(400, 300));
        var c = Child(parent);
        c.AnchorMin = Vector2.Zero;
        c.AnchorMax = Vector2.One;
        c.OffsetMin = new Vector2(10, 20);
        c.OffsetMax = new Vector2(-30, -40);

        // The width is 400 - 10 - 30 = 360 and the height 300 - 20 - 40 = 240. Rect is measured
        // from the pivot, here the centre, so its minimum is (-180, -120).
        Assert.Equal(new Rect(-180, -120, 360, 240), c.Rect);
        // With stretched anchors SizeDelta is the difference from the parent's size, OffsetMax -
        // OffsetMin: (-30 - 10, -40 - 20).
        Assert.Equal(new Vector2(-40, -60), c.SizeDelta);
        // With a centred pivot this is the midpoint of the two offsets: ((10 - 30) / 2, (20 - 40)
        // / 2).
        Near(new Vector2(-10, -10), c.AnchoredPosition);
        Near(new Vector2(10, 20), c.OffsetMin);
        Near(new Vector2(-30, -40), c.OffsetMax);
        Span<Vector2> corners = stackalloc Vector2[4];
        c.GetWorldCorners(corners);
        // Corner 0 is bottom-left and corner 2 top-right. The parent spans -200 to 200 and -150 to
        // 150, so the insets give (-200 + 10, -150 + 20) and (200 - 30, 150 - 40).
        Near(new Vector2(-190, -130), corners[0]);
        Near(new Vector2(170, 110), corners[2]);

        parent.SizeDelta = new Vector2(600, 300);
        // The offsets stay fixed while the parent grows, so the width follows it: 600 - 40 = 560.
        Assert.Equal(560, c.Rect.Width);
    }

    [Theory]
    [InlineData(0f, 1f, -195f, 145f, 0f, -20f)]   // top-left pivot under a top-left anchor
    [InlineData(0.5f, 0.5f, -170f, 135f, -25f, -10f)]
    [InlineData(1f, 0f, -145f, 125f, -50f, 0f)]
    public void Pivot_decides_where_the_rectangle_hangs(float px, float py, float lx, float ly, float rx, float ry)
    {
        using var w = new TestWorld();
        var parent = Root(new Vector2(400, 300));
        var c = Child(parent);
        c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
        c.Pivot = new Vector2(px, py);
        c.SizeDelta = new Vector2(50, 20);
        // The second term moves the pivot to its place inside the box, so that the box itself
        // stays put. For pivot (0.5, 0.5) it is (25, -10), giving (30, -15); from the parent's
        // top-left corner (-200, 150) that is local position (-170, 135).
        c.AnchoredPosition = new Vector2(5, -5) + new Vector2(50 * px, -20 * (1 - py));

        Near(new Vector2(lx, ly), new Vector2(c.LocalPosition.X, c.LocalPosition.Y));
        Near(new Vector2(rx, ry), c.Rect.Min);
        // Whatever the pivot, the box sits 5 right and 5 down from the parent's top-left corner.
        Near(new Vector2(-195, 125), c.WorldRect.Min);
    }

    [Fact]
    public void Nested_scale_and_rotation_compose_and_screen_points_round_trip()
    {
        using var w = new TestWorld();
        var parent = Root(new Vector2(200, 200));
        parent.LocalPosition = new Vector3(100, 100, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotationZ = 90;
        var c = Child(parent);
        c.SizeDelta = new Vector2(20, 10);
        c.AnchoredPosition = new Vector2(10, 0);

        // The child's offset (10, 0) is doubled to (20, 0), turned 90 degrees to (0, 20), then
        // added to the parent's (100, 100). Another order of scale, turn and move would land
        // elsewhere.
        Near(new Vector2(100, 120), new Vector2(c.Position.X, c.Position.Y));
        Near(new Vector2(2, 2), new Vector2(c.LossyScale.X, c.LossyScale.Y));
        Assert.Equal(90, c.RotationZ);
        // The child's right edge (local +x) points up on screen.
        Near(new Vector2(100, 140), c.LocalToScreen(new Vector2(10, 0)));

        // The far point checks that the inverse holds outside the rectangle too; the tolerance is
        // wider because larger floats carry larger rounding errors.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-7.5f, 3.25f), new Vector2(1000, -20) })
            Near(p, c.ScreenToLocal(c.LocalToScreen(p)), 1e-2f);
        // On screen the child is 20 wide and 40 tall around (100, 120). The first point is 18
        // above the centre, within the half height of 20; the second is 15 to the side, beyond the
        // half width of 10.
        Assert.True(c.ContainsScreenPoint(new Vector2(100, 138)));
        Assert.False(c.ContainsScreenPoint(new Vector2(115, 120)));
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_values()
    {
        using var w = new TestWorld();
        var a = Root(new Vector2(100, 100));
        a.LocalPosition = new Vector3(50, 60, 0);
        var b = Root(new Vector2(100, 100));
        b.LocalPosition = new Vector3(300, 400, 0);
        b.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var c = Child(a);
        c.AnchoredPosition = new Vector2(10, 10);

        c.Transform.SetParent(b, keepWorld: true);
        Near(new Vector2(60, 70), new Vector2(c.Position.X, c.Position.Y));
        // The world scale stays 1 under a parent scaled by 0.5, so the child's local scale has to
        // become 2.
        Near(new Vector2(1, 1), new Vector2(c.LossyScale.X, c.LossyScale.Y));
        Assert.Same(b, c.Parent);
        Assert.Equal(0, a.ChildCount);

        c.Transform.SetParent(a, keepWorld: false);
        // The local values are left from the time under b: (60 - 300, 70 - 400) / 0.5 = (-480,
        // -660). They now count from a, so the child moves in the world.
        Near(new Vector2(-480, -660), c.AnchoredPosition);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    [InlineData(400, 1600)]
    public void Canvas_covers_the_window_and_keeps_centred_panels_centred(int width, int height)
    {
        using var w = new TestWorld(width, height);
        var canvas = w.Canvas();
        var full = Child(canvas, "background");
        full.StretchToParent();
        var panel = Child(canvas, "panel");
        panel.SizeDelta = new Vector2(800, 600);
        w.Step();

        // The smaller ratio wins, so a 1080 by 1920 layout fits in the window whole. For 1920 by
        // 1080 the ratios are 1.778 and 0.5625, so the scale is 0.5625 and the 800 by 600 panel
        // covers 450 by 337.5 pixels.
        float scale = MathF.Min(width / 1080f, height / 1920f);
        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        var r = full.WorldRect;
        Near(Vector2.Zero, r.Min, 0.01f);
        Near(new Vector2(width, height), r.Max, 0.01f);
        Near(new Vector2(width / 2f, height / 2f), panel.WorldRect.Center, 0.01f);
        Near(new Vector2(800 * scale, 600 * scale), panel.WorldRect.Size, 0.01f);

        // Swapping the sides turns the window, so the canvas must lay itself out again and not
        // keep its first size.
        w.Backend.Window.Resize(height, width);
        w.Step();
        Near(new Vector2(height, width), full.WorldRect.Max, 0.01f);
    }

    private sealed class SizeWatcher : Component
    {
        public int Changes;
        protected internal override void OnRectTransformDimensionsChange() => Changes++;
    }

    [Fact]
    public void Size_changes_are_told_once_per_frame_and_moves_are_not()
    {
        using var w = new TestWorld();
        var parent = Root(new Vector2(100, 100));
        var c = Child(parent);
        c.StretchToParent();
        var watcher = c.SceneObject.AddComponent<SizeWatcher>();
        w.Step();
        // Building the tree may already have raised notifications, so later counts are taken
        // relative to this one.
        int start = watcher.Changes;

        parent.AnchoredPosition = new Vector2(40, 40);
        w.Step();
        Assert.Equal(start, watcher.Changes);

        // Two changes before one Step must reach the stretched child as a single notification,
        // with the last width, 140, in force.
        parent.SizeDelta = new Vector2(120, 100);
        parent.SizeDelta = new Vector2(140, 100);
        w.Step();
        Assert.Equal(start + 1, watcher.Changes);
        Assert.Equal(140, c.Rect.Width);
    }

    // A transform swapped in under children that already cached their rectangles.

    [Fact]
    public void Adding_a_rect_transform_to_a_plain_parent_refreshes_the_childrens_rectangles_and_placement()
    {
        using var w = new TestWorld();
        var canvasRt = w.Canvas();
        var holder = new SceneObject("holder", canvasRt);  // plain transform
        var child = SceneObject.CreateUI("child", holder.Transform);
        child.RectTransform!.StretchToParent();
        // Under a plain parent the stretched child has no size; read it so it is cached.
        Assert.Equal(Vector2.Zero, child.RectTransform.Rect.Size);
        // This replaces the holder's plain transform, so what the child cached against the old
        // parent must be dropped, or its size would stay zero.
        var rt = holder.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300, 200);
        w.Step();
        Assert.Equal(new Vector2(300, 200), child.RectTransform.Rect.Size);
    }

    [Fact]
    public void Canvas_awoken_late_on_a_plain_object_places_existing_children_on_the_window()
    {
        using var w = new TestWorld(1080, 1920);
        var root = new SceneObject("root");
        // The object is switched off before the canvas is added, so the child can be attached and
        // its rectangle cached while the root still has a plain transform.
        root.SetActive(false);
        root.AddComponent<Canvas>();               // Awake waits for activation
        var child = SceneObject.CreateUI("child", root.Transform);
        child.RectTransform!.StretchToParent();
        _ = child.RectTransform.Rect;              // cached while the parent is plain
        _ = child.RectTransform.LocalToWorld;
        root.SetActive(true);                      // Canvas.Awake swaps in a RectTransform
        w.Step();
        Assert.Equal(new Vector2(1080, 1920), child.RectTransform.Rect.Size);
        var wr = child.RectTransform.WorldRect;
        // The window matches the 1080 by 1920 layout, so the scale is 1 and world units are window
        // pixels counted from the corner at (0, 0).
        Assert.Equal(new Rect(0, 0, 1080, 1920), wr);
    }
}
