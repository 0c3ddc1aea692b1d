// A transform that places a rectangle inside its parent's rectangle through anchors, a pivot, an
// anchored position and a size delta. The local position follows from those and the parent's rectangle.
using System.Numerics;

namespace Engine;

public enum Axis { Horizontal = 0, Vertical = 1 }

public enum RectEdge { Left, Right, Top, Bottom }

public class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private float positionZ;

    [NotCopied] private bool rectDirty = true;
    [NotCopied] private Rect rect;
    [NotCopied] private Vector2 anchorPoint;
    [NotCopied] internal bool queuedForCheck;
    [NotCopied] internal Vector2 lastNotifiedSize;

    /// <summary>Raised after the layout pass when the rectangle's size changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; MarkMoved(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }

    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            MarkDirty();
        }
    }

    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in this transform's own space: the pivot is at the origin.</summary>
    public Rect Rect { get { EnsureRect(); return rect; } }

    public override Vector3 LocalPosition
    {
        get { EnsureRect(); return new Vector3(anchorPoint + anchoredPosition, positionZ); }
        set
        {
            EnsureRect();
            anchoredPosition = new Vector2(value.X, value.Y) - anchorPoint;
            positionZ = value.Z;
            MarkMoved();
        }
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private void EnsureRect()
    {
        if (!rectDirty) return;
        var p = ParentRect;
        var aMin = p.Min + p.Size * anchorMin;
        var aMax = p.Min + p.Size * anchorMax;
        var size = aMax - aMin + sizeDelta;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        anchorPoint = aMin + (aMax - aMin) * pivot;
        rectDirty = false;
    }

    private protected override bool MarkOwnDirty()
    {
        bool was = rectDirty;
        rectDirty = true;
        if (!queuedForCheck && !IsDestroyed && IsAttached)
        {
            queuedForCheck = true;
            SceneObject.Scene.QueueRectCheck(this);
        }
        return was;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var p = ParentRect;
        int i = (int)axis;
        var sd = sizeDelta;
        float parentSize = i == 0 ? p.Width : p.Height;
        float span = i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y;
        if (i == 0) sd.X = size - parentSize * span; else sd.Y = size - parentSize * span;
        SizeDelta = sd;
    }

    /// <summary>Anchors this rectangle to one edge of the parent at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float a = end ? 1 : 0;
        var aMin = anchorMin; var aMax = anchorMax; var sd = sizeDelta; var ap = anchoredPosition;
        if (axis == 0) { aMin.X = a; aMax.X = a; sd.X = size; ap.X = end ? -inset - size * (1 - pivot.X) : inset + size * pivot.X; }
        else { aMin.Y = a; aMax.Y = a; sd.Y = size; ap.Y = end ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y; }
        anchorMin = aMin; anchorMax = aMax; sizeDelta = sd; anchoredPosition = ap;
        MarkDirty();
    }

    /// <summary>Stretches over the whole parent with zero offsets.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a screen point (window pixels, y up) falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(InverseTransformPoint(screen));

    /// <summary>A screen point (window pixels, y up) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => InverseTransformPoint(screen);

    /// <summary>A local point of this rectangle as a screen point.</summary>
    public Vector2 LocalToScreen(Vector2 local) => TransformPoint(local);

    internal void RaiseDimensionsChanged()
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnRectTransformDimensionsChange();
        DimensionsChanged?.Invoke(this);
    }

    internal override void TakeOver(Transform old)
    {
        var lp = old.LocalPosition;
        base.TakeOver(old);
        anchoredPosition = new Vector2(lp.X, lp.Y);
        positionZ = lp.Z;
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin; anchorMax = r.anchorMax; pivot = r.pivot;
            anchoredPosition = r.anchoredPosition; sizeDelta = r.sizeDelta; positionZ = r.positionZ;
        }
        MarkDirty();
    }
}
