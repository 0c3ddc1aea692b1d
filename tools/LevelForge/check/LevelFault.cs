namespace LevelForge;

/// <summary>A fault found in the content, with the resource path of the level (or file) it is in.</summary>
public sealed record LevelFault(string Path, string Message)
{
    public override string ToString() => $"{Path}: {Message}";
}
