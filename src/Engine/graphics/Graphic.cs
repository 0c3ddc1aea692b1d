// Something drawn on a canvas: a colour, a pointer-ray flag, and a triangle list in local space that
// the subclass fills when it is marked dirty. The drawer moves the list into window space.
using System.Numerics;

namespace Engine;

public abstract class Graphic : Component
{
    private Color color = Color.White;
    private bool raycastTarget = true;

    [NotCopied] private readonly MeshData mesh = new();
    // Meshes are filled here, then copied into the graphic's own list at their size: a list grown by
    // doubling as it fills leaves up to three times its size behind, and the first frames fill every
    // mesh of a screen before any collection runs. One per thread, as a scene may be built off the main one.
    [ThreadStatic] private static MeshData? fillScratch;
    [NotCopied] private bool meshDirty = true;
    [NotCopied] private Rect meshRect;
    [NotCopied] private int meshVersion;
    [NotCopied] internal readonly List<Vertex> worldVertices = new();
    [NotCopied] internal int worldTransformVersion = -1;
    [NotCopied] internal int worldMeshVersion = -1;
    [NotCopied] internal float worldAlpha = -1;
    [NotCopied] internal int worldAtlasGeneration = -1;
    [NotCopied] internal Rect worldBounds;
    [NotCopied] private Canvas? canvas;
    [NotCopied] private int canvasHierarchyVersion = -1;
    [NotCopied] private int canvasCount = -1;

    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; SetVerticesDirty(); }
    }

    /// <summary>Whether pointer rays stop at this graphic.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>The picture drawn with the triangles, or null for flat colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The canvas this graphic draws on, or null when it is not under one.</summary>
    // Asked every frame by graphics that follow the canvas scale, so the walk up the tree is kept
    // until the hierarchy or the set of canvases changes.
    public Canvas? Canvas
    {
        get
        {
            var scene = SceneObject.Scene;
            if (canvasHierarchyVersion != scene.HierarchyVersion || canvasCount != scene.Canvases.Count || (canvas is not null && canvas.IsDestroyed))
            {
                canvas = GetComponentInParent<Canvas>(includeInactive: true);
                canvasHierarchyVersion = scene.HierarchyVersion;
                canvasCount = scene.Canvases.Count;
            }
            return canvas;
        }
    }

    /// <summary>Canvas scale factor: window pixels per reference unit.</summary>
    public float CanvasScale => Canvas?.ScaleFactor ?? 1f;

    public RectTransform Rect => RectTransform ?? throw new InvalidOperationException($"{this} needs a rectangle transform.");

    public int MeshVersion => meshVersion;

    /// <summary>Asks for the triangle list to be filled again before the next draw.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    /// <summary>Asks the layouts above this graphic to measure again.</summary>
    public void SetLayoutDirty()
    {
        if (RectTransform is { } rt) LayoutSystem.MarkForRebuild(rt);
    }

    public void SetAllDirty() { SetVerticesDirty(); SetLayoutDirty(); }

    /// <summary>Fills <paramref name="m"/> with triangles in local space (the rectangle's own space).</summary>
    protected abstract void OnPopulateMesh(MeshData m);

    /// <summary>Whether the last triangle list no longer fits something the graphic follows on its own (the canvas scale, say).</summary>
    protected virtual bool IsMeshStale() => false;

    /// <summary>The current triangle list, filled first if dirty.</summary>
    public MeshData GetMesh()
    {
        // A new pivot moves the rectangle without changing its size, so no size notice comes for it.
        var rt = RectTransform;
        if (rt is not null && rt.Rect != meshRect) { meshRect = rt.Rect; meshDirty = true; }
        if (meshDirty || IsMeshStale())
        {
            meshDirty = false;
            var fill = fillScratch ?? new MeshData();
            // Taken while it is filled, so a graphic that fills another one's mesh meanwhile uses a scratch of its own.
            fillScratch = null;
            fill.Clear();
            OnPopulateMesh(fill);
            var own = mesh.Vertices;
            own.Clear();
            own.EnsureCapacity(fill.Vertices.Count);
            own.AddRange(fill.Vertices);
            fill.Clear();
            fillScratch = fill;
            meshVersion++;
        }
        return mesh;
    }

    /// <summary>Whether a screen point hits this graphic; shapes refine the rectangle test.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = RectTransform;
        return rt is not null && rt.ContainsScreenPoint(screenPoint);
    }

    protected override void OnEnable() => SetAllDirty();
    protected override void OnDisable() => SetLayoutDirty();
    protected internal override void OnRectTransformDimensionsChange()
    {
        SetVerticesDirty();
        // A graphic whose preferred height follows its width (wrapped text) must be measured again.
        if (SizeFollowsWidth) SetLayoutDirty();
    }

    /// <summary>Whether the preferred height depends on the current width.</summary>
    protected virtual bool SizeFollowsWidth => false;

    protected static Color32 Tint(Color c) => c;
}
