namespace Glossmere;

/// <summary>
/// One thing the board is told to show, in the order the rules reached it: a whole word as found
/// (<see cref="LetterIndex"/> -1) or one letter a hint revealed. <see cref="CoinCells"/> are the cells it
/// uncovers that still carried a coin, which fly to the counter; <see cref="Coins"/> is what they pay, the multiplier applied.
/// </summary>
public sealed record BoardReveal(WordInfo Word, int LetterIndex, IReadOnlyList<CellRef> CoinCells, long Coins)
{
    public bool IsWholeWord => LetterIndex < 0;
}
