using System.Numerics;

namespace Engine;

/// <summary>One corner of a drawn triangle: a position, a texture coordinate and a colour.</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;

    public Vertex(Vector2 position, Color32 color, Vector2 uv = default) { Position = position; Color = color; UV = uv; }
}
