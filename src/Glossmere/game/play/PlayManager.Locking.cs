// What is open and what is completed, answered from LastCompletedLevelNumber and the catalog's numbers only.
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
}
