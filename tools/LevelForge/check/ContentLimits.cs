namespace LevelForge;

/// <summary>What the content as a whole is held to. The defaults are the shipped game's.</summary>
public sealed record ContentLimits
{
    public int MinLevels { get; init; } = 2000;
    public int MinPacks { get; init; } = 10;
    /// <summary>A word is on at most this share of all levels.</summary>
    public double MaxReuseShare { get; init; } = 0.01;
    public double MaxAspect { get; init; } = 2.0;
    public double MinDensity { get; init; } = 0.45;
    /// <summary>The mean number of crossings a word of a grid has, for grids of three words or more.</summary>
    public double MinCrossingsPerWord { get; init; } = 1.0;
    public int MinThreeLetterLevels { get; init; } = 10;
    /// <summary>A chapter's first levels may not average fewer letters to find than this share of the previous chapter's last ones.</summary>
    public double MinChapterStartRatio { get; init; } = 0.9;
    /// <summary>How many levels at each end of a chapter the step check averages.</summary>
    public int ChapterEnds { get; init; } = 15;
    /// <summary>In the last quarter of the game, each of six, seven and eight letters is at least this share of the wheels.</summary>
    public double MinLateWheelShare { get; init; } = 0.1;
    /// <summary>In the last quarter of the game, three-letter words are at most this share of board words.</summary>
    public double MaxLateShortShare { get; init; } = 0.2;
    /// <summary>List levels come one or two at a time, never in longer runs.</summary>
    public int MaxListRun { get; init; } = 2;
    public double MinPackContrast { get; init; } = 3.0;
    /// <summary>How many examples a figure names.</summary>
    public int Examples { get; init; } = 6;
}
