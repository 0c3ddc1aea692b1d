// Reads the catalog of packs and chapters. Entries that could not be played (a pack without its chapter
// list, a level count in the billions, a title that is no folder name) are left out, each with one
// message naming it, so one bad entry never stops the game from starting.
using System.Globalization;
using Engine;

namespace Glossmere;

/// <summary>
/// Turns the catalog's JSON text into a Catalog of packs and chapters. Load fetches the text from
/// the resources, passes it to Read and logs the collected errors; Read itself only collects them
/// in the catalog. Read settles the three content names first, then walks packs and their chapters,
/// testing each entry before building anything from it. A text that cannot be used at all still
/// gives a catalog, with default names, no packs and one error.
/// </summary>
public static class CatalogReader
{
    /// <summary>More levels than any chapter will hold; a larger count is a slip.</summary>
    public const int MaxLevelsPerChapter = 10_000;

    /// <summary>The catalog at resource <paramref name="path"/>; refused entries are logged.</summary>
    public static Catalog Load(string path = "catalog")
    {
        string? text = Resources.LoadText(path);
        var catalog = text is null ? Failed($"The catalog {path} is missing.") : Read(text);
        foreach (var error in catalog.Errors) Log.Error("[Catalog] " + error);
        return catalog;
    }

    public static Catalog Read(string text)
    {
        if (!JsonReader.TryParse(text, out var root) || !root.IsObject) return Failed("The catalog is not a JSON object.");
        var catalog = new Catalog();
        // The catalog's own default goes in as the fallback, so an absent or refused name leaves
        // it unchanged.
        catalog.LevelFolder = Name(root, "levelFolder", catalog.LevelFolder, catalog, allowPath: false);
        catalog.WordDataFile = Name(root, "wordDataFile", catalog.WordDataFile, catalog, allowPath: true);
        catalog.ExplanationFile = Name(root, "explanationFile", catalog.ExplanationFile, catalog, allowPath: true);

        var packs = root["packs"];
        if (!packs.IsArray) { catalog.Errors.Add("The catalog has no \"packs\" list."); return catalog; }
        var titles = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 0; p < packs.Count; p++)
        {
            var entry = packs[p];
            string title = entry["packTitle"].AsString;
            // Positions count from one and include refused entries, so the number matches the
            // place in the JSON list.
            string where = $"pack {p + 1} \"{title}\"";
            // The first failing test names the problem, so the order matters: a title is recorded
            // only once it is a valid folder name, and it stays recorded even if the chapter list
            // is then found missing.
            string? problem = !entry.IsObject ? "is not an object"
                : !IsFolderName(title) ? "has a title that is not a plain folder name"
                : !titles.Add(title) ? "has the title of an earlier pack"
                : !entry["chapters"].IsArray ? "has no \"chapters\" list"
                : null;
            if (problem is not null) { catalog.Errors.Add($"The {where} {problem}; it is left out."); continue; }

            var pack = new PackInfo { packTitle = title, packColor = ColorOf(entry["packColor"]) };
            var chapterTitles = new HashSet<string>(StringComparer.Ordinal);
            var chapters = entry["chapters"];
            for (int c = 0; c < chapters.Count; c++)
            {
                var ch = chapters[c];
                string chapterTitle = ch["displayTitle"].AsString;
                string chapterWhere = $"chapter {c + 1} \"{chapterTitle}\" of the {where}";
                // The level count is required, but the award may be absent and becomes 0 below; an
                // award that is present but unreadable refuses the chapter.
                string? chapterProblem = !ch.IsObject ? "is not an object"
                    : !IsFolderName(chapterTitle) ? "has a title that is not a plain folder name"
                    : !chapterTitles.Add(chapterTitle) ? "has the title of an earlier chapter"
                    : Count(ch["levelAmount"], MaxLevelsPerChapter) is null ? $"has the level count \"{ch["levelAmount"].AsString}\" (0 to {MaxLevelsPerChapter})"
                    : !ch["awardCoins"].IsMissing && Count(ch["awardCoins"], 1_000_000) is null ? $"has the award \"{ch["awardCoins"].AsString}\""
                    : null;
                if (chapterProblem is not null) { catalog.Errors.Add($"The {chapterWhere} {chapterProblem}; it is left out."); continue; }
                pack.packInfos.Add(new ChapterInfo
                {
                    displayTitle = chapterTitle,
                    levelAmount = Count(ch["levelAmount"], MaxLevelsPerChapter)!.Value,
                    awardCoins = Count(ch["awardCoins"], 1_000_000) ?? 0,
                });
            }
            // Both lists grow together, so an index into one fits the other. A pack whose chapters
            // were all refused is still added, with an empty list.
            catalog.Packs.Add(pack);
            catalog.PackBackgrounds.Add(entry["packBg"].AsString);
        }
        return catalog;
    }

    private static Catalog Failed(string message)
    {
        var catalog = new Catalog();
        catalog.Errors.Add(message);
        return catalog;
    }

    /// <summary>
    /// Accepts plain digits from 0 to max and gives null for a sign, a fraction or an overflow.
    /// With a max of 10000, 10000 passes and 10001 does not.
    /// </summary>
    private static int? Count(JsonNode node, int max) =>
        node.IsNumber && int.TryParse(node.AsString, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= max ? n : null;

    // Titles are folder names of the level files: nothing that could step out of the level folder.
    private static bool IsFolderName(string s) => PlainName.IsValid(s);

    /// <summary>
    /// A missing member falls back silently, a bad one with an error. With allowPath each part
    /// between slashes must pass alone: "sets/words" is tested as "sets" and "words".
    /// </summary>
    private static string Name(JsonNode root, string member, string fallback, Catalog catalog, bool allowPath)
    {
        var node = root[member];
        if (node.IsMissing) return fallback;
        string s = node.AsString;
        bool ok = node.IsString && (allowPath ? s.Split('/').All(IsFolderName) : IsFolderName(s));
        if (ok) return s;
        catalog.Errors.Add($"The catalog's \"{member}\" \"{s}\" is not a content path; \"{fallback}\" is used.");
        return fallback;
    }

    /// <summary>
    /// Never reports an error: fewer than three parts give white, a part that is no number counts
    /// as 1, and others are clamped. So [0.2, 2, "x"] becomes 0.2, 1, 1 with alpha 1.
    /// </summary>
    private static Color ColorOf(JsonNode node)
    {
        if (!node.IsArray || node.Count < 3) return Color.White;
        float Part(int i) => node[i].IsNumber ? Math.Clamp((float)node[i].AsDouble, 0f, 1f) : 1f;
        return new Color(Part(0), Part(1), Part(2), node.Count > 3 ? Part(3) : 1f);
    }
}
