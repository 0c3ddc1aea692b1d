/*
 * Builds small scenes in a TestWorld, changes one thing, runs some frames with Step and then
 * checks rectangles, drawn bounds, ray hits or routine counts. The order matters in many tests: a
 * value is read early so that it is cached, or a component is added only after its children exist,
 * because the stale state appears only that way. The glyph atlas tests need no world and call
 * GlyphAtlas directly. Quad, Fader and StartsInUpdate are small components that provoke a single
 * behaviour for the test beside them.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

// Edge cases found in review: each of these once left a stale rectangle, a wrong drawing, a lost
// click, a routine running on a removed object, or a crash in the glyph atlas.
public class EngineEdgeCaseTests
{
    // ---- transform replaced under existing children ----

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
        // The new component takes the place of the holder's plain transform while the child
        // already hangs under it, so the child's cached zero size has to be dropped.
        var rt = holder.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300, 200);
        w.Step();
        // A stretched child has no margin of its own, so it takes exactly the parent's 300 by 200.
        Assert.Equal(new Vector2(300, 200), child.RectTransform.Rect.Size);
    }

    [Fact]
    public void Canvas_awoken_late_on_a_plain_object_places_existing_children_on_the_window()
    {
        using var w = new TestWorld(1080, 1920);
        var root = new SceneObject("root");
        // The root must be inactive before Canvas is added; otherwise Awake would run at once,
        // with no child there yet.
        root.SetActive(false);
        root.AddComponent<Canvas>();               // Awake waits for activation
        var child = SceneObject.CreateUI("child", root.Transform);
        child.RectTransform!.StretchToParent();
        _ = child.RectTransform.Rect;              // cached while the parent is plain
        _ = child.RectTransform.LocalToWorld;
        root.SetActive(true);                      // Canvas.Awake swaps in a RectTransform
        w.Step();
        // Both the size and the placement are checked, because the rectangle and the matrix were
        // both read before the canvas woke.
        Assert.Equal(new Vector2(1080, 1920), child.RectTransform.Rect.Size);
        var wr = child.RectTransform.WorldRect;
        Assert.Equal(new Rect(0, 0, 1080, 1920), wr);
    }

    // ---- mesh follows the rectangle's pivot ----

    private sealed class Quad : Graphic
    {
        /// <summary>
        /// The quad is built from the local rectangle, whose corners depend on the pivot: a 100 by
        /// 100 one runs from -50 to 50 with a centred pivot and from 0 to 100 with a zero pivot.
        /// </summary>
        protected override void OnPopulateMesh(MeshData m) => m.AddRect(Rect.Rect, new Color32(255, 255, 255, 255), new Rect(0, 0, 1, 1));
    }

    [Fact]
    public void Changing_the_pivot_moves_the_drawn_quad_with_the_rectangle()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var o = SceneObject.CreateUI("q", canvas);
        o.RectTransform!.SizeDelta = new Vector2(100, 100);
        var g = o.AddComponent<Quad>();
        w.Step();
        // The size stays 100 by 100, so a mesh rebuilt only on a change of size would stay behind
        // at the old place.
        o.RectTransform.Pivot = Vector2.Zero;   // the rectangle now starts at the old centre
        w.Step();
        var r = o.RectTransform.WorldRect;
        Assert.Equal(r, g.worldBounds);
    }

    // ---- size fitter on a wrapping text ----

    [Fact]
    public void A_height_fitted_wrapping_text_refits_when_its_width_changes_from_outside()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var box = SceneObject.CreateUI("box", canvas);
        box.RectTransform!.SizeDelta = new Vector2(800, 800);
        var o = SceneObject.CreateUI("text", box.Transform);
        var rt = o.RectTransform!;
        // The anchors span the top edge of the box, so the text's width follows the box while its
        // height is its own, 10 until the fitter sets it.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 10);
        var t = o.AddComponent<Text>();
        t.Font = TestFonts.Regular();
        t.FontSize = 40;
        t.Content = string.Join(" ", Enumerable.Repeat("word", 40));
        o.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        w.Step();
        float wide = rt.Rect.Height;
        Assert.Equal(t.PreferredHeight, wide, 2);
        // Only the box is changed. The text's width follows through its anchors, with nothing set
        // on the text or its fitter.
        box.RectTransform.SizeDelta = new Vector2(300, 800);   // narrower: more lines
        w.Step(2);
        // Without this check the equality below could pass with a text that never wrapped again
        // and kept its old height.
        Assert.True(t.PreferredHeight > wide);
        Assert.Equal(t.PreferredHeight, rt.Rect.Height, 2);
    }

    // ---- glyph atlas ----

    [Fact]
    public void A_glyph_taller_than_twice_the_atlas_is_placed_without_crashing()
    {
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 1024);
        var f = TestFonts.Regular();
        int glyph = f.GetGlyph('W').Index;
        var g = atlas.Get(f, glyph, 300);   // about 220 px tall: more than one doubling of 64
        Assert.False(g.IsEmpty);
        // One doubling gives 128, still too small for about 220 pixels, so the atlas must reach at
        // least 256.
        Assert.True(atlas.Texture.Width >= 256);
    }

    [Fact]
    public void A_very_big_glyph_after_a_title_keeps_the_white_block_and_the_older_glyphs()
    {
        var f = TestFonts.Regular();
        var atlas = new GlyphAtlas();
        // Nine letters, seven of them different, are placed first so that the atlas already has
        // contents to preserve when the huge glyph asks for room.
        foreach (char c in "Glossmere") atlas.Get(f, f.GetGlyph(c).Index, 180);
        var g = atlas.Get(f, f.GetGlyph('W').Index, 1300);
        // This pixel belongs to the white block, so it must still be opaque after the atlas has
        // made room.
        Assert.Equal(255, atlas.Texture.GetPixel(3, 1).A);
        // An empty glyph is an accepted answer for one too big to place; a placed one must end
        // inside the texture.
        Assert.True(g.IsEmpty || g.UV.XMax <= 1f);
    }

    [Fact]
    public void A_row_remeasures_a_child_text_that_also_has_its_own_fitter()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var row = SceneObject.CreateUI("row", canvas);
        row.RectTransform!.SizeDelta = new Vector2(1000, 100);
        row.AddComponent<HorizontalLayout>(h => { h.ControlChildWidth = true; });
        var o = SceneObject.CreateUI("label", row.Transform);
        var t = o.AddComponent<Text>(x => { x.Font = TestFonts.Regular(); x.FontSize = 40; x.Wrap = false; x.Content = "abc"; });
        // Two components now size the label: the row sets its width and the fitter its height. The
        // fitter's work must not keep a change of text from reaching the row.
        o.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        w.Step();
        Assert.Equal(t.PreferredWidth, o.RectTransform!.Rect.Width, 2);
        t.Content = "abcdefghijkl";
        w.Step(2);
        Assert.Equal(t.PreferredWidth, o.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_takes_rays_under_a_pass_through_parent()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var panel = SceneObject.CreateUI("panel", canvas);
        // On its own this setting would let rays pass through the button too, as it lies under the
        // panel; IgnoreParentGroups on the button's group cuts that link.
        panel.AddComponent<GroupAlpha>(g => g.BlocksRaycasts = false);
        var button = SceneObject.CreateUI("button", panel.Transform);
        button.AddComponent<GroupAlpha>(g => g.IgnoreParentGroups = true);
        button.AddComponent<Image>();
        w.Step();
        // The point is the centre of the 1080 by 1920 window.
        Assert.Same(button, PointerRouter.Raycast(w.Scene, new Vector2(540, 960)));
    }

    private sealed class Fader : Component
    {
        public int Steps;
        /// <summary>
        /// The count rises before each yield and the loop has no end, so a routine that is still
        /// being run always shows.
        /// </summary>
        private IEnumerator Fade() { while (true) { Steps++; yield return null; } }
        protected override void OnDestroy() => StartRoutine(Fade());
    }

    [Fact]
    public void A_routine_started_in_OnDestroy_does_not_outlive_its_object()
    {
        using var w = new TestWorld();
        var f = new SceneObject("f").AddComponent<Fader>();
        w.Step();
        SceneObject.Destroy(f.SceneObject);
        w.Step();
        Assert.True(f.IsDestroyed);
        // The count is taken after the destruction because the routine may already have run up to
        // its first yield. What matters is that ten more frames add nothing.
        int after = f.Steps;
        w.Step(10);
        Assert.Equal(after, f.Steps);
        // A routine that is no longer resumed but still listed would pass the check above, so the
        // list is checked too.
        Assert.Equal(0, w.Scene.Routines.Count);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<int> ResumedOnFrame = new();
        /// <summary>
        /// A value of -1 means not started. Update tests for it, so the routine is started once
        /// however many frames run.
        /// </summary>
        public int StartedOnFrame = -1;
        protected override void Update()
        {
            if (StartedOnFrame >= 0) return;
            StartedOnFrame = Time.FrameCount;
            StartRoutine(Steps());
        }
        private IEnumerator Steps()
        {
            yield return null;
            ResumedOnFrame.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Yield_null_from_a_routine_started_in_Update_waits_for_the_next_frame()
    {
        using var w = new TestWorld();
        var c = new SceneObject("r").AddComponent<StartsInUpdate>();
        w.Step(3);
        // If the routine starts on frame n, the list must be exactly n + 1. Resuming within the
        // same frame would record n, and a second resume would add another entry.
        Assert.Equal(new[] { c.StartedOnFrame + 1 }, c.ResumedOnFrame);
    }
}
