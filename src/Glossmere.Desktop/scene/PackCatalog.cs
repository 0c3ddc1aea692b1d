// The designer's packs and chapters, read from content/catalog.json. Pack colours are taken as accents
// (darkened where white letters on them would be hard to read). A missing or broken catalog gives no
// packs, logged, and the game still opens.
using Engine;

namespace Glossmere.Desktop;

public static class PackCatalog
{
    public const string ResourcePath = "catalog";

    public static List<PackInfo> Load()
    {
        var packs = new List<PackInfo>();
        string? text = Resources.LoadText(ResourcePath);
        if (text is null || !JsonReader.TryParse(text, out var root) || !root["packs"].IsArray)
        {
            Log.Error($"[PackCatalog] content/{ResourcePath}.json is missing or has no pack list.");
            return packs;
        }
        foreach (var p in root["packs"].Elements)
        {
            var pack = new PackInfo
            {
                packTitle = p["packTitle"].AsString,
                packColor = Theme.Accent(ReadColor(p["packColor"])),
                packBgPath = p["packBg"].IsString ? p["packBg"].AsString : null,
            };
            foreach (var c in p["chapters"].Elements)
                pack.packInfos.Add(new ChapterInfo
                {
                    displayTitle = c["displayTitle"].AsString,
                    awardCoins = Math.Max(0, c["awardCoins"].AsInt),
                    levelAmount = Math.Max(0, c["levelAmount"].AsInt),
                });
            packs.Add(pack);
        }
        return packs;
    }

    /// <summary>The pack pictures the catalog names, so they can be decoded ahead of their first showing.</summary>
    public static List<string> PicturePaths()
    {
        var paths = new List<string>();
        string? text = Resources.LoadText(ResourcePath);
        if (text is null || !JsonReader.TryParse(text, out var root) || !root["packs"].IsArray) return paths;
        foreach (var p in root["packs"].Elements)
            if (p["packBg"].IsString) paths.Add(p["packBg"].AsString);
        return paths;
    }

    private static Color ReadColor(JsonNode n) => n.Count >= 3
        ? new Color(n[0].AsFloat, n[1].AsFloat, n[2].AsFloat, n.Count > 3 ? n[3].AsFloat : 1)
        : Theme.Selection;
}
