namespace LevelForge;

/// <summary>One chapter: its title (also its folder name), the coins for finishing it, and how many levels it has.</summary>
public sealed record ChapterPlan(string Title, int AwardCoins, int Levels);
