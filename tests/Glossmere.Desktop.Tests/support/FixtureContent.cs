// A small content folder for the headless game: the shipped fonts, sounds and one picture, and a catalog
// of a few hand-made levels whose words are known, so tests can name the crossing word, the extra word
// and the word that is no word. Written once per run into a temporary folder and only read after that.
using System.Text.Json.Nodes;

namespace Glossmere.Desktop.Tests;

/// <summary>One word of a grid level: where it starts and which way it runs.</summary>
internal sealed record FixtureWord(string Word, int Row, int Col, bool Down, params int[] Coins);

/// <summary>One level: a grid (rows, columns and placed words) or, with no rows, a list of words.</summary>
internal sealed record FixtureLevel(string Letters, int Rows, int Cols, FixtureWord[] Words)
{
    public bool IsList => Rows == 0;

    public static FixtureLevel Grid(string letters, int rows, int cols, params FixtureWord[] words) => new(letters, rows, cols, words);

    public static FixtureLevel List(string letters, params string[] words) =>
        new(letters, 0, 0, words.Select(w => new FixtureWord(w, 0, 0, false)).ToArray());
}

internal static class FixtureContent
{
    public const string Key = "test-key-2917";
    public const string Pack = "Meadow";

    // Level 1: TAP across the top, PAT down the right, APT across the bottom; AT is an extra word.
    public static readonly FixtureLevel Tap = FixtureLevel.Grid("TAP", 3, 3,
        new FixtureWord("TAP", 0, 0, false, 0), new FixtureWord("PAT", 0, 2, true), new FixtureWord("APT", 2, 0, false));

    // Level 2: a list; TSAR is an extra word.
    public static readonly FixtureLevel Rats = FixtureLevel.List("RATS", "ART", "RAT", "STAR");

    // Level 3, first of the next chapter: GOD across, DOG down from its last letter; GO is an extra word.
    public static readonly FixtureLevel God = FixtureLevel.Grid("GOD", 3, 3,
        new FixtureWord("GOD", 0, 0, false), new FixtureWord("DOG", 0, 2, true));

    // Level 4: ACT across, CAT down through its C.
    public static readonly FixtureLevel Act = FixtureLevel.Grid("ACT", 3, 3,
        new FixtureWord("ACT", 0, 0, false, 2), new FixtureWord("CAT", 0, 1, true));

    /// <summary>The chapters, in order, each with its levels.</summary>
    public static readonly (string Chapter, FixtureLevel[] Levels)[] Chapters =
    [
        ("Sprout", [Tap, Rats]),
        ("Clover", [God, Act]),
    ];

    /// <summary>The extra-word list: every board word and a few more that the letters can spell.</summary>
    public static readonly string[] Words =
        ["act", "apt", "art", "at", "cat", "do", "dog", "go", "god", "pat", "rat", "rats", "star", "ta", "tap", "tsar"];

    /// <summary>The daily pool of the small content: DailyLevels/level1..3 are these, played in the order 2, 3, 1.</summary>
    public static readonly FixtureLevel[] DailyLevels = [Tap, Rats, God];
    public static readonly int[] DailyOrder = [2, 3, 1];

    private static readonly Lazy<string> small = new(() => Write("glossmere-content-", Chapters, daily: true));
    private static readonly Lazy<string> noDaily = new(() => Write("glossmere-nodaily-content-", Chapters));

    /// <summary>The small content folder, written on first use.</summary>
    public static string Small => small.Value;

    /// <summary>The small content without a daily pool, as a copy of the game without one ships.</summary>
    public static string WithoutDaily => noDaily.Value;

    /// <summary>The fixture level the daily puzzle of <paramref name="date"/> plays in the small content.</summary>
    public static FixtureLevel DailyLevelOn(DateOnly date)
    {
        int day = date.DayNumber - new DateOnly(2026, 1, 1).DayNumber;
        int i = ((day % DailyOrder.Length) + DailyOrder.Length) % DailyOrder.Length;
        return DailyLevels[DailyOrder[i] - 1];
    }

    /// <summary>A content folder of <paramref name="chapters"/> chapters of <paramref name="levelsPerChapter"/> levels each, the four levels above over and over.</summary>
    public static string Repeated(int chapters, int levelsPerChapter)
    {
        var kinds = new[] { Tap, Rats, God, Act };
        var list = new List<(string, FixtureLevel[])>();
        int n = 0;
        for (int c = 0; c < chapters; c++)
        {
            var levels = new FixtureLevel[levelsPerChapter];
            for (int i = 0; i < levelsPerChapter; i++) levels[i] = kinds[n++ % kinds.Length];
            list.Add(($"Chapter{c + 1}", levels));
        }
        return Write("glossmere-soak-content-", list);
    }

    /// <summary>The level the game calls level <paramref name="gameLevelNumber"/> (1-based) of the small content.</summary>
    public static FixtureLevel LevelNumber(int gameLevelNumber) => Chapters.SelectMany(c => c.Levels).ElementAt(gameLevelNumber - 1);

    private static string Write(string prefix, IReadOnlyList<(string Chapter, FixtureLevel[] Levels)> chapters, bool daily = false)
    {
        string root = Directory.CreateTempSubdirectory(prefix).FullName;
        string shipped = Path.Combine(RepoPaths.Root, "content");
        CopyFolder(Path.Combine(shipped, "fonts"), Path.Combine(root, "fonts"));
        CopyFolder(Path.Combine(shipped, "sounds"), Path.Combine(root, "sounds"));
        Directory.CreateDirectory(Path.Combine(root, "pictures"));
        File.Copy(Path.Combine(shipped, "pictures", "pack-meadow.png"), Path.Combine(root, "pictures", "pack-meadow.png"));
        File.Copy(Path.Combine(shipped, "privacy.html"), Path.Combine(root, "privacy.html"));

        File.WriteAllText(Path.Combine(root, "settings.json"),
            new JsonObject { ["levelFileKey"] = Key, ["privacyPage"] = "privacy.html", ["savedFileName"] = "save", ["coinMultiplier"] = 1 }.ToJsonString());
        File.WriteAllLines(Path.Combine(root, "words.txt"), Words);
        var explanations = new JsonObject();
        foreach (var w in Words) explanations[w] = $"(noun) The word {w}, as used in the tests.";
        File.WriteAllText(Path.Combine(root, "explanations.json"), explanations.ToJsonString());

        var chapterList = new JsonArray();
        int id = 1;
        foreach (var (chapter, levels) in chapters)
        {
            chapterList.Add(new JsonObject { ["displayTitle"] = chapter, ["awardCoins"] = 20, ["levelAmount"] = levels.Length });
            string folder = Path.Combine(root, "LevelFiles_List", Pack, chapter);
            Directory.CreateDirectory(folder);
            for (int i = 0; i < levels.Length; i++) File.WriteAllText(Path.Combine(folder, $"level{i + 1}"), LevelFile(id++, levels[i]));
        }
        var catalog = new JsonObject
        {
            ["levelFolder"] = "LevelFiles_List",
            ["wordDataFile"] = "words",
            ["explanationFile"] = "explanations",
            ["packs"] = new JsonArray
            {
                new JsonObject
                {
                    ["packTitle"] = Pack,
                    ["packColor"] = new JsonArray(0.0, 0.45, 0.7, 1.0),
                    ["packBg"] = "pictures/pack-meadow",
                    ["chapters"] = chapterList,
                },
            },
        };
        File.WriteAllText(Path.Combine(root, "catalog.json"), catalog.ToJsonString());
        if (daily)
        {
            Directory.CreateDirectory(Path.Combine(root, "DailyLevels"));
            for (int n = 1; n <= DailyLevels.Length; n++)
                File.WriteAllText(Path.Combine(root, "DailyLevels", $"level{n}"), LevelFile(100000 + n, DailyLevels[n - 1]));
            File.WriteAllText(Path.Combine(root, "daily.json"),
                new JsonObject { ["levelFolder"] = "DailyLevels", ["count"] = DailyLevels.Length, ["order"] = new JsonArray(DailyOrder.Select(n => (JsonNode)n).ToArray()) }.ToJsonString());
        }
        return root;
    }

    private static string LevelFile(int id, FixtureLevel level)
    {
        var d = new JsonArray();
        foreach (var w in level.Words)
        {
            var coins = new JsonArray();
            foreach (int c in w.Coins) coins.Add(c);
            d.Add(new JsonObject
            {
                ["w"] = LevelCipher.Encipher(w.Word, Key),
                ["speech"] = "noun",
                ["e"] = "The word " + w.Word.ToLowerInvariant() + ".",
                ["example"] = "",
                ["a"] = level.IsList,
                ["vertical"] = w.Down,
                ["rowIndex"] = w.Row,
                ["colIndex"] = w.Col,
                ["coinIndices"] = coins,
            });
        }
        var file = new JsonObject { ["i"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture), ["t"] = level.IsList ? 1 : 0, ["l"] = LevelCipher.Encipher(level.Letters, Key) };
        if (!level.IsList)
        {
            file["rowCount"] = level.Rows;
            file["colCount"] = level.Cols;
        }
        file["d"] = d;
        return file.ToJsonString();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
