// Sizes its own rectangle to the preferred size of the layout element on the same object: a text, a
// layout group, or any ILayoutElement. Anchors stay as they are; only the size along fitted axes changes.
namespace Engine;

public sealed class SizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { if (horizontalFit == value) return; horizontalFit = value; SetDirty(); } }
    public FitMode VerticalFit { get => verticalFit; set { if (verticalFit == value) return; verticalFit = value; SetDirty(); } }

    protected override void OnEnable() => SetDirty();

    private void SetDirty()
    {
        if (IsActiveAndEnabled && RectTransform is { } rt) LayoutSystem.MarkForRebuild(rt);
    }

    internal void Arrange(int axis)
    {
        var rt = RectTransform;
        if (rt is null || (axis == 0 ? horizontalFit : verticalFit) == FitMode.Unconstrained) return;
        var a = (Axis)axis;
        float size = Layout.GetPreferredSize(rt, a);
        var current = rt.Rect.Size;
        if ((axis == 0 ? current.X : current.Y) != size) rt.SetSizeWithCurrentAnchors(a, size);
    }
}
