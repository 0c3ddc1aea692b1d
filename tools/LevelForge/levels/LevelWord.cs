namespace LevelForge;

/// <summary>One word of a level in plain text. The grid fields mean nothing on a list level.</summary>
public sealed record LevelWord(
    string Word,
    string Speech,
    string Explain,
    string Example,
    bool AwardCoins = false,
    bool Vertical = false,
    int Row = 0,
    int Col = 0,
    IReadOnlyList<int>? CoinIndices = null)
{
    public int RowEnd => Vertical ? Row + Word.Length - 1 : Row;
    public int ColEnd => Vertical ? Col : Col + Word.Length - 1;
    public IReadOnlyList<int> Coins => CoinIndices ?? [];

    public (int Row, int Col) Cell(int index) => Vertical ? (Row + index, Col) : (Row, Col + index);
}
