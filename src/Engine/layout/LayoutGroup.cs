// Base of the components that place their children: a measure step per axis that sums the children up
// into this group's own min / preferred / flexible sizes (so the group is a layout element for its
// parent and for a SizeFitter), and an arrange step per axis that places the children in the group's
// rectangle. Widths are measured and arranged before heights, since heights may follow from widths.
using System.Numerics;

namespace Engine;

public abstract class LayoutGroup : Component, ILayoutElement
{
    private Padding padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;

    // The active children with rectangles, in order, as of the last measure.
    [NotCopied] private readonly List<RectTransform> children = new();

    [NotCopied] private Vector2 totalMin;
    [NotCopied] private Vector2 totalPreferred;
    [NotCopied] private Vector2 totalFlexible;
    [NotCopied] private bool measuredWidth;
    [NotCopied] private bool measuredHeight;

    // What the last arrangement left behind, to notice children added, removed, (de)activated or resized
    // by someone else, and this group resized from outside.
    [NotCopied] private readonly List<Vector2> arrangedChildSizes = new();
    [NotCopied] private Vector2 arrangedSize;
    [NotCopied] private bool arranged;

    public Padding Padding { get => padding; set { if (padding == value) return; padding = value; SetDirty(); } }

    /// <summary>Where children sit when they do not fill the group; upper left by default.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set { if (childAlignment == value) return; childAlignment = value; SetDirty(); } }

    /// <summary>The children this group places: active ones with rectangles, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> Children => children;

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    protected override void OnEnable()
    {
        LayoutSystem.Register(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        LayoutSystem.Unregister(this);
        arranged = false;
        measuredWidth = measuredHeight = false;
        // The parent measured this group; now it has to do without.
        if (RectTransform is { } rt) LayoutSystem.MarkForRebuild(rt);
    }

    /// <summary>Asks for this group to be measured and arranged again this frame.</summary>
    protected void SetDirty()
    {
        if (IsActiveAndEnabled && RectTransform is { } rt) LayoutSystem.MarkForRebuild(rt);
    }

    /// <summary>Fills in this group's totals for one axis from its children; calls SetTotals.</summary>
    protected abstract void CalculateAxis(int axis);

    /// <summary>Places the children along one axis inside this group's rectangle.</summary>
    protected abstract void ArrangeAxis(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        preferred = MathF.Max(min, preferred);
        if (axis == 0) { totalMin.X = min; totalPreferred.X = preferred; totalFlexible.X = flexible; }
        else { totalMin.Y = min; totalPreferred.Y = preferred; totalFlexible.Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>Measures one axis; true when the totals differ from the last measure (or there was none).</summary>
    internal bool Measure(int axis)
    {
        if (axis == 0) CollectChildren();
        var before = axis == 0
            ? new Vector3(totalMin.X, totalPreferred.X, totalFlexible.X)
            : new Vector3(totalMin.Y, totalPreferred.Y, totalFlexible.Y);
        CalculateAxis(axis);
        var after = axis == 0
            ? new Vector3(totalMin.X, totalPreferred.X, totalFlexible.X)
            : new Vector3(totalMin.Y, totalPreferred.Y, totalFlexible.Y);
        bool first = axis == 0 ? !measuredWidth : !measuredHeight;
        if (axis == 0) measuredWidth = true; else measuredHeight = true;
        return first || before != after;
    }

    internal void Arrange(int axis)
    {
        ArrangeAxis(axis);
        if (axis == 1) RememberArrangement();
    }

    private void CollectChildren()
    {
        children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform c && c.SceneObject.ActiveInHierarchy) children.Add(c);
    }

    private void RememberArrangement()
    {
        arrangedChildSizes.Clear();
        for (int i = 0; i < children.Count; i++) arrangedChildSizes.Add(children[i].Rect.Size);
        arrangedSize = RectTransform!.Rect.Size;
        arranged = true;
    }

    /// <summary>Whether the children or this group's size changed since the last arrangement.</summary>
    internal bool OutOfDate()
    {
        var rt = RectTransform;
        if (rt is null) return false;
        if (!arranged || rt.Rect.Size != arrangedSize) return true;
        var t = Transform;
        int k = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveInHierarchy) continue;
            if (k >= children.Count || children[k] != c || c.Rect.Size != arrangedChildSizes[k]) return true;
            k++;
        }
        return k != children.Count;
    }

    // ---- helpers for the strategies ----

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected float SizeOf(int axis) => Along(RectTransform!.Rect.Size, axis);

    /// <summary>0 for left / upper, 0.5 for centre / middle, 1 for right / lower.</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts, measured from the left or the top edge.</summary>
    protected float StartOffset(int axis, float contentSize)
    {
        float inner = axis == 0 ? padding.Horizontal : padding.Vertical;
        float surplus = SizeOf(axis) - (contentSize + inner);
        return (axis == 0 ? padding.Left : padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left or top edge with the given size.</summary>
    protected static void PlaceChild(RectTransform child, int axis, float pos, float size)
    {
        PinTopLeft(child);
        var sd = child.SizeDelta;
        if (Along(sd, axis) != size) child.SizeDelta = axis == 0 ? new Vector2(size, sd.Y) : new Vector2(sd.X, size);
        SetPosition(child, axis, pos, size);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left or top edge, keeping its size.</summary>
    protected static void PlaceChild(RectTransform child, int axis, float pos)
    {
        PinTopLeft(child);
        SetPosition(child, axis, pos, Along(child.SizeDelta, axis));
    }

    // Children hang from the group's top-left corner, so a position is just an inset from there.
    private static void PinTopLeft(RectTransform child)
    {
        var topLeft = new Vector2(0, 1);
        if (child.AnchorMin == topLeft && child.AnchorMax == topLeft) return;
        var size = child.Rect.Size;
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        // Keep the size the child had under its old anchors.
        child.SizeDelta = size;
    }

    private static void SetPosition(RectTransform child, int axis, float pos, float size)
    {
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            float x = pos + size * pivot.X;
            if (ap.X != x) child.AnchoredPosition = new Vector2(x, ap.Y);
        }
        else
        {
            float y = -pos - size * (1 - pivot.Y);
            if (ap.Y != y) child.AnchoredPosition = new Vector2(ap.X, y);
        }
    }
}
