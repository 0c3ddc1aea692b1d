// Draws the engine's triangle lists with raylib's default shader from a vertex buffer of its own
// (FrameVertexBuffer), or through rlgl's immediate mode where the GL has no vertex arrays. Engine
// coordinates are y up; raylib's 2D projection is y down, so y is flipped here, which reverses the
// winding: back-face culling is turned off once.
// Pictures are uploaded on first use and again when their Version changes; the GPU copy of a picture
// that the game dropped is freed a few seconds later. The last frame's draws are kept so a screenshot
// can draw it again into the back buffer and read it: after the swap that buffer's contents are undefined.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int ChunkVertices = 3 * 1024;
    private const int SweepEveryFrames = 300;

    private readonly record struct RecordedDraw(int Start, int Count, Texture2D? Texture, Rect? Clip);

    // Marks a picture the GPU refused, so it is neither retried nor reported every frame.
    private static readonly object refused = new();

    private readonly List<UploadedTexture> uploaded = new();
    private readonly List<RecordedDraw> draws = new();
    private readonly FrameVertexBuffer stream = new();
    // Sized at its first use for a whole screen, as the scene drawer's buffer is.
    private Vertex[] recorded = Array.Empty<Vertex>();
    private int recordedCount;
    private Engine.Color clearColor;
    private Rect? clip;
    private bool scissorOn;
    private int width, height;
    private long framesPresented;
    private bool disposed;
    // The last texel asked about in SamplesOneWhiteTexel, and the answer.
    private Texture2D? whiteTexture;
    private int whiteVersion;
    private System.Numerics.Vector2 whiteUV;
    private bool whiteAnswer;

    internal RaylibRenderer() => Rlgl.DisableBackfaceCulling();

    /// <summary>Pictures currently held on the GPU.</summary>
    public int UploadedTextureCount => uploaded.Count;

    /// <summary>
    /// When set, frames are only recorded, and the GPU draws a frame only when it is asked for as a
    /// screenshot: a scripted walk that photographs a few frames of thousands then costs the software
    /// renderer those few. The picture of a screenshot is the same either way, as it is always drawn
    /// again from the recorded frame.
    /// </summary>
    public bool DrawOnlyForScreenshots { get; set; }

    public void BeginFrame(Engine.Color clear)
    {
        width = RL.GetScreenWidth();
        height = RL.GetScreenHeight();
        clearColor = clear;
        recordedCount = 0;
        draws.Clear();
        clip = null;
        scissorOn = false;
        stream.BeginFrame();
        if (DrawOnlyForScreenshots) return;
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(clear));
    }

    public void SetClip(Rect? r)
    {
        if (SameClip(r, clip)) return;
        clip = r;
        if (!DrawOnlyForScreenshots) ApplyClip(r);
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture2D? texture)
    {
        if (vertices.Length < 3) return;
        Record(vertices, texture);
        if (!DrawOnlyForScreenshots) Submit(vertices, texture);
    }

    public void EndFrame()
    {
        stream.Flush();
        if (scissorOn) { RL.EndScissorMode(); scissorOn = false; }
        if (!DrawOnlyForScreenshots) RL.EndDrawing();
        framesPresented++;
        if (framesPresented % SweepEveryFrames == 0) FreeDroppedTextures();
    }

    public Texture2D? Screenshot()
    {
        if (framesPresented == 0 || disposed) return null;
        // A frame only recorded was never begun on the GPU: this one is, and is shown once it is read.
        bool ownFrame = DrawOnlyForScreenshots;
        if (ownFrame) RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(clearColor));
        stream.BeginFrame();
        foreach (var d in draws)
        {
            ApplyClip(d.Clip);
            Submit(new ReadOnlySpan<Vertex>(recorded, d.Start, d.Count), d.Texture);
        }
        stream.Flush();
        if (scissorOn) { RL.EndScissorMode(); scissorOn = false; }
        Rlgl.DrawRenderBatchActive();
        clip = null;
        var shot = ReadScreen();
        if (ownFrame) RL.EndDrawing();
        return shot;
    }

    /// <summary>Writes the last presented frame as a PNG file at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        var shot = Screenshot() ?? throw new InvalidOperationException("No frame has been drawn yet.");
        PngWriter.Write(shot, path);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stream.Dispose();
        foreach (var u in uploaded) RL.UnloadTexture(u.Gpu);
        uploaded.Clear();
    }

    private static unsafe Texture2D ReadScreen()
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var shot = new Texture2D(image.Width, image.Height) { Name = "screenshot" };
            new ReadOnlySpan<byte>(image.Data, shot.Pixels.Length).CopyTo(shot.Pixels);
            shot.MarkChanged();
            return shot;
        }
        finally { RL.UnloadImage(image); }
    }

    private void Record(ReadOnlySpan<Vertex> vertices, Texture2D? texture)
    {
        if (recordedCount + vertices.Length > recorded.Length)
            Array.Resize(ref recorded, Math.Max(Math.Max(recorded.Length * 2, 16384), recordedCount + vertices.Length));
        vertices.CopyTo(recorded.AsSpan(recordedCount));
        draws.Add(new RecordedDraw(recordedCount, vertices.Length, texture, clip));
        recordedCount += vertices.Length;
    }

    private void ApplyClip(Rect? r)
    {
        // What was drawn under the old clip goes out before it changes.
        stream.Flush();
        if (r is { } c)
        {
            var s = ScissorRect.FromClip(c, width, height);
            RL.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
            scissorOn = true;
        }
        else if (scissorOn)
        {
            RL.EndScissorMode();
            scissorOn = false;
        }
    }

    private void Submit(ReadOnlySpan<Vertex> vertices, Texture2D? texture)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (texture is null)
        {
            Emit(vertices[..n], Rlgl.GetTextureIdDefault(), textured: false);
            return;
        }
        uint id = TextureId(texture);
        // Runs of triangles that all sample one white texel go to raylib's own white texture instead.
        int start = 0;
        bool runFlat = false;
        for (int i = 0; i < n; i += 3)
        {
            bool flat = SamplesOneWhiteTexel(vertices[i].UV, vertices[i + 1].UV, vertices[i + 2].UV, texture);
            if (i == 0) runFlat = flat;
            else if (flat != runFlat)
            {
                Emit(vertices[start..i], runFlat ? Rlgl.GetTextureIdDefault() : id, textured: !runFlat);
                start = i;
                runFlat = flat;
            }
        }
        if (n > start) Emit(vertices[start..n], runFlat ? Rlgl.GetTextureIdDefault() : id, textured: !runFlat);
    }

    // A triangle whose three corners sample one and the same opaque white texel (the glyph atlas's white
    // block lies under every flat shape) looks exactly the same drawn with raylib's 1 x 1 white texture,
    // which the software rasteriser samples without filtering: on screens of large flat shapes (the
    // level list's discs) the filtered fetch was about a third of the frame.
    // The first frame draws its flat shapes from the atlas as well, as its texts: the software
    // rasteriser then readies one kind of texture fetch in front of the first picture instead of two
    // (a megabyte less at that moment), and the second frame takes the white texture.
    private bool SamplesOneWhiteTexel(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Texture2D t)
    {
        if (a != b || a != c || framesPresented == 0) return false;
        if (ReferenceEquals(t, whiteTexture) && t.Version == whiteVersion && a == whiteUV) return whiteAnswer;
        whiteTexture = t;
        whiteVersion = t.Version;
        whiteUV = a;
        whiteAnswer = AllWhiteAround(t, a);
        return whiteAnswer;
    }

    // Every texel a filtered or an unfiltered fetch at uv can read is opaque white.
    internal static bool AllWhiteAround(Texture2D t, System.Numerics.Vector2 uv)
    {
        if (t.Width <= 0 || t.Height <= 0 || !float.IsFinite(uv.X) || !float.IsFinite(uv.Y)) return false;
        // Engine v = 0 is the picture's bottom row; the pixels start at the top row.
        float px = uv.X * t.Width - 0.5f, py = (1f - uv.Y) * t.Height - 0.5f;
        int x0 = (int)MathF.Floor(px), y0 = (int)MathF.Floor(py);
        for (int y = y0; y <= y0 + 1; y++)
            for (int x = x0; x <= x0 + 1; x++)
            {
                if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) return false;
                int p = (y * t.Width + x) * 4;
                if (t.Pixels[p] != 255 || t.Pixels[p + 1] != 255 || t.Pixels[p + 2] != 255 || t.Pixels[p + 3] != 255) return false;
            }
        return true;
    }

    private void Emit(ReadOnlySpan<Vertex> vertices, uint id, bool textured)
    {
        // The first frame goes through rlgl's own batch, whose buffers exist already: the vertex buffer
        // and its staging copy (three quarters of a megabyte for a screen) are made after it.
        if (stream.Available && framesPresented > 0)
        {
            stream.Add(vertices, id, textured, height);
            return;
        }
        float h = height;
        int n = vertices.Length;
        for (int start = 0; start < n; start += ChunkVertices)
        {
            int count = Math.Min(ChunkVertices, n - start);
            Rlgl.CheckRenderBatchLimit(count);
            // rlgl's Begin resets the texture of a draw whose mode changes, and SetTexture alone may open
            // a draw in its default (quads) mode: set it on both sides so triangles keep their picture.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            uint lastColor = 0;
            bool haveColor = false;
            for (int i = start; i < start + count; i++)
            {
                ref readonly var v = ref vertices[i];
                uint packed = (uint)(v.Color.R | v.Color.G << 8 | v.Color.B << 16 | v.Color.A << 24);
                if (!haveColor || packed != lastColor)
                {
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    lastColor = packed;
                    haveColor = true;
                }
                // Engine v = 0 is the picture's bottom row; raylib's t = 0 is its first (top) row.
                if (textured) Rlgl.TexCoord2f(v.UV.X, 1f - v.UV.Y);
                Rlgl.Vertex2f(v.Position.X, h - v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private unsafe uint TextureId(Texture2D t)
    {
        if (ReferenceEquals(t.BackendHandle, refused)) return Rlgl.GetTextureIdDefault();
        if (t.BackendHandle is UploadedTexture u && u.Owner == this)
        {
            if (u.Version != t.Version)
            {
                fixed (byte* p = t.Pixels) RL.UpdateTexture(u.Gpu, p);
                u.Version = t.Version;
            }
        }
        else
        {
            uint id;
            fixed (byte* p = t.Pixels) id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                Log.Warning($"[RaylibRenderer] Could not upload picture '{t.Name}' ({t.Width} x {t.Height}); drawing it blank.");
                t.BackendHandle = refused;
                return Rlgl.GetTextureIdDefault();
            }
            var gpu = new Raylib_cs.Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Clamped, so bilinear filtering at one edge of a picture does not blend in the opposite edge.
            RL.SetTextureWrap(gpu, TextureWrap.Clamp);
            u = new UploadedTexture { Owner = this, Source = new WeakReference<Texture2D>(t), Gpu = gpu, Filter = (FilterMode)(-1), Version = t.Version };
            uploaded.Add(u);
            t.BackendHandle = u;
        }
        if (u.Filter != t.Filter)
        {
            RL.SetTextureFilter(u.Gpu, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            u.Filter = t.Filter;
        }
        return u.Gpu.Id;
    }

    private void FreeDroppedTextures()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Source.TryGetTarget(out _)) continue;
            RL.UnloadTexture(uploaded[i].Gpu);
            uploaded.RemoveAt(i);
        }
    }

    private static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.Value == b!.Value);

    private static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
