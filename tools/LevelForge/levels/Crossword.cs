namespace LevelForge;

/// <summary>A finished crossword, moved so that its top-left used cell is (0, 0).</summary>
public sealed class Crossword
{
    public required IReadOnlyList<Placement> Words { get; init; }
    public required int Rows { get; init; }
    public required int Cols { get; init; }

    /// <summary>How many words cover each cell; crossings are the cells covered twice.</summary>
    public Dictionary<(int Row, int Col), int> Coverage()
    {
        var cover = new Dictionary<(int, int), int>();
        foreach (var p in Words)
            for (int i = 0; i < p.Word.Length; i++)
                cover[p.Cell(i)] = cover.GetValueOrDefault(p.Cell(i)) + 1;
        return cover;
    }

    /// <summary>Letters over the grid's area.</summary>
    public double Density() => Coverage().Count / (double)(Rows * Cols);

    /// <summary>Long side over short side.</summary>
    public static double Aspect(int rows, int cols) => Math.Max(rows, cols) / (double)Math.Max(1, Math.Min(rows, cols));
}
