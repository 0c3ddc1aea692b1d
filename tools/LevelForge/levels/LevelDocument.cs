namespace LevelForge;

/// <summary>A level in plain text, as written to a level file and as read back for checking.</summary>
public sealed record LevelDocument
{
    public required string Id { get; init; }
    public required BoardKind Kind { get; init; }
    public required string Letters { get; init; }
    public required IReadOnlyList<LevelWord> Words { get; init; }
    public int Rows { get; init; }
    public int Cols { get; init; }
}
