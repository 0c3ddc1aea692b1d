namespace LevelForge;

/// <summary>What a content check found: how many levels it read, every fault, and the levels as read.</summary>
public sealed record CheckReport(int Levels, IReadOnlyList<LevelFault> Faults)
{
    public bool Passed => Faults.Count == 0;

    /// <summary>The levels that could be read, in game order, with where the catalog puts them.</summary>
    public IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> Read { get; init; } = [];

    /// <summary>The daily pool as read, file N at index N − 1, and its play order; empty when the content has none.</summary>
    public IReadOnlyList<LevelDocument> Daily { get; init; } = [];
    public IReadOnlyList<int> DailyOrder { get; init; } = [];
}
