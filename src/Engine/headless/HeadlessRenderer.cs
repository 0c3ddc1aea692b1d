namespace Engine;

/// <summary>Records what would be drawn: the draw calls of the last frame and running totals.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public readonly record struct DrawCall(int VertexCount, Texture2D? Texture, Rect? Clip);

    private readonly List<DrawCall> current = new();
    private Rect? clip;

    /// <summary>The draw calls of the last finished frame.</summary>
    public List<DrawCall> LastFrame { get; } = new();

    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clearColor) { _ = clearColor; current.Clear(); clip = null; }

    public void SetClip(Rect? r) => clip = r;

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture2D? texture) => current.Add(new DrawCall(vertices.Length, texture, clip));

    public void EndFrame()
    {
        LastFrame.Clear();
        LastFrame.AddRange(current);
        FramesDrawn++;
    }

    public Texture2D? Screenshot() => null;
}
