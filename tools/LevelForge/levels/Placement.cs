namespace LevelForge;

/// <summary>A word on the grid: its first letter's cell and its direction (down when vertical, else right).</summary>
public sealed record Placement(string Word, int Row, int Col, bool Vertical)
{
    public int RowEnd => Vertical ? Row + Word.Length - 1 : Row;
    public int ColEnd => Vertical ? Col : Col + Word.Length - 1;

    public (int Row, int Col) Cell(int index) => Vertical ? (Row + index, Col) : (Row, Col + index);
}
