// Lists the level paths a catalog names, the way the game builds them: pack title, chapter title,
// "level" and the 1-based number, for levelAmount levels per chapter.
using System.Text.Json;

namespace LevelForge;

public static class CatalogReader
{
    /// <summary>
    /// A pack without packTitle or chapters, or a chapter without displayTitle or levelAmount,
    /// throws KeyNotFoundException, which ContentChecker.Check reports as a catalog that cannot be
    /// read.
    /// </summary>
    public static List<CatalogEntry> Levels(string catalogJson)
    {
        using var doc = JsonDocument.Parse(catalogJson);
        var root = doc.RootElement;
        string folder = root.TryGetProperty("levelFolder", out var f) ? f.GetString() ?? ContentWriter.LevelRoot : ContentWriter.LevelRoot;
        var list = new List<CatalogEntry>();
        int game = 0, p = 0;
        foreach (var pack in root.GetProperty("packs").EnumerateArray())
        {
            string packTitle = pack.GetProperty("packTitle").GetString() ?? "";
            // The one array is shared by all entries of the pack; a missing or non-array packColor
            // leaves it null.
            float[]? color = pack.TryGetProperty("packColor", out var pc) && pc.ValueKind == JsonValueKind.Array
                ? pc.EnumerateArray().Select(v => v.GetSingle()).ToArray()
                : null;
            int c = 0;
            foreach (var chapter in pack.GetProperty("chapters").EnumerateArray())
            {
                string chapterTitle = chapter.GetProperty("displayTitle").GetString() ?? "";
                int amount = chapter.GetProperty("levelAmount").GetInt32();
                // The number in the path restarts in each chapter while GameNumber runs on: after
                // a first chapter of 20 levels, level3 of the second is game number 23. An amount
                // of zero adds nothing, yet the chapter still takes up an index.
                for (int n = 1; n <= amount; n++)
                    list.Add(new CatalogEntry($"{folder}/{packTitle}/{chapterTitle}/level{n}", ++game, p, c, color));
                c++;
            }
            p++;
        }
        return list;
    }
}
