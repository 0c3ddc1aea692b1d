namespace LevelForge;

/// <summary>How large a crossword may grow, the shape it must keep, and how hard to look for a good one.</summary>
/// <param name="MaxAspect">Long side over short side at most this: no long thin strips.</param>
/// <param name="MinDensity">Letters over the grid's area at least this: no sparse staircases.</param>
public sealed record CrosswordLimits(int MaxRows, int MaxCols, int Attempts = 12, int Lookahead = 6, double MaxAspect = 2.0, double MinDensity = 0.45)
{
    /// <summary>Does a finished grid keep the shape limits?</summary>
    public bool ShapeFits(Crossword c) => Crossword.Aspect(c.Rows, c.Cols) <= MaxAspect && c.Density() >= MinDensity;
}
