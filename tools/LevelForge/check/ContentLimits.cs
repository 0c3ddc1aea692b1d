namespace LevelForge;

/// <summary>What the content as a whole is held to. The defaults are the shipped game's.</summary>
public sealed record ContentLimits
{
    public int MinLevels { get; init; } = 5000;
    public int MinPacks { get; init; } = 25;
    /// <summary>A word is on at most this share of all levels.</summary>
    public double MaxReuseShare { get; init; } = 0.01;
    public double MaxAspect { get; init; } = 2.0;
    public double MinDensity { get; init; } = 0.45;
    /// <summary>The mean number of crossings a word of a grid has, for grids of three words or more.</summary>
    public double MinCrossingsPerWord { get; init; } = 1.0;
    /// <summary>The first levels teach: no two of them in a row the same kind of puzzle.</summary>
    public int TeachingLevels { get; init; } = 20;
    /// <summary>Within a chapter no level has more than this share fewer letters to find than the one before.</summary>
    public double MaxDrop { get; init; } = LevelComposer.MaxDrop;
    /// <summary>The last 1 000 levels have at least this many times the letters to find of levels 1 000-2 000.</summary>
    public double MinLateRise { get; init; } = 1.2;
    /// <summary>Letters to find rise from each stretch of this many levels to the next.</summary>
    public int Stretch { get; init; } = 1000;
    public double MinWheelSpread { get; init; } = 0.5;
    public double MinListSpread { get; init; } = 0.15;
    public double MinLongSpread { get; init; } = 0.1;
    /// <summary>A hidden word this long or longer counts as long.</summary>
    public int LongWord { get; init; } = 6;
    public int RepeatWindow { get; init; } = LevelComposer.RepeatWindow;
    public double MaxShared { get; init; } = LevelComposer.MaxShared;
    /// <summary>A board word on this many levels or more has a hand-written text.</summary>
    public int ReviewedUses { get; init; } = 5;
    public int MinDaily { get; init; } = 730;
    public int MinDailyWords { get; init; } = 10;
    /// <summary>In the last quarter of the game, three-letter words are at most this share of board words.</summary>
    public double MaxLateShortShare { get; init; } = 0.2;
    /// <summary>List levels come one or two at a time, never in longer runs.</summary>
    public int MaxListRun { get; init; } = 2;
    public double MinPackContrast { get; init; } = 3.0;
    /// <summary>How many examples a figure names.</summary>
    public int Examples { get; init; } = 6;
}
