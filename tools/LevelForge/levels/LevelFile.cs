// The level file: one compact JSON object; letters and words enciphered with the level key, the
// dictionary texts plain. Grid keys are written for grid levels only, since list levels ignore them.
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glossmere;

namespace LevelForge;

public static class LevelFile
{
    public const string Key = "fennlow4817";

    // Our own reader consumes these files, never a web page, so plain UTF-8 text is kept unescaped.
    private static readonly JsonWriterOptions compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions indented = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    public static string Write(LevelDocument level, string key = Key)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, compact))
        {
            w.WriteStartObject();
            w.WriteString("i", level.Id);
            w.WriteNumber("t", (int)level.Kind);
            w.WriteString("l", LevelCipher.Encipher(level.Letters, key));
            if (level.Kind == BoardKind.Grid)
            {
                w.WriteNumber("rowCount", level.Rows);
                w.WriteNumber("colCount", level.Cols);
            }
            w.WriteStartArray("d");
            foreach (var word in level.Words)
            {
                w.WriteStartObject();
                w.WriteString("w", LevelCipher.Encipher(word.Word, key));
                w.WriteString("speech", word.Speech);
                w.WriteString("e", word.Explain);
                w.WriteString("example", word.Example);
                w.WriteBoolean("a", word.AwardCoins);
                if (level.Kind == BoardKind.Grid)
                {
                    w.WriteBoolean("vertical", word.Vertical);
                    w.WriteNumber("rowIndex", word.Row);
                    w.WriteNumber("colIndex", word.Col);
                    w.WriteStartArray("coinIndices");
                    foreach (int c in word.Coins) w.WriteNumberValue(c);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The file's JSON, indented, with the letters and words deciphered; other keys as they are.</summary>
    public static string Decode(string json, string key = Key)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("A level file holds one JSON object.");
        if (root["l"] is JsonValue l && l.TryGetValue(out string? letters)) root["l"] = LevelCipher.Decipher(letters, key);
        if (root["d"] is JsonArray words)
            foreach (var node in words)
                if (node is JsonObject word && word["w"] is JsonValue wv && wv.TryGetValue(out string? text))
                    word["w"] = LevelCipher.Decipher(text, key);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, indented)) root.WriteTo(w);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
