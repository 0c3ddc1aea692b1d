namespace Engine;

/// <summary>
/// Records what would be drawn: the draw calls of the last frame and running totals. It keeps the last
/// frame's triangles too, so that a test can ask for the picture: <see cref="Screenshot"/> fills them in
/// software, at the window's size, the way the windowed renderer draws them.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public readonly record struct DrawCall(int VertexCount, Texture2D? Texture, Rect? Clip);

    private readonly HeadlessWindow? window;
    private readonly List<DrawCall> current = new();
    private readonly List<int> currentStarts = new();
    private readonly List<int> lastStarts = new();
    private Vertex[] currentVertices = new Vertex[1024];
    private Vertex[] lastVertices = new Vertex[1024];
    private int currentCount;
    private Color clear;
    private Color lastClear;
    private Rect? clip;

    /// <param name="window">Gives the picture its size; without one there is no screenshot.</param>
    public HeadlessRenderer(HeadlessWindow? window = null) => this.window = window;

    /// <summary>The draw calls of the last finished frame.</summary>
    public List<DrawCall> LastFrame { get; } = new();

    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clearColor)
    {
        clear = clearColor;
        current.Clear();
        currentStarts.Clear();
        currentCount = 0;
        clip = null;
    }

    public void SetClip(Rect? r) => clip = r;

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture2D? texture)
    {
        current.Add(new DrawCall(vertices.Length, texture, clip));
        currentStarts.Add(currentCount);
        if (currentCount + vertices.Length > currentVertices.Length)
            Array.Resize(ref currentVertices, Math.Max(currentVertices.Length * 2, currentCount + vertices.Length));
        vertices.CopyTo(currentVertices.AsSpan(currentCount));
        currentCount += vertices.Length;
    }

    public void EndFrame()
    {
        LastFrame.Clear();
        LastFrame.AddRange(current);
        lastStarts.Clear();
        lastStarts.AddRange(currentStarts);
        (lastVertices, currentVertices) = (currentVertices, lastVertices);
        lastClear = clear;
        FramesDrawn++;
    }

    /// <summary>The last finished frame filled in software at the window's size; null before the first frame or without a window.</summary>
    public Texture2D? Screenshot()
    {
        if (FramesDrawn == 0 || window is null || window.Width <= 0 || window.Height <= 0) return null;
        var shot = new Texture2D(window.Width, window.Height) { Name = "screenshot" };
        SoftwareRaster.Clear(shot, lastClear);
        for (int i = 0; i < LastFrame.Count; i++)
        {
            var d = LastFrame[i];
            SoftwareRaster.Draw(shot, new ReadOnlySpan<Vertex>(lastVertices, lastStarts[i], d.VertexCount), d.Texture, d.Clip);
        }
        return shot;
    }
}
