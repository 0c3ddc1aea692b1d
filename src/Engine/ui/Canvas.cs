// The root of drawing. A root canvas covers the whole window: its rectangle is the window divided by
// the scale factor min(width / 1080, height / 1920), so a full-stretch child fills the window and a
// centred one stays centred in any shape of window. A game may give a canvas a shorter reference
// (a wide window's layout), which makes everything on it larger and still rasterised at its size.
using System.Numerics;

namespace Engine;

public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    [NotCopied] private int fittedWidth = -1;
    [NotCopied] private int fittedHeight = -1;

    [NotCopied] private Vector2 reference = new(ReferenceWidth, ReferenceHeight);

    /// <summary>The size in canvas units the window is fitted to; 1080 × 1920 unless the game sets another.</summary>
    public Vector2 Reference
    {
        get => reference;
        set
        {
            if (value.X <= 0 || value.Y <= 0 || value == reference) return;
            reference = value;
            fittedWidth = fittedHeight = -1;
            Fit();
        }
    }

    /// <summary>Canvases draw in increasing order; equal orders in creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsRoot => Transform.Parent is null;

    public static float ScaleFor(int width, int height) => MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    protected override void Awake()
    {
        if (RectTransform is null) SceneObject.AddComponent<RectTransform>();
        SceneObject.Scene.Canvases.Add(this);
        Fit();
    }

    protected override void OnDestroy() => SceneObject.Scene.Canvases.Remove(this);

    /// <summary>Matches the window size; cheap when nothing changed.</summary>
    internal void Fit()
    {
        if (!IsRoot)
        {
            ScaleFactor = Transform.Parent!.GetComponentInParent<Canvas>(true)?.ScaleFactor ?? 1f;
            return;
        }
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        if (w == fittedWidth && h == fittedHeight) return;
        fittedWidth = w; fittedHeight = h;
        float s = MathF.Min(w / reference.X, h / reference.Y);
        ScaleFactor = s;
        var rt = RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w / s, h / s);
        rt.LocalScale = new Vector3(s, s, 1);
        rt.LocalRotationZ = 0;
        rt.LocalPosition = new Vector3(w * 0.5f, h * 0.5f, 0);
    }

    internal static void FitAll(Scene scene)
    {
        var all = scene.Canvases;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed) all[i].Fit();
    }

    /// <summary>The root canvases of a scene in drawing order.</summary>
    internal static void RootsInOrder(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var all = scene.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && c.IsRoot) into.Add(c);
        }
        // Insertion sort keeps equal orders in creation order and allocates nothing.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortingOrder > x.SortingOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }
}
