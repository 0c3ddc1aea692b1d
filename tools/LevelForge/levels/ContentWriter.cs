// Writes the built content into the content folder: catalog, level files, extra-word list and its
// explanations. Level folders are emptied first so that a smaller plan leaves no stale levels behind.
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LevelForge;

/// <summary>
/// Turns a game plan, composed levels and a lexicon into the text files of a content folder, in
/// UTF-8 without a byte order mark. WriteLevels, WriteDaily and WriteWords each write their own
/// files and can run in any order. Catalog and DailyCatalog build their JSON as strings and touch
/// no disk. The level counts in the main catalog come from the plan, not from the levels written,
/// so the caller must pass a plan and levels that agree.
/// </summary>
public static class ContentWriter
{
    public const string LevelRoot = "LevelFiles_List";
    public const string DailyRoot = "DailyLevels";
    public const string DailyFile = "daily.json";
    public const string CatalogFile = "catalog.json";
    public const string WordsFile = "words.txt";
    public const string ExplanationsFile = "explanations.json";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly JsonSerializerOptions relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void WriteLevels(string contentDir, GamePlan plan, IEnumerable<ComposedLevel> levels)
    {
        string root = Path.Combine(contentDir, LevelRoot);
        // The old levels go before the sequence is read, so an exception while it is enumerated
        // leaves the folder partly filled beside the previous catalog.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (var level in levels)
        {
            // The path is joined to the content folder, not to root, so it must itself begin with
            // LevelRoot for the emptying above to cover it.
            string file = Path.Combine(contentDir, level.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, LevelFile.Write(level.Level), utf8);
        }
        File.WriteAllText(Path.Combine(contentDir, CatalogFile), Catalog(plan), utf8);
    }

    /// <summary>
    /// The daily pool: <c>DailyLevels/levelN</c> for N = 1..count and <c>daily.json</c> naming the folder, the
    /// count and the order the puzzles are played in (a shuffle of 1..count made once with a fixed seed).
    /// </summary>
    public static void WriteDaily(string contentDir, IReadOnlyList<ComposedLevel> levels, IReadOnlyList<int> order)
    {
        string root = Path.Combine(contentDir, DailyRoot);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        // Daily levels sit directly in this one folder, so it is made once here and not for each
        // file.
        Directory.CreateDirectory(root);
        foreach (var level in levels)
            File.WriteAllText(Path.Combine(contentDir, level.Path), LevelFile.Write(level.Level), utf8);
        File.WriteAllText(Path.Combine(contentDir, DailyFile), DailyCatalog(levels.Count, order), utf8);
    }

    /// <summary>
    /// Plain concatenation is enough because only a constant and whole numbers go in: count 3 with
    /// order 2, 3, 1 ends in "count": 3, "order": [2, 3, 1]}.
    /// </summary>
    public static string DailyCatalog(int count, IReadOnlyList<int> order) =>
        "{\"levelFolder\": \"" + DailyRoot + "\", \"count\": " + count.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ", \"order\": [" + string.Join(", ", order.Select(o => o.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]}\n";

    /// <summary>The order of the daily pool: 1..count shuffled by a generator of its own.</summary>
    public static List<int> DailyOrder(int count, ulong seed)
    {
        var order = Enumerable.Range(1, count).ToList();
        Rng.For(seed, "daily-order").Shuffle(order);
        return order;
    }

    public static void WriteWords(string contentDir, Lexicon lexicon)
    {
        var words = new StringBuilder();
        foreach (var w in lexicon.ExtraWords) words.Append(w).Append('\n');
        File.WriteAllText(Path.Combine(contentDir, WordsFile), words.ToString(), utf8);

        // One entry a line keeps the file readable and its changes small.
        var json = new StringBuilder("{\n");
        bool first = true;
        // Ordinal sorting makes the file independent of the collection's own order and of the
        // machine's culture.
        foreach (var (word, text) in lexicon.Explanations.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The comma goes before each entry but the first, so none trails; with no entries the
            // result is still a valid empty object.
            if (!first) json.Append(",\n");
            first = false;
            json.Append(JsonSerializer.Serialize(word, relaxed)).Append(": ").Append(JsonSerializer.Serialize(text, relaxed));
        }
        json.Append("\n}\n");
        File.WriteAllText(Path.Combine(contentDir, ExplanationsFile), json.ToString(), utf8);
    }

    public static string Catalog(GamePlan plan)
    {
        using var buffer = new MemoryStream();
        // This inner using must end before the buffer is read: disposing the writer flushes what
        // it still holds into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("levelFolder", LevelRoot);
            w.WriteString("wordDataFile", Path.GetFileNameWithoutExtension(WordsFile));
            w.WriteString("explanationFile", Path.GetFileNameWithoutExtension(ExplanationsFile));
            w.WriteStartArray("packs");
            foreach (var pack in plan.Packs)
            {
                w.WriteStartObject();
                w.WriteString("packTitle", pack.Title);
                w.WriteStartArray("packColor");
                // Rounding hides the error of widening a float to a double: 0.1f would otherwise
                // be written as 0.10000000149011612.
                foreach (float f in pack.Color) w.WriteNumberValue(Math.Round(f, 3));
                w.WriteEndArray();
                w.WriteString("packBg", pack.Background);
                w.WriteStartArray("chapters");
                foreach (var chapter in pack.Chapters)
                {
                    w.WriteStartObject();
                    w.WriteString("displayTitle", chapter.Title);
                    w.WriteNumber("awardCoins", chapter.AwardCoins);
                    w.WriteNumber("levelAmount", chapter.Levels);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
