namespace LevelForge;

/// <summary>How large a crossword may grow, and how hard to look for a good one.</summary>
public sealed record CrosswordLimits(int MaxRows, int MaxCols, int Attempts = 24, int Lookahead = 6);
