namespace Glossmere;

/// <summary>The level being played, shared by the boards, the wheel and the popups.</summary>
public class PlayingLevel
{
    public PackInfo packInfo;
    public ChapterInfo chapterInfo;
    public LevelInfo levelData;
    public LevelSavedInfo levelSaveData;
    /// <summary>The day of a daily puzzle (days since 2026-01-01); null for a level of a pack.</summary>
    public int? dailyDay;

    public bool IsDaily => dailyDay.HasValue;

    public PlayingLevel(PackInfo packInfo, ChapterInfo chapterInfo, LevelInfo levelData, LevelSavedInfo levelSaveData)
    {
        this.packInfo = packInfo;
        this.chapterInfo = chapterInfo;
        this.levelData = levelData;
        this.levelSaveData = levelSaveData;
    }
}
