namespace LevelForge;

/// <summary>What a content check found: how many levels it read, every fault, and the levels as read.</summary>
public sealed record CheckReport(int Levels, IReadOnlyList<LevelFault> Faults)
{
    public bool Passed => Faults.Count == 0;

    /// <summary>The levels that could be read, in game order, with where the catalog puts them.</summary>
    public IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> Read { get; init; } = [];
}
