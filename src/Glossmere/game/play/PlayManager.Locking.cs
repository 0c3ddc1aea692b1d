// What is open and what is completed, answered from LastCompletedLevelNumber and the catalog's numbers only.
using System.Globalization;

namespace Glossmere;

public partial class PlayManager
{
    public bool LevelLocked(LevelInfo levelData) => levelData.GameLevelNumber > LastCompletedLevelNumber + 1;

    public bool LevelCompleted(LevelInfo levelData) => LastCompletedLevelNumber >= levelData.GameLevelNumber;

    public bool ChapterLocked(ChapterInfo categoryInfo) =>
        categoryInfo.LevelDatas.Count > 0 && LevelLocked(categoryInfo.LevelDatas[0]);

    public bool PackLocked(PackInfo packInfo) =>
        packInfo.packInfos.Count > 0 && ChapterLocked(packInfo.packInfos[0]);

    public bool ChapterCompleted(ChapterInfo categoryInfo) =>
        categoryInfo.LevelDatas.Count > 0 && LevelCompleted(categoryInfo.LevelDatas[^1]);

    public bool PackCompleted(PackInfo packInfo) =>
        packInfo.packInfos.Count > 0 && ChapterCompleted(packInfo.packInfos[^1]);

    public bool LastLevelCompleted() => packInfos.Count > 0 && PackCompleted(packInfos[^1]);

    /// <summary>What opens a locked level: "Finish level 7 to open".</summary>
    public string LockedReason(LevelInfo levelData) =>
        string.Format(CultureInfo.InvariantCulture, "Finish level {0} to open", levelData.GameLevelNumber - 1);

    /// <summary>What opens a locked chapter: "Finish Sprout to open", the chapter before it.</summary>
    public string LockedReason(ChapterInfo categoryInfo)
    {
        ChapterInfo? before = null;
        foreach (var pack in packInfos)
            foreach (var chapter in pack.packInfos)
            {
                if (chapter == categoryInfo)
                    return before is null ? "Finish the levels before it to open" : string.Format(CultureInfo.InvariantCulture, "Finish {0} to open", before.displayTitle);
                if (chapter.LevelDatas.Count > 0) before = chapter;
            }
        return "Finish the levels before it to open";
    }
}
