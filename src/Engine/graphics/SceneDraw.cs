// One scene's drawing: walks the canvases in drawing order (parents before children, siblings in
// order), applies group alpha and clip rectangles, moves each graphic's triangles into window space and
// hands them to the renderer in batches of equal texture and clip.
// The last submitted picture is kept, so the loop can ask whether a frame would show anything new
// and leave a still screen alone: redrawing it costs a whole frame of rasterising for nothing.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

internal sealed class SceneDraw
{
    private readonly struct Batch
    {
        public readonly int Start, Count;
        public readonly Texture2D? Texture;
        public readonly Rect? Clip;
        // What the texture looked like when batched: new pixels or filtering change the picture too.
        public readonly int TextureVersion;
        public readonly FilterMode Filter;
        public Batch(int start, int count, Texture2D? texture, Rect? clip)
        {
            Start = start; Count = count; Texture = texture; Clip = clip;
            TextureVersion = texture?.Version ?? 0;
            Filter = texture?.Filter ?? FilterMode.Bilinear;
        }

        public bool SameAs(in Batch o) =>
            Start == o.Start && Count == o.Count && ReferenceEquals(Texture, o.Texture) && TextureVersion == o.TextureVersion
            && Filter == o.Filter && SameClip(Clip, o.Clip);
    }

    private readonly List<Canvas> canvases = new();
    private readonly List<Batch> batches = new();
    // Made at its first use big enough for a whole screen of a game (about 11 000 vertices for the
    // home screen), so a first frame does not leave the smaller sizes it grew through behind.
    private const int FirstBufferSize = 16384;
    private Vertex[] buffer = Array.Empty<Vertex>();
    private int used;
    private int batchStart;
    private Texture2D? batchTexture;
    private Rect? batchClip;

    // The picture last handed to a renderer.
    private readonly List<Batch> submittedBatches = new();
    private Vertex[] submitted = Array.Empty<Vertex>();
    private int submittedCount;
    private bool anySubmitted;

    private readonly Scene scene;

    public SceneDraw(Scene scene) => this.scene = scene;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int LastGraphicCount { get; private set; }

    /// <summary>Collects the picture and hands it to the renderer.</summary>
    public void Draw(IRenderer renderer)
    {
        Collect();
        Submit(renderer);
    }

    /// <summary>Collects the picture (vertices in window space, in batches) without drawing it.</summary>
    public void Collect()
    {
        used = 0;
        batchStart = 0;
        batchTexture = null;
        batchClip = null;
        batches.Clear();
        LastGraphicCount = 0;
        Canvas.RootsInOrder(scene, canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled) DrawNode(c.SceneObject, 1f, null);
        }
        Flush();
        canvases.Clear();
    }

    /// <summary>True when the collected picture is the one last submitted, to the vertex.</summary>
    public bool MatchesSubmitted()
    {
        if (!anySubmitted || batches.Count != submittedBatches.Count || used != submittedCount) return false;
        for (int i = 0; i < batches.Count; i++)
            if (!batches[i].SameAs(submittedBatches[i])) return false;
        var now = MemoryMarshal.AsBytes(new ReadOnlySpan<Vertex>(buffer, 0, used));
        var then = MemoryMarshal.AsBytes(new ReadOnlySpan<Vertex>(submitted, 0, submittedCount));
        return now.SequenceEqual(then);
    }

    /// <summary>Hands the collected picture to the renderer and keeps it as the last submitted.</summary>
    public void Submit(IRenderer renderer)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            renderer.SetClip(b.Clip);
            renderer.DrawTriangles(new ReadOnlySpan<Vertex>(buffer, b.Start, b.Count), b.Texture);
        }
        renderer.SetClip(null);

        if (submitted.Length < used) submitted = new Vertex[buffer.Length];
        Array.Copy(buffer, submitted, used);
        submittedCount = used;
        submittedBatches.Clear();
        submittedBatches.AddRange(batches);
        anySubmitted = true;
    }

    private void DrawNode(SceneObject o, float alpha, Rect? clip)
    {
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<GroupAlpha>();
        if (group is not null && group.Enabled)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            if (alpha <= 0f) return;
        }
        var g = o.GetComponent<Graphic>();
        if (g is not null && g.Enabled) Emit(g, alpha, clip);
        var mask = o.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled && o.RectTransform is { } rt)
        {
            var r = rt.WorldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i).SceneObject, alpha, clip);
    }

    private void Emit(Graphic g, float alpha, Rect? clip)
    {
        var mesh = g.GetMesh();
        var t = g.Transform;
        var tex = g.MainTexture;
        var atlas = GlyphAtlas.Shared;
        bool flat = tex is null;
        if (flat) tex = atlas.Texture;
        if (g.worldTransformVersion != t.Version || g.worldMeshVersion != g.MeshVersion || g.worldAlpha != alpha
            || (flat && g.worldAtlasGeneration != atlas.Generation))
        {
            var white = atlas.WhiteUV;
            var src = mesh.Vertices;
            var dst = g.worldVertices;
            dst.Clear();
            dst.EnsureCapacity(src.Count);
            var m = t.LocalToWorld;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < src.Count; i++)
            {
                var v = src[i];
                v.Position = Vector2.Transform(v.Position, m);
                if (alpha < 1f) v.Color.A = (byte)(v.Color.A * alpha + 0.5f);
                if (flat) v.UV = white;
                if (v.Position.X < x0) x0 = v.Position.X;
                if (v.Position.X > x1) x1 = v.Position.X;
                if (v.Position.Y < y0) y0 = v.Position.Y;
                if (v.Position.Y > y1) y1 = v.Position.Y;
                dst.Add(v);
            }
            g.worldBounds = src.Count == 0 ? default : Rect.MinMax(x0, y0, x1, y1);
            g.worldTransformVersion = t.Version;
            g.worldMeshVersion = g.MeshVersion;
            g.worldAlpha = alpha;
            g.worldAtlasGeneration = atlas.Generation;
        }
        var verts = g.worldVertices;
        if (verts.Count == 0) return;
        if (clip is { } c && !c.Overlaps(g.worldBounds)) return;
        if (tex != batchTexture || !SameClip(clip, batchClip)) { Flush(); batchTexture = tex; batchClip = clip; }
        if (used + verts.Count > buffer.Length) Array.Resize(ref buffer, Math.Max(Math.Max(buffer.Length * 2, FirstBufferSize), used + verts.Count));
        for (int i = 0; i < verts.Count; i++) buffer[used + i] = verts[i];
        used += verts.Count;
        LastGraphicCount++;
    }

    private static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.Value == b!.Value);

    private void Flush()
    {
        if (used > batchStart) batches.Add(new Batch(batchStart, used - batchStart, batchTexture, batchClip));
        batchStart = used;
    }

    /// <summary>Pointer targets in drawing order (the last is the topmost), skipping groups that let rays through.</summary>
    public void CollectRaycastTargets(List<SceneDrawer.RaycastTarget> into)
    {
        into.Clear();
        Canvas.RootsInOrder(scene, canvases);
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) CollectNode(canvases[i].SceneObject, null, false, into);
        canvases.Clear();
    }

    // raysPass: a group above lets pointer rays through; a group that ignores its parents decides anew.
    private static void CollectNode(SceneObject o, Rect? clip, bool raysPass, List<SceneDrawer.RaycastTarget> into)
    {
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<GroupAlpha>();
        if (group is not null && group.Enabled)
            raysPass = group.IgnoreParentGroups ? !group.BlocksRaycasts : raysPass || !group.BlocksRaycasts;
        var g = o.GetComponent<Graphic>();
        if (!raysPass && g is not null && g.Enabled && g.RaycastTarget) into.Add(new SceneDrawer.RaycastTarget(g, clip));
        var mask = o.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled && o.RectTransform is { } rt)
        {
            var r = rt.WorldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectNode(t.GetChild(i).SceneObject, clip, raysPass, into);
    }
}
