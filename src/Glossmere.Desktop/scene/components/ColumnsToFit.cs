// Gives a grid of fixed-size items as many columns as its width holds, so a wide window shows more of
// a list at once instead of a narrow strip in its middle.
using Engine;

namespace Glossmere.Desktop;

public sealed class ColumnsToFit : Component
{
    [NotCopied] private float width = -1;

    /// <summary>How many columns of <paramref name="cell"/> with <paramref name="spacing"/> between them fit in <paramref name="inner"/> (at least one).</summary>
    public static int ColumnsFor(float inner, float cell, float spacing) =>
        cell <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((inner + spacing) / (cell + spacing)));

    protected override void Update()
    {
        if (GetComponent<GridLayout>() is not { } grid || RectTransform is not { } rt) return;
        float w = rt.Rect.Width;
        if (w == width) return;
        width = w;
        grid.Columns = ColumnsFor(w - grid.Padding.Left - grid.Padding.Right, grid.CellSize.X, grid.Spacing.X);
    }
}
