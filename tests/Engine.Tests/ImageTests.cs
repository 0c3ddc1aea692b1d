/*
 * Tests the meshes, pointer hits and redraws of Image and of custom graphics. MakeImage puts an
 * image on a TestWorld's canvas, and the tests then read GetMesh for vertices or call Raycast with
 * window points. Vertex positions are local to the image's pivot, whereas Raycast takes window
 * coordinates. The window size sets the canvas scale and so the width of the faded edge, which is
 * why some tests choose or change it.
 */
using System.Numerics;

namespace Engine.Tests;

public class ImageTests
{
    private static Image MakeImage(TestWorld w, ImageShape shape, float width = 200, float height = 100)
    {
        var o = SceneObject.CreateUI("image", w.Canvas());
        o.RectTransform!.SizeDelta = new Vector2(width, height);
        var i = o.AddComponent<Image>();
        i.Shape = shape;
        return i;
    }

    /// <summary>
    /// Twice the signed area of the triangle: negative when it turns clockwise with Y up, zero when
    /// it is flat. For (0,0), (0,10), (10,0) it gives 0 · 0 − 10 · 10 = −100.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

    [Theory]
    [InlineData(ImageShape.RoundedRectangle, 30f, 0f, 200f, 100f)]
    [InlineData(ImageShape.RoundedRectangle, 1000f, 0f, 200f, 100f)]
    [InlineData(ImageShape.RoundedRectangle, 0.5f, 0f, 200f, 100f)]
    [InlineData(ImageShape.RoundedRectangle, 30f, 25f, 200f, 100f)]
    [InlineData(ImageShape.RoundedRectangle, 30f, 0f, 3f, 2f)]
    [InlineData(ImageShape.Rectangle, 0f, 12f, 200f, 100f)]
    [InlineData(ImageShape.Circle, 0f, 0f, 200f, 100f)]
    [InlineData(ImageShape.Circle, 0f, 0f, 1f, 1f)]
    [InlineData(ImageShape.Ring, 0f, 0f, 200f, 100f)]
    [InlineData(ImageShape.Ring, 0f, 5f, 40f, 40f)]
    [InlineData(ImageShape.RoundedOutline, 30f, 0f, 200f, 100f)]
    [InlineData(ImageShape.RoundedOutline, 4f, 0f, 200f, 100f)]
    [InlineData(ImageShape.RoundedOutline, 1000f, 0f, 40f, 40f)]
    public void Shapes_stay_inside_their_rectangle_with_one_winding(ImageShape shape, float radius, float softness, float width, float height)
    {
        // At half the canvas scale the one-pixel fade is two units wide, which leaves the tiny
        // shapes hardly any solid inside.
        using var w = new TestWorld(540, 960);
        var image = MakeImage(w, shape, width, height);
        image.CornerRadius = radius;
        image.Softness = softness;
        image.RingThickness = 10;
        var r = image.Rect.Rect;
        var v = image.GetMesh().Vertices;
        Assert.NotEmpty(v);
        // The vertices are a plain triangle list, three to each, with none shared.
        Assert.Equal(0, v.Count % 3);
        Assert.All(v, x =>
        {
            Assert.InRange(x.Position.X, r.XMin - 1e-3f, r.XMax + 1e-3f);
            Assert.InRange(x.Position.Y, r.YMin - 1e-3f, r.YMax + 1e-3f);
        });
        // Zero is allowed, as triangles may collapse to a line where a radius or an edge is
        // limited by a small rectangle.
        for (int i = 0; i < v.Count; i += 3)
            Assert.True(Cross(v[i].Position, v[i + 1].Position, v[i + 2].Position) <= 0, $"triangle {i / 3} turns the other way: {v[i].Position} {v[i + 1].Position} {v[i + 2].Position} {Cross(v[i].Position, v[i + 1].Position, v[i + 2].Position)}");
    }

    // Points in the local space of a 200 × 100 image at the centre of a 1080 × 1920 window.
    [Theory]
    [InlineData(ImageShape.Rectangle, 0, 0, true)]
    [InlineData(ImageShape.Rectangle, 98, 48, true)]
    [InlineData(ImageShape.Rectangle, 101, 0, false)]
    [InlineData(ImageShape.RoundedRectangle, 0, 0, true)]
    [InlineData(ImageShape.RoundedRectangle, 98, 48, false)]
    [InlineData(ImageShape.RoundedRectangle, 98, 0, true)]
    [InlineData(ImageShape.RoundedRectangle, 75, 25, true)]
    [InlineData(ImageShape.Circle, 0, 0, true)]
    [InlineData(ImageShape.Circle, 95, 0, true)]
    [InlineData(ImageShape.Circle, 80, 40, false)]
    [InlineData(ImageShape.Ring, 0, 0, false)]
    [InlineData(ImageShape.Ring, 60, 0, false)]
    [InlineData(ImageShape.Ring, 95, 0, true)]
    [InlineData(ImageShape.Ring, 0, 45, true)]
    [InlineData(ImageShape.Ring, 0, 35, false)]
    [InlineData(ImageShape.RoundedOutline, 0, 0, false)]
    [InlineData(ImageShape.RoundedOutline, 0, 45, true)]
    [InlineData(ImageShape.RoundedOutline, 95, 0, true)]
    [InlineData(ImageShape.RoundedOutline, 85, 0, false)]
    [InlineData(ImageShape.RoundedOutline, 98, 48, false)]
    public void Pointer_rays_hit_only_inside_the_shape(ImageShape shape, float x, float y, bool hit)
    {
        using var w = new TestWorld();
        var image = MakeImage(w, shape);
        image.CornerRadius = 30;
        image.RingThickness = 10;
        w.Step();
        // A radius of 30 puts the corner's centre at (70, 20): (98, 48) is about 39.6 away and
        // misses, (75, 25) about 7 and hits. The circle is an ellipse here, so (80, 40) misses
        // with 0.8² + 0.8² = 1.28. A thickness of 10 leaves a hole reaching to 90 across and 40
        // up, so (0, 45) hits and (0, 35) does not.
        Assert.Equal(hit, image.Raycast(new Vector2(540 + x, 960 + y)));
    }

    [Theory]
    [InlineData(ImageShape.Rectangle)]
    [InlineData(ImageShape.RoundedRectangle)]
    [InlineData(ImageShape.Circle)]
    [InlineData(ImageShape.Ring)]
    public void A_gradient_runs_from_top_to_bottom_times_the_colour(ImageShape shape)
    {
        using var w = new TestWorld();
        var image = MakeImage(w, shape);
        image.CornerRadius = 30;
        image.Gradient = true;
        image.GradientTop = new Color(1, 0, 0, 1);
        image.GradientBottom = new Color(0, 0, 1, 1);
        image.Color = new Color(1, 1, 0.5f, 0.5f);
        var v = image.GetMesh().Vertices;
        var r = image.Rect.Rect;
        float top = v.Max(x => x.Position.Y), bottom = v.Min(x => x.Position.Y);
        Assert.Equal(r.YMax, top, 3);
        Assert.Equal(r.YMin, bottom, 3);
        foreach (var x in v)
        {
            // Runs from 0 at the bottom to 1 at the top. At 0.25 red is about 64 and blue about
            // 96, since the tint halves blue to 127.5 before the blend.
            float t = (x.Position.Y - r.YMin) / r.Height;
            Assert.InRange(x.Color.R, 255 * t - 1, 255 * t + 1);
            Assert.Equal(0, x.Color.G);
            Assert.InRange(x.Color.B, 127.5f * (1 - t) - 1, 127.5f * (1 - t) + 1);
            // A vertex is either solid, at the tint's half alpha, or on the clear outer edge; the
            // fade between comes from interpolation.
            Assert.True(x.Color.A is 0 or 128, $"alpha {x.Color.A}");
        }
        // Exact comparison is fine because top was taken from one of these same vertices.
        Assert.Contains(v, x => x.Position.Y == top && x.Color.R == 255);
        Assert.Contains(v, x => x.Position.Y == bottom && x.Color.B == 128);
    }

    [Fact]
    public void Edges_fade_over_one_window_pixel_plus_softness_and_follow_the_canvas_scale()
    {
        using var w = new TestWorld();
        var circle = MakeImage(w, ImageShape.Circle, 200, 200);
        // Fetches the mesh on each call, so it reflects the current softness and scale. The pivot
        // is at the centre, which makes a position's length its distance from the middle.
        float SolidRadius() => circle.GetMesh().Vertices.Where(x => x.Color.A == 255).Max(x => x.Position.Length());
        float OuterRadius() => circle.GetMesh().Vertices.Max(x => x.Position.Length());

        w.Step();
        Assert.Equal(99, SolidRadius(), 2);
        Assert.Equal(100, OuterRadius(), 2);
        Assert.All(circle.GetMesh().Vertices.Where(x => x.Position.Length() > 99.5f), x => Assert.Equal(0, x.Color.A));
        int fine = circle.GetMesh().TriangleCount;

        w.Backend.Window.Resize(540, 960);
        w.Step();
        // In a window half the size, one pixel covers two canvas units, so the solid part shrinks
        // from 99 to 98.
        Assert.Equal(98, SolidRadius(), 2);
        Assert.True(circle.GetMesh().TriangleCount < fine, "fewer segments for a smaller circle on screen");

        circle.Softness = 10;
        // Ten units of softness add to the two-unit pixel fade, 100 − 12 = 88, and the fade grows
        // inwards only.
        Assert.Equal(88, SolidRadius(), 2);
        Assert.Equal(100, OuterRadius(), 2);
    }

    [Theory]
    [InlineData(false, -150, -150, 150, 150)]
    [InlineData(true, -150, -75, 150, 75)]
    public void A_picture_fills_or_fits_its_rectangle(bool preserveAspect, float x0, float y0, float x1, float y1)
    {
        using var w = new TestWorld();
        var image = MakeImage(w, ImageShape.Circle, 300, 300);
        image.Texture = new Texture2D(200, 100);
        image.UVRect = new Rect(0, 0, 1, 1);
        image.PreserveAspect = preserveAspect;
        w.Step();
        var v = image.GetMesh().Vertices;
        // Two triangles, although the shape is Circle: with a texture the image draws a plain
        // quad.
        Assert.Equal(6, v.Count);
        Assert.Equal(new Vector2(x0, y1), v[0].Position);
        Assert.Equal(new Vector2(x1, y0), v[2].Position);
        Assert.Equal(new Vector2(0, 1), v[0].UV);
        Assert.Equal(new Vector2(1, 0), v[2].UV);
        Assert.Same(image.Texture, w.Backend.Renderer.LastFrame.Single().Texture);
        // Fitted, the 2:1 picture is 300 × 150 and ends 75 from the centre, so a point 100 away
        // hits only when it fills the rectangle.
        Assert.Equal(!preserveAspect, image.Raycast(new Vector2(540, 960 + 100)));
        Assert.True(image.Raycast(new Vector2(540 + 140, 960)));
    }

    private sealed class Triangle : MeshGraphic
    {
        /// <summary>
        /// Counts the calls to FillMesh, to tell a kept mesh from a rebuilt one.
        /// </summary>
        public int Fills;

        protected override void FillMesh(MeshData m)
        {
            Fills++;
            m.AddTriangle(new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 0), new Color32(200, 100, 50, 255));
        }
    }

    [Fact]
    public void A_mesh_graphic_fills_when_marked_and_is_tinted_by_its_colour()
    {
        using var w = new TestWorld();
        var o = SceneObject.CreateUI("triangle", w.Canvas());
        var t = o.AddComponent<Triangle>();
        t.Color = new Color(0.5f, 1, 1, 0.5f);
        w.Step(3);
        Assert.Equal(1, t.Fills);
        // The tint multiplies each channel: 200 · 0.5 = 100, and alpha 255 · 0.5 = 127.5 rounds up
        // to 128.
        Assert.All(t.GetMesh().Vertices, v => Assert.Equal(new Color32(100, 100, 50, 128), v.Color));

        t.MarkMeshDirty();
        w.Step();
        // Exactly two also shows that the GetMesh call above did not fill the mesh again.
        Assert.Equal(2, t.Fills);
    }

    /// <summary>
    /// Draws its own rectangle, whose local coordinates depend on the pivot, so a mesh kept from
    /// before a pivot change would land in the wrong place.
    /// </summary>
    private sealed class Quad : Graphic
    {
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
        // Builds the mesh with the centred pivot first; otherwise there would be no old mesh to go
        // stale.
        w.Step();
        o.RectTransform.Pivot = Vector2.Zero;   // the rectangle now starts at the old centre
        w.Step();
        var r = o.RectTransform.WorldRect;
        Assert.Equal(r, g.worldBounds);
    }
}
