namespace LevelForge;

/// <summary>A level made for its place in the game: resource path (no extension), numbers, content.</summary>
public sealed record ComposedLevel(string Path, int PackIndex, int ChapterIndex, int LevelNumber, int GameNumber, LevelDocument Level);
