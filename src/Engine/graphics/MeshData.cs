using System.Numerics;

namespace Engine;

/// <summary>A triangle list in a graphic's local space, filled by the graphic when it is dirty.</summary>
public sealed class MeshData
{
    public readonly List<Vertex> Vertices = new();

    public int TriangleCount => Vertices.Count / 3;

    public void Clear() => Vertices.Clear();

    public void AddTriangle(Vertex a, Vertex b, Vertex c) { Vertices.Add(a); Vertices.Add(b); Vertices.Add(c); }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        Vertices.Add(new Vertex(a, color)); Vertices.Add(new Vertex(b, color)); Vertices.Add(new Vertex(c, color));
    }

    /// <summary>A quad as two triangles, corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Vertex tl, Vertex tr, Vertex br, Vertex bl)
    {
        Vertices.Add(tl); Vertices.Add(tr); Vertices.Add(br);
        Vertices.Add(br); Vertices.Add(bl); Vertices.Add(tl);
    }

    /// <summary>An axis-aligned rectangle with texture coordinates (uv rect y-up: min is the bottom left).</summary>
    public void AddRect(Rect r, Color32 color, Rect uv)
    {
        AddQuad(new Vertex(new Vector2(r.XMin, r.YMax), color, new Vector2(uv.XMin, uv.YMax)),
                new Vertex(new Vector2(r.XMax, r.YMax), color, new Vector2(uv.XMax, uv.YMax)),
                new Vertex(new Vector2(r.XMax, r.YMin), color, new Vector2(uv.XMax, uv.YMin)),
                new Vertex(new Vector2(r.XMin, r.YMin), color, new Vector2(uv.XMin, uv.YMin)));
    }
}
