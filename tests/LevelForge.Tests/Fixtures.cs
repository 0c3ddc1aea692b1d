namespace LevelForge.Tests;

/// <summary>Small levels and word sets built in code, so each test shows the very fault it is about.</summary>
internal static class Fixtures
{
    /// <summary>A grid level from words written "SEAT 0 0 a" (across) or "EAT 0 1 d" (down).</summary>
    public static LevelDocument Grid(int rows, int cols, string letters, params string[] words) => new()
    {
        Id = "7",
        Kind = BoardKind.Grid,
        Letters = letters,
        Rows = rows,
        Cols = cols,
        Words = words.Select(ParseWord).ToList(),
    };

    public static LevelWord ParseWord(string placement)
    {
        var t = placement.Split(' ');
        return Word(t[0]) with { Row = int.Parse(t[1]), Col = int.Parse(t[2]), Vertical = t[3] == "d" };
    }

    public static LevelWord Word(string text) => new(text, "noun", $"Meaning of {text.ToLowerInvariant()}.", "");

    /// <summary>
    /// S E A T
    /// . A . E
    /// . T . A
    /// </summary>
    public static LevelDocument SoundGrid() => Grid(3, 4, "TASE", "SEAT 0 0 a", "EAT 0 1 d", "TEA 0 3 d");

    public static BoardWord Board(string text, int tier = 1, int size = 10) =>
        new(text, tier, new DictionaryText("noun", $"Meaning of {text}.", $"An example with {text}."), size);

    /// <summary>Enough common words for a few small grid and list levels.</summary>
    public static readonly string[] SmallWordList =
    [
        "ate", "eat", "tea", "seat", "east", "eats", "teas", "sat", "set", "sea", "tee", "tar", "rat", "art", "star", "rats", "arts",
        "tars", "stare", "rates", "tears", "ear", "are", "era", "rate", "tear", "stir", "tire", "rise", "sire", "tries", "tie", "its",
        "sit", "rest", "tree", "trees", "steer", "reset", "terse", "ester", "see", "seer", "sir", "ire", "rite", "site", "ties",
        "note", "tone", "one", "ton", "not", "net", "ten", "toe", "stone", "notes", "tones", "onset", "nest", "sent", "tens", "nets",
        "son", "nose", "ones", "eon", "eons", "dog", "god", "ant", "tan", "nat", "oat", "oats", "stoat", "taste", "state", "toast",
    ];

    public static GamePlan SmallPlan { get; } = new(
    [
        new PackPlan("Alpha", [0.2f, 0.5f, 0.3f, 1f], "pictures/pack-alpha", [new ChapterPlan("First", 10, 3), new ChapterPlan("Second", 15, 3)]),
        new PackPlan("Beta", [0.7f, 0.3f, 0.2f, 1f], "pictures/pack-beta", [new ChapterPlan("Third", 20, 3)]),
    ],
    [
        Target(3, BoardKind.Grid, 9, 3, 3), Target(4, BoardKind.Grid, 10, 3, 4), Target(4, BoardKind.Grid, 12, 3, 4),
        Target(4, BoardKind.List, 12, 3, 5), Target(5, BoardKind.List, 14, 4, 5), Target(5, BoardKind.List, 16, 4, 5),
        Target(5, BoardKind.Grid, 16, 4, 6), Target(5, BoardKind.Grid, 18, 4, 6), Target(5, BoardKind.Grid, 18, 4, 6),
    ]);

    public static LevelTarget Target(int letters, BoardKind kind, int difficulty, int minWords, int maxWords) =>
        new(letters, kind, difficulty, minWords, maxWords, MaxTier: 2, MaxShortWords: maxWords);

    /// <summary>The small plan's levels from the small word list; a word may be on three of the nine.</summary>
    public static IReadOnlyList<ComposedLevel> Compose(ulong seed, int reuseCap = 3, IEnumerable<BoardWord>? words = null) =>
        new LevelComposer(words ?? SmallWordList.Select(w => Board(w)), reuseCap: reuseCap).Compose(SmallPlan, seed);

    public static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "levelforge-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The repository's content folder, found up from the test binaries.</summary>
    public static string ShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glossmere.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
