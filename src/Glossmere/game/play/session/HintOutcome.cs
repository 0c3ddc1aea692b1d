namespace Glossmere;

/// <summary>A hint asked for: how it went, what it costs (0 unless revealed), what the board shows in order, and whether it finished the level.</summary>
public sealed record HintOutcome(HintKind Kind, HintResult Result, int Cost, IReadOnlyList<BoardReveal> Reveals, bool LevelFinished)
{
    public long CoinsPaid => BoardChanges.CoinsOf(Reveals);

    internal static HintOutcome Refused(HintKind kind, HintResult result) => new(kind, result, 0, Array.Empty<BoardReveal>(), false);
}
