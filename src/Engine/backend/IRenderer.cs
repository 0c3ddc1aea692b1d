namespace Engine;

/// <summary>Draws coloured, optionally textured triangles in window pixels (y up, origin bottom left).</summary>
public interface IRenderer
{
    void BeginFrame(Color clear);

    /// <summary>Restricts drawing to a window rectangle (y up), or lifts the restriction with null.</summary>
    void SetClip(Rect? clip);

    /// <summary>Draws a triangle list: every three vertices make one triangle.</summary>
    void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture2D? texture);

    void EndFrame();

    /// <summary>The last presented frame as RGBA rows from the top, or null when the backend cannot read it.</summary>
    Texture2D? Screenshot();
}
