// The frame's triangles on their way to the GPU: converted into one vertex buffer of our own and drawn
// with raylib's default shader, a draw call per run of one texture. rlgl's immediate mode costs two or
// three calls into the native library per vertex, a quarter or more of the main thread's frame on a
// screen of many shapes; here a run is one copy in managed code and one call.
// Runs are drawn when the renderer asks (before a clip changes, at the end of a frame, before the
// screen is read), in the order they came, after anything rlgl itself still holds.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed unsafe class FrameVertexBuffer : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Half way between rlgl's near and far planes in its 2D projection (0 and 1), well inside the clip volume.
    private const float Depth = -0.5f;

    [StructLayout(LayoutKind.Sequential)]
    private struct GpuVertex
    {
        public float X, Y, Z, U, V;
        public uint Color;
    }

    private readonly record struct Run(int Start, int Count, uint Texture);

    private readonly List<Run> runs = new();
    private GpuVertex[] staged = Array.Empty<GpuVertex>();
    private int count, uploaded, drawnRuns;
    private uint vao, vbo;
    private int capacity;
    private int* locs;
    private bool failed, disposed;

    /// <summary>False when the GL in use has no vertex arrays; the renderer then draws through rlgl's immediate mode.</summary>
    public bool Available => !failed && !disposed;

    public void BeginFrame()
    {
        count = uploaded = drawnRuns = 0;
        runs.Clear();
    }

    /// <summary>Adds triangles in raylib's screen space (y down from <paramref name="height"/>), drawn with <paramref name="texture"/>.</summary>
    public void Add(ReadOnlySpan<Vertex> vertices, uint texture, bool textured, float height)
    {
        int n = vertices.Length;
        if (n == 0) return;
        if (count + n > staged.Length)
            Array.Resize(ref staged, Math.Max(Math.Max(staged.Length * 2, 16384), count + n));
        var into = staged.AsSpan(count, n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[i];
            ref var g = ref into[i];
            g.X = v.Position.X;
            g.Y = height - v.Position.Y;
            g.Z = Depth;
            // Engine v = 0 is the picture's bottom row; raylib's t = 0 is its first (top) row.
            if (textured) { g.U = v.UV.X; g.V = 1f - v.UV.Y; }
            else { g.U = 0; g.V = 0; }
            g.Color = (uint)(v.Color.R | v.Color.G << 8 | v.Color.B << 16 | v.Color.A << 24);
        }
        if (runs.Count > drawnRuns && runs[^1] is var last && last.Texture == texture && last.Start + last.Count == count)
            runs[^1] = last with { Count = last.Count + n };
        else
            runs.Add(new Run(count, n, texture));
        count += n;
    }

    /// <summary>Draws the runs added since the last call.</summary>
    public void Flush()
    {
        if (drawnRuns == runs.Count || !Available) return;
        // Whatever rlgl still holds was asked for first.
        Rlgl.DrawRenderBatchActive();
        if (!Ready(count))
        {
            failed = true;
            return;
        }
        fixed (GpuVertex* p = staged)
            Rlgl.UpdateVertexBuffer(vbo, p + uploaded, (count - uploaded) * sizeof(GpuVertex), uploaded * sizeof(GpuVertex));
        uploaded = count;

        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // rlgl's own 2D transform, as its batches are drawn with.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        for (int i = drawnRuns; i < runs.Count; i++)
        {
            var r = runs[i];
            Rlgl.EnableTexture(r.Texture);
            Rlgl.DrawVertexArray(r.Start, r.Count);
        }
        drawnRuns = runs.Count;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
    }

    // The vertex array and a buffer that holds the frame so far; a larger buffer when it has outgrown
    // this one (the runs drawn from the old one are already on their way).
    private bool Ready(int vertices)
    {
        if (vao == 0)
        {
            locs = Rlgl.GetShaderLocsDefault();
            vao = Rlgl.LoadVertexArray();
            if (vao == 0 || locs == null) return false;
        }
        if (vbo != 0 && vertices <= capacity) return true;
        int size = Math.Max(Math.Max(capacity * 2, 16384), vertices);
        if (!Rlgl.EnableVertexArray(vao)) return false;
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = Rlgl.LoadVertexBuffer(null, size * sizeof(GpuVertex), true);
        capacity = size;
        int stride = sizeof(GpuVertex);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        Rlgl.DisableVertexArray();
        // Every run still to draw lies past the part uploaded so far, so the new buffer is filled from there as the old one was.
        return vbo != 0;
    }

    private static void Attribute(int location, int components, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
