namespace LevelForge;

/// <summary>One pack: title (also its folder name), colour as RGBA 0–1, background picture, chapters.</summary>
public sealed record PackPlan(string Title, float[] Color, string Background, IReadOnlyList<ChapterPlan> Chapters);
