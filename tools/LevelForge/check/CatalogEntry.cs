namespace LevelForge;

/// <summary>One level named by the catalog: where the game will look for it, and where it stands in the game.</summary>
public sealed record CatalogEntry(string Path, int GameNumber, int PackIndex = 0, int ChapterIndex = 0, float[]? PackColor = null);
