// Triangles for the flat shapes of Image: rounded rectangles, ellipses and rings, with edges that fade
// to transparent over a feather width inside the shape (so nothing is drawn outside its rectangle),
// and an optional vertical gradient. Outlines run clockwise (y up) from the top, like the quads of
// MeshData, so every triangle has the same winding. Arcs get as many segments as keep the chord
// within half a window pixel of the true curve (the feather hides the rest).
using System.Numerics;

namespace Engine;

internal static class ShapeMesh
{
    private const float ChordTolerancePixels = 0.5f;

    // Scratch outlines, one set per thread, so scenes meshed on two threads never share one.
    [ThreadStatic] private static List<Vector2>? outerList, innerList, holeList, holeEdgeList;
    private static List<Vector2> outer => outerList ??= new();
    private static List<Vector2> inner => innerList ??= new();
    private static List<Vector2> hole => holeList ??= new();
    private static List<Vector2> holeEdge => holeEdgeList ??= new();

    /// <summary>The colour of every vertex: flat, or from bottom to top of the rectangle.</summary>
    public readonly struct Fill
    {
        private readonly Color top, bottom;
        private readonly float yMin, height;

        public Fill(Color top, Color bottom, Rect r) { this.top = top; this.bottom = bottom; yMin = r.YMin; height = r.Height; }

        public Color32 At(Vector2 p, float alpha = 1f)
        {
            float t = height > 0 ? (p.Y - yMin) / height : 0;
            var c = Color.Lerp(bottom, top, t);
            c.A *= alpha;
            return c;
        }
    }

    public static int SegmentsFor(float angle, float radiusPixels)
    {
        if (radiusPixels <= ChordTolerancePixels) return 1;
        float step = 2f * MathF.Acos(1f - ChordTolerancePixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 1, 256);
    }

    public static void RoundedRect(MeshData m, Rect r, float radius, float feather, float pixelsPerUnit, in Fill fill)
    {
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        radius = Math.Clamp(radius, 0, half);
        feather = Math.Clamp(feather, 0, half);
        int n = radius > 0 ? SegmentsFor(MathF.PI / 2, radius * pixelsPerUnit) : 0;
        // The solid part's corners are centred further in when the radius is smaller than the
        // feather, so the fade is equally wide along the straight edges and round the corners.
        float innerInset = MathF.Max(radius, feather), innerRadius = MathF.Max(radius - feather, 0);
        outer.Clear();
        inner.Clear();
        Corner(r.XMax, r.YMax, -1, -1, 90);
        Corner(r.XMax, r.YMin, -1, 1, 0);
        Corner(r.XMin, r.YMin, 1, 1, -90);
        Corner(r.XMin, r.YMax, 1, -1, 180);
        FanAndFeather(m, r.Center, fill);

        void Corner(float cx, float cy, float sx, float sy, float startDegrees)
        {
            var co = new Vector2(cx + sx * radius, cy + sy * radius);
            var ci = new Vector2(cx + sx * innerInset, cy + sy * innerInset);
            for (int k = 0; k <= n; k++)
            {
                var dir = Unit(startDegrees - (n == 0 ? 45 : 90f * k / n));
                outer.Add(co + dir * radius);
                inner.Add(ci + dir * innerRadius);
            }
        }
    }

    public static void Ellipse(MeshData m, Rect r, float feather, float pixelsPerUnit, in Fill fill)
    {
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        feather = Math.Clamp(feather, 0, MathF.Min(rx, ry));
        int n = EllipseSegments(rx, ry, pixelsPerUnit);
        outer.Clear();
        inner.Clear();
        EllipseLoop(outer, r.Center, rx, ry, n);
        EllipseLoop(inner, r.Center, rx - feather, ry - feather, n);
        FanAndFeather(m, r.Center, fill);
    }

    public static void Ring(MeshData m, Rect r, float thickness, float feather, float pixelsPerUnit, in Fill fill)
    {
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        thickness = Math.Clamp(thickness, 0, MathF.Min(rx, ry));
        if (thickness <= 0) return;
        feather = Math.Clamp(feather, 0, thickness * 0.5f);
        int n = EllipseSegments(rx, ry, pixelsPerUnit);
        var c = r.Center;
        outer.Clear(); inner.Clear(); hole.Clear(); holeEdge.Clear();
        EllipseLoop(outer, c, rx, ry, n);
        EllipseLoop(inner, c, rx - feather, ry - feather, n);
        EllipseLoop(holeEdge, c, rx - thickness + feather, ry - thickness + feather, n);
        EllipseLoop(hole, c, rx - thickness, ry - thickness, n);
        Strip(m, inner, outer, 1, 0, fill);
        Strip(m, holeEdge, inner, 1, 1, fill);
        Strip(m, hole, holeEdge, 0, 1, fill);
    }

    /// <summary>The band between a rounded rectangle and the same shape <paramref name="thickness"/> further in (a focus ring).</summary>
    public static void RoundedOutline(MeshData m, Rect r, float radius, float thickness, float feather, float pixelsPerUnit, in Fill fill)
    {
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        radius = Math.Clamp(radius, 0, half);
        thickness = Math.Clamp(thickness, 0, half);
        if (thickness <= 0) return;
        feather = Math.Clamp(feather, 0, thickness * 0.5f);
        int n = radius > 0 ? SegmentsFor(MathF.PI / 2, radius * pixelsPerUnit) : 0;
        outer.Clear(); inner.Clear(); hole.Clear(); holeEdge.Clear();
        Loop(outer, 0);
        Loop(inner, feather);
        Loop(holeEdge, thickness - feather);
        Loop(hole, thickness);
        Strip(m, inner, outer, 1, 0, fill);
        Strip(m, holeEdge, inner, 1, 1, fill);
        Strip(m, hole, holeEdge, 0, 1, fill);

        // Every loop has the same points per corner, so neighbouring loops join point to point.
        void Loop(List<Vector2> into, float inset)
        {
            float centreInset = MathF.Max(radius, inset), arc = MathF.Max(radius - inset, 0);
            Corner(into, r.XMax, r.YMax, -1, -1, 90, centreInset, arc);
            Corner(into, r.XMax, r.YMin, -1, 1, 0, centreInset, arc);
            Corner(into, r.XMin, r.YMin, 1, 1, -90, centreInset, arc);
            Corner(into, r.XMin, r.YMax, 1, -1, 180, centreInset, arc);
        }

        void Corner(List<Vector2> into, float cx, float cy, float sx, float sy, float startDegrees, float centreInset, float arc)
        {
            var c = new Vector2(cx + sx * centreInset, cy + sy * centreInset);
            for (int k = 0; k <= n; k++) into.Add(c + Unit(startDegrees - (n == 0 ? 45 : 90f * k / n)) * arc);
        }
    }

    // A multiple of four, so the outline reaches the top, bottom and sides of its rectangle.
    private static int EllipseSegments(float rx, float ry, float pixelsPerUnit) =>
        (Math.Max(12, SegmentsFor(MathF.PI * 2, MathF.Max(rx, ry) * pixelsPerUnit)) + 3) / 4 * 4;

    private static void EllipseLoop(List<Vector2> into, Vector2 c, float rx, float ry, int n)
    {
        rx = MathF.Max(rx, 0); ry = MathF.Max(ry, 0);
        for (int k = 0; k < n; k++)
        {
            var d = Unit(90f - 360f * k / n);
            into.Add(new Vector2(c.X + rx * d.X, c.Y + ry * d.Y));
        }
    }

    // Exact at quarter turns: cos(90°) in floats is not 0, and the slip would tilt edges that must
    // stay straight, leaving slivers of the wrong winding where outlines meet.
    private static Vector2 Unit(float degrees)
    {
        float q = degrees / 90f;
        if (q == MathF.Round(q))
        {
            int quarter = (((int)q % 4) + 4) % 4;
            return quarter switch
            {
                0 => new Vector2(1, 0),
                1 => new Vector2(0, 1),
                2 => new Vector2(-1, 0),
                _ => new Vector2(0, -1),
            };
        }
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    // The solid inside as a fan from the centre, then the fade out to the outline.
    private static void FanAndFeather(MeshData m, Vector2 centre, in Fill fill)
    {
        var vc = new Vertex(centre, fill.At(centre));
        for (int i = 0; i < inner.Count; i++)
        {
            var a = inner[i];
            var b = inner[(i + 1) % inner.Count];
            if (a != b) m.AddTriangle(vc, new Vertex(a, fill.At(a)), new Vertex(b, fill.At(b)));
        }
        Strip(m, inner, outer, 1, 0, fill);
    }

    // Joins two loops of equal length: the band between them, alpha going from one value to the other.
    private static void Strip(MeshData m, List<Vector2> from, List<Vector2> to, float fromAlpha, float toAlpha, in Fill fill)
    {
        int n = from.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = new Vertex(from[i], fill.At(from[i], fromAlpha));
            var b = new Vertex(to[i], fill.At(to[i], toAlpha));
            var c = new Vertex(to[j], fill.At(to[j], toAlpha));
            var d = new Vertex(from[j], fill.At(from[j], fromAlpha));
            if (b.Position != c.Position) m.AddTriangle(a, b, c);
            if (a.Position != d.Position) m.AddTriangle(a, c, d);
        }
    }
}
