// The letters of a level laid out on a circle, as they sit on the wheel in play. The text lays its glyphs
// out as usual; each quad is then moved, upright and at its own size, onto the circle around the
// element's centre: the first glyph at the top, the rest following counter-clockwise.
using System.Numerics;
using Engine;

namespace Glossmere;

public class LevelPreviewTextManager : Text
{
    private float prevRadiusValue;

    /// <summary>The circle's radius in the element's local units.</summary>
    public float prevRadius
    {
        get => prevRadiusValue;
        set
        {
            if (prevRadiusValue == value) return;
            prevRadiusValue = value;
            SetVerticesDirty();
        }
    }

    protected override void ModifyGlyphVertices(List<Vertex> vertices)
    {
        int n = Content.Length;
        if (n == 0 || vertices.Count < 6) return;
        float step = 360f / n;
        var centre = RectTransform?.Rect.Center ?? Vector2.Zero;
        for (int i = 0; i + 5 < vertices.Count; i += 6)
        {
            float halfWidth = MathF.Abs(vertices[i].Position.X - vertices[i + 1].Position.X) * 0.5f;
            float halfHeight = MathF.Abs(vertices[i].Position.Y - vertices[i + 2].Position.Y) * 0.5f;
            float angle = step * (i / 6f) * (MathF.PI / 180f);
            float cx = centre.X + prevRadiusValue * -MathF.Sin(angle);
            float cy = centre.Y + prevRadiusValue * MathF.Cos(angle);
            float left = cx - halfWidth, right = cx + halfWidth, top = cy + halfHeight, bottom = cy - halfHeight;
            Place(vertices, i, left, top);
            Place(vertices, i + 1, right, top);
            Place(vertices, i + 2, right, bottom);
            Place(vertices, i + 3, right, bottom);
            Place(vertices, i + 4, left, bottom);
            Place(vertices, i + 5, left, top);
        }
    }

    private static void Place(List<Vertex> vertices, int i, float x, float y)
    {
        var v = vertices[i];
        v.Position = new Vector2(x, y);
        vertices[i] = v;
    }
}
