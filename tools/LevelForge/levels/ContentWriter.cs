// Writes the built content into the content folder: catalog, level files, extra-word list and its
// explanations. Level folders are emptied first so that a smaller plan leaves no stale levels behind.
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LevelForge;

public static class ContentWriter
{
    public const string LevelRoot = "LevelFiles_List";
    public const string CatalogFile = "catalog.json";
    public const string WordsFile = "words.txt";
    public const string ExplanationsFile = "explanations.json";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly JsonSerializerOptions relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void WriteLevels(string contentDir, GamePlan plan, IEnumerable<ComposedLevel> levels)
    {
        string root = Path.Combine(contentDir, LevelRoot);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (var level in levels)
        {
            string file = Path.Combine(contentDir, level.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, LevelFile.Write(level.Level), utf8);
        }
        File.WriteAllText(Path.Combine(contentDir, CatalogFile), Catalog(plan), utf8);
    }

    public static void WriteWords(string contentDir, Lexicon lexicon)
    {
        var words = new StringBuilder();
        foreach (var w in lexicon.ExtraWords) words.Append(w).Append('\n');
        File.WriteAllText(Path.Combine(contentDir, WordsFile), words.ToString(), utf8);

        // One entry a line keeps the file readable and its changes small.
        var json = new StringBuilder("{\n");
        bool first = true;
        foreach (var (word, text) in lexicon.Explanations.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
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
