namespace LevelForge;

/// <summary>What a content check found: how many levels it read and every fault.</summary>
public sealed record CheckReport(int Levels, IReadOnlyList<LevelFault> Faults)
{
    public bool Passed => Faults.Count == 0;
}
