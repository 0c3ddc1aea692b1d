namespace Glossmere;

/// <summary>
/// A chosen word, judged and recorded: its outcome, the board word it matched, every board word it found
/// (the chosen one first, then the crossing words it completed), what the board shows for it in order, the
/// level's extra-word count after it, and whether it finished the level.
/// </summary>
public sealed record WordJudged(
    WordOutcome Outcome,
    string Word,
    WordInfo? Info,
    IReadOnlyList<WordInfo> WordsFound,
    IReadOnlyList<BoardReveal> Reveals,
    int ExtraWords,
    bool LevelFinished)
{
    public long CoinsPaid => BoardChanges.CoinsOf(Reveals);
}
