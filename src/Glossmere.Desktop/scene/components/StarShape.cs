// A filled five-pointed star with a one-pixel soft edge, for points and extra words.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public sealed class StarShape : MeshGraphic
{
    private const int Points = 5;
    private const float InnerShare = 0.46f;

    [NotCopied] private readonly Vector2[] outline = new Vector2[Points * 2];
    [NotCopied] private float meshScale = -1;

    // The soft edge is one window pixel wide, so the mesh follows the canvas scale.
    protected override bool IsMeshStale() => CanvasScale != meshScale;

    protected override void FillMesh(MeshData m)
    {
        if (RectTransform is not { } rt) return;
        var r = rt.Rect;
        var c = r.Center;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        meshScale = CanvasScale;
        float feather = 1f / MathF.Max(0.01f, meshScale);
        var solid = new Color32(255, 255, 255, 255);
        var clear = new Color32(255, 255, 255, 0);
        for (int i = 0; i < outline.Length; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / Points;
            float radius = i % 2 == 0 ? outer - feather : (outer - feather) * InnerShare;
            outline[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            m.AddTriangle(c, a, b, solid);
            // The soft rim: each edge pushed out along its normal, fading to clear.
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            if (Vector2.Dot(n, (a + b) * 0.5f - c) < 0) n = -n;
            var a2 = a + n * feather;
            var b2 = b + n * feather;
            m.AddTriangle(new Vertex(a, solid), new Vertex(b, solid), new Vertex(b2, clear));
            m.AddTriangle(new Vertex(a, solid), new Vertex(b2, clear), new Vertex(a2, clear));
        }
    }
}
