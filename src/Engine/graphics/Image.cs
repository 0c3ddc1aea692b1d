// A picture, or a flat shape when there is none: rectangle, rounded rectangle, circle, ring or rounded outline, in one
// colour or a vertical gradient. Shape edges fade out over one window pixel inside the outline (plus
// Softness, for soft shadows), so they look smooth at any window size; the feather and the number of
// arc segments follow the canvas scale, and the mesh is rebuilt when it changes. Pointer rays hit
// only inside the shape.
using System.Numerics;

namespace Engine;

public class Image : Graphic
{
    private Texture2D? texture;
    private Rect uvRect = new(0, 0, 1, 1);
    private ImageShape shape = ImageShape.Rectangle;
    private float cornerRadius;
    private float ringThickness = 8f;
    private bool gradient;
    private Color gradientTop = Color.White;
    private Color gradientBottom = Color.White;
    private bool preserveAspect;
    private float softness;

    [NotCopied] private float meshScale = -1;

    public Texture2D? Texture { get => texture; set { if (texture == value) return; texture = value; SetVerticesDirty(); } }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (y up).</summary>
    public Rect UVRect { get => uvRect; set { if (uvRect == value) return; uvRect = value; SetVerticesDirty(); } }
    public ImageShape Shape { get => shape; set { if (shape == value) return; shape = value; SetVerticesDirty(); } }

    /// <summary>In local units; no more than half the shorter side is used.</summary>
    public float CornerRadius { get => cornerRadius; set { if (cornerRadius == value) return; cornerRadius = value; SetVerticesDirty(); } }
    public float RingThickness { get => ringThickness; set { if (ringThickness == value) return; ringThickness = value; SetVerticesDirty(); } }

    /// <summary>Fill from GradientTop to GradientBottom (each multiplied by Color) instead of flat colour.</summary>
    public bool Gradient { get => gradient; set { if (gradient == value) return; gradient = value; SetVerticesDirty(); } }
    public Color GradientTop { get => gradientTop; set { if (gradientTop == value) return; gradientTop = value; SetVerticesDirty(); } }
    public Color GradientBottom { get => gradientBottom; set { if (gradientBottom == value) return; gradientBottom = value; SetVerticesDirty(); } }

    /// <summary>Fit the picture inside the rectangle, centred, keeping its proportions.</summary>
    public bool PreserveAspect { get => preserveAspect; set { if (preserveAspect == value) return; preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Extra width of the edge fade of a shape, in local units (for soft shadows).</summary>
    public float Softness { get => softness; set { if (softness == value) return; softness = value; SetVerticesDirty(); } }

    public override Texture2D? MainTexture => texture;

    protected override bool IsMeshStale() => texture is null && CanvasScale != meshScale;

    protected override void OnPopulateMesh(MeshData m)
    {
        float scale = CanvasScale;
        meshScale = scale;
        var r = Rect.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var top = gradient ? gradientTop * Color : Color;
        var bottom = gradient ? gradientBottom * Color : Color;
        if (texture is not null)
        {
            var shown = PictureRect(r);
            AddRect(m, shown, uvRect, new ShapeMesh.Fill(top, bottom, shown));
            return;
        }
        var fill = new ShapeMesh.Fill(top, bottom, r);
        float pixelsPerUnit = scale > 0 ? scale : 1f;
        float feather = 1f / pixelsPerUnit + MathF.Max(0, softness);
        switch (shape)
        {
            // Straight edges along the axes need no fade to look smooth.
            case ImageShape.Rectangle when softness <= 0:
                AddRect(m, r, uvRect, fill);
                break;
            case ImageShape.Rectangle:
                ShapeMesh.RoundedRect(m, r, 0, feather, pixelsPerUnit, fill);
                break;
            case ImageShape.RoundedRectangle:
                ShapeMesh.RoundedRect(m, r, cornerRadius, feather, pixelsPerUnit, fill);
                break;
            case ImageShape.Circle:
                ShapeMesh.Ellipse(m, r, feather, pixelsPerUnit, fill);
                break;
            case ImageShape.Ring:
                ShapeMesh.Ring(m, r, ringThickness, feather, pixelsPerUnit, fill);
                break;
            case ImageShape.RoundedOutline:
                ShapeMesh.RoundedOutline(m, r, cornerRadius, ringThickness, feather, pixelsPerUnit, fill);
                break;
        }
    }

    private static void AddRect(MeshData m, Rect r, Rect uv, in ShapeMesh.Fill fill)
    {
        var tl = new Vector2(r.XMin, r.YMax);
        var tr = new Vector2(r.XMax, r.YMax);
        var br = new Vector2(r.XMax, r.YMin);
        var bl = new Vector2(r.XMin, r.YMin);
        m.AddQuad(new Vertex(tl, fill.At(tl), new Vector2(uv.XMin, uv.YMax)),
                  new Vertex(tr, fill.At(tr), new Vector2(uv.XMax, uv.YMax)),
                  new Vertex(br, fill.At(br), new Vector2(uv.XMax, uv.YMin)),
                  new Vertex(bl, fill.At(bl), new Vector2(uv.XMin, uv.YMin)));
    }

    /// <summary>Where the picture is drawn inside <paramref name="r"/>.</summary>
    private Rect PictureRect(Rect r)
    {
        if (!preserveAspect || texture is null) return r;
        float w = texture.Width * MathF.Abs(uvRect.Width), h = texture.Height * MathF.Abs(uvRect.Height);
        if (w <= 0 || h <= 0) return r;
        float aspect = w / h;
        var c = r.Center;
        if (r.Width / r.Height > aspect)
        {
            float fw = r.Height * aspect;
            return new Rect(c.X - fw * 0.5f, r.YMin, fw, r.Height);
        }
        float fh = r.Width / aspect;
        return new Rect(r.XMin, c.Y - fh * 0.5f, r.Width, fh);
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (rt is null) return false;
        var r = rt.Rect;
        var p = rt.ScreenToLocal(screenPoint);
        if (texture is not null) return PictureRect(r).Contains(p);
        return shape switch
        {
            ImageShape.RoundedRectangle => InRoundedRect(p, r, cornerRadius),
            ImageShape.Circle => InEllipse(p, r.Center, r.Width * 0.5f, r.Height * 0.5f),
            ImageShape.Ring => InRing(p, r, ringThickness),
            ImageShape.RoundedOutline => InRoundedRect(p, r, cornerRadius) && !InRoundedRect(p, Inset(r, ringThickness), cornerRadius - ringThickness),
            _ => r.Contains(p),
        };
    }

    private static bool InRoundedRect(Vector2 p, Rect r, float radius)
    {
        if (!r.Contains(p)) return false;
        var c = r.Center;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        radius = Math.Clamp(radius, 0, MathF.Min(rx, ry));
        float qx = MathF.Max(MathF.Abs(p.X - c.X) - (rx - radius), 0);
        float qy = MathF.Max(MathF.Abs(p.Y - c.Y) - (ry - radius), 0);
        return qx * qx + qy * qy <= radius * radius;
    }

    private static Rect Inset(Rect r, float d)
    {
        d = Math.Clamp(d, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        return Engine.Rect.MinMax(r.XMin + d, r.YMin + d, r.XMax - d, r.YMax - d);
    }

    private static bool InRing(Vector2 p, Rect r, float thickness)
    {
        var c = r.Center;
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        float t = Math.Clamp(thickness, 0, MathF.Min(rx, ry));
        bool inHole = rx - t > 0 && ry - t > 0 && InEllipse(p, c, rx - t, ry - t);
        return t > 0 && InEllipse(p, c, rx, ry) && !inHole;
    }

    private static bool InEllipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        if (rx <= 0 || ry <= 0) return false;
        float dx = (p.X - c.X) / rx, dy = (p.Y - c.Y) / ry;
        return dx * dx + dy * dy <= 1f;
    }
}
