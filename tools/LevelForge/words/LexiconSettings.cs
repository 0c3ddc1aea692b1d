namespace LevelForge;

/// <summary>Where the word data is and how much of it to use.</summary>
public sealed record LexiconSettings
{
    public string ScowlDir { get; init; } = "/usr/share/dict/scowl";
    public string WordNetDir { get; init; } = "/usr/share/wordnet";
    public string? BlockListPath { get; init; }
    public string? AllowListPath { get; init; }
    public string? OffBoardListPath { get; init; }
    public string? DefinitionsPath { get; init; }
    /// <summary>Board words come from lists up to this size (the common sizes); tier 1 is up to <see cref="TierOneSize"/>.</summary>
    public int BoardMaxSize { get; init; } = 35;
    public int TierOneSize { get; init; } = 20;
    /// <summary>The extra-word list takes lists up to this size: 70 keeps to sources that ask only for a notice.</summary>
    public int ExtraMaxSize { get; init; } = 70;
    public int MinLength { get; init; } = 3;
    /// <summary>The wheel holds at most eight letters, so longer words could never be spelled.</summary>
    public int MaxLength { get; init; } = 8;
    /// <summary>An inflection from the larger board list is kept only when its base is at least this common.</summary>
    public int RareInflectionCount { get; init; } = 5;
}
