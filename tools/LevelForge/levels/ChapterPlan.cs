namespace LevelForge;

/// <summary>
/// One chapter: its board layout and how its levels ramp, letters and words going from the first
/// value at its first level to the second at its last.
/// </summary>
/// <param name="MaxTier">1 keeps the chapter to the most common words; 2 lets in common ones.</param>
public sealed record ChapterPlan(
    string Title,
    int AwardCoins,
    int Levels,
    BoardKind Kind,
    (int From, int To) Letters,
    (int From, int To) Words,
    int MaxTier = 2);
