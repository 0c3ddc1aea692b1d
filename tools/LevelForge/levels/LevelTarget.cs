namespace LevelForge;

/// <summary>
/// What one level of the game is made to: the wheel's letters, the board layout, how many letters
/// the player has to find in all (the level's difficulty) and between how many words they come.
/// </summary>
/// <param name="MaxTier">1 keeps the level to the most common words; 2 lets in common ones.</param>
/// <param name="MaxShortWords">At most this many three-letter words are chosen beyond those the level must have.</param>
/// <param name="SetPiece">A board laid out by hand (the first word uses every letter), instead of one the composer chooses.</param>
public sealed record LevelTarget(int Letters, BoardKind Kind, int Difficulty, int MinWords, int MaxWords, int MaxTier, int MaxShortWords, IReadOnlyList<Placement>? SetPiece = null);
