namespace Glossmere;

/// <summary>One chapter of a pack; the catalog gives it its levels.</summary>
public class ChapterInfo
{
    public string displayTitle = "";
    public int awardCoins;
    public int levelAmount;

    public List<LevelInfo> LevelDatas { get; set; } = new();
}
