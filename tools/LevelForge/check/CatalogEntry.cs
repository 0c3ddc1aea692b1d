namespace LevelForge;

/// <summary>One level named by the catalog: where the game will look for it.</summary>
public sealed record CatalogEntry(string Path, int GameNumber);
