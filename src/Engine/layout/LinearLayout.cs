// Children in a row or a column. Along the main axis the children share the group's length: from their
// minimum towards their preferred size as room allows, and any room beyond that goes to the flexible
// ones. Across it each child takes the group's inner size within its own minimum and preferred (all of
// it when flexible). A child the layout does not size keeps its own size and sits inside its share.
namespace Engine;

public abstract class LinearLayout : LayoutGroup
{
    private float spacing;
    private bool controlChildWidth;
    private bool controlChildHeight;
    private bool expandChildWidth;
    private bool expandChildHeight;

    private protected abstract bool IsVertical { get; }

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get => spacing; set { if (spacing == value) return; spacing = value; SetDirty(); } }

    /// <summary>Children's widths are set by the layout from their layout elements; otherwise they keep their own.</summary>
    public bool ControlChildWidth { get => controlChildWidth; set { if (controlChildWidth == value) return; controlChildWidth = value; SetDirty(); } }

    /// <summary>Children's heights are set by the layout from their layout elements; otherwise they keep their own.</summary>
    public bool ControlChildHeight { get => controlChildHeight; set { if (controlChildHeight == value) return; controlChildHeight = value; SetDirty(); } }

    /// <summary>Children count as flexible in width, so they stretch to fill the room.</summary>
    public bool ExpandChildWidth { get => expandChildWidth; set { if (expandChildWidth == value) return; expandChildWidth = value; SetDirty(); } }

    /// <summary>Children count as flexible in height, so they stretch to fill the room.</summary>
    public bool ExpandChildHeight { get => expandChildHeight; set { if (expandChildHeight == value) return; expandChildHeight = value; SetDirty(); } }

    private bool Controls(int axis) => axis == 0 ? controlChildWidth : controlChildHeight;
    private bool Expands(int axis) => axis == 0 ? expandChildWidth : expandChildHeight;

    // The main axis runs along the row (x) or down the column (y).
    private bool IsMainAxis(int axis) => IsVertical == (axis == 1);

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            var a = (Axis)axis;
            min = Layout.GetMinSize(child, a);
            preferred = Layout.GetPreferredSize(child, a);
            flexible = Layout.GetFlexibleSize(child, a);
        }
        else
        {
            min = Along(child.Rect.Size, axis);
            preferred = min;
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    protected override void CalculateAxis(int axis)
    {
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float min = pad, preferred = pad, flexible = 0;
        bool main = IsMainAxis(axis);
        var kids = Children;
        for (int i = 0; i < kids.Count; i++)
        {
            ChildSizes(kids[i], axis, out float cMin, out float cPref, out float cFlex);
            if (main)
            {
                min += cMin + spacing;
                preferred += cPref + spacing;
                flexible += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin + pad);
                preferred = MathF.Max(preferred, cPref + pad);
                flexible = MathF.Max(flexible, cFlex);
            }
        }
        if (main && kids.Count > 0)
        {
            min -= spacing;
            preferred -= spacing;
        }
        SetTotals(axis, min, preferred, flexible);
    }

    protected override void ArrangeAxis(int axis)
    {
        float size = SizeOf(axis);
        float alignment = AlignmentOnAxis(axis);
        bool control = Controls(axis);
        var kids = Children;

        if (!IsMainAxis(axis))
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < kids.Count; i++)
            {
                var child = kids[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float space = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : preferred);
                float start = StartOffset(axis, space);
                if (control) PlaceChild(child, axis, start, space);
                else PlaceChild(child, axis, start + (space - Along(child.Rect.Size, axis)) * alignment);
            }
            return;
        }

        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = TotalMin(axis), totalPreferred = TotalPreferred(axis), totalFlexible = TotalFlexible(axis);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float perFlexible = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // Nothing wants the room: the block of children moves by the alignment instead.
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - pad);
            else perFlexible = surplus / totalFlexible;
        }
        float towardsPreferred = totalMin == totalPreferred ? 0 : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float share = min + (preferred - min) * towardsPreferred + flexible * perFlexible;
            if (control) PlaceChild(child, axis, pos, share);
            else PlaceChild(child, axis, pos + (share - Along(child.Rect.Size, axis)) * alignment);
            pos += share + spacing;
        }
    }
}
