// Children in a grid of a fixed number of columns, every child sized to the cell: filled left to right
// from the upper left corner, then row by row downwards.
using System.Numerics;

namespace Engine;

public sealed class GridLayout : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private int columns = 1;

    public Vector2 CellSize { get => cellSize; set { if (cellSize == value) return; cellSize = value; SetDirty(); } }

    /// <summary>Gaps between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get => spacing; set { if (spacing == value) return; spacing = value; SetDirty(); } }

    /// <summary>Cells per row; at least one.</summary>
    public int Columns { get => columns; set { value = Math.Max(1, value); if (columns == value) return; columns = value; SetDirty(); } }

    private int Rows => (Children.Count + columns - 1) / columns;

    private static float Span(int cells, float cell, float gap) => cells <= 0 ? 0 : cells * cell + (cells - 1) * gap;

    protected override void CalculateAxis(int axis)
    {
        // The width is that of every column, filled or not, so the grid does not narrow on its last row.
        float size = axis == 0
            ? Padding.Horizontal + Span(columns, cellSize.X, spacing.X)
            : Padding.Vertical + Span(Rows, cellSize.Y, spacing.Y);
        SetTotals(axis, size, size, 0);
    }

    protected override void ArrangeAxis(int axis)
    {
        var kids = Children;
        if (kids.Count == 0) return;
        float cell = Along(cellSize, axis), gap = Along(spacing, axis);
        float start = axis == 0
            ? StartOffset(0, Span(Math.Min(columns, kids.Count), cell, gap))
            : StartOffset(1, Span(Rows, cell, gap));
        for (int i = 0; i < kids.Count; i++)
        {
            int index = axis == 0 ? i % columns : i / columns;
            PlaceChild(kids[i], axis, start + index * (cell + gap), cell);
        }
    }
}
