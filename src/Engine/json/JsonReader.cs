// Parses JSON text into JsonNode trees. Parse throws FormatException for text that is not JSON
// (the message gives line and position); TryParse answers false instead.
using System.Text.Json;

namespace Engine;

public static class JsonReader
{
    private static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The tree of <paramref name="text"/>. Throws <see cref="FormatException"/> when the text is not one JSON value.</summary>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var doc = JsonDocument.Parse(text, options);
            return Build(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // A lone surrogate escape parses but throws when its text is taken out; it is no more JSON than a stray brace.
            throw new FormatException($"Not JSON: {e.Message}", e);
        }
    }

    /// <summary>Parses <paramref name="text"/>; false (and <paramref name="node"/> = Missing) when it is null or not JSON.</summary>
    public static bool TryParse(string? text, out JsonNode node)
    {
        node = JsonNode.Missing;
        if (text is null) return false;
        try
        {
            node = Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static JsonNode Build(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var members = new List<KeyValuePair<string, JsonNode>>();
                var seen = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    var value = Build(p.Value);
                    // A repeated key keeps its first place and takes the last value, as most readers do.
                    if (seen.TryGetValue(p.Name, out int at)) members[at] = new(p.Name, value);
                    else { seen[p.Name] = members.Count; members.Add(new(p.Name, value)); }
                }
                return JsonNode.Object(members);
            case JsonValueKind.Array:
                var items = new List<JsonNode>(e.GetArrayLength());
                foreach (var item in e.EnumerateArray()) items.Add(Build(item));
                return JsonNode.Array(items);
            case JsonValueKind.String: return JsonNode.String(e.GetString()!);
            case JsonValueKind.Number: return JsonNode.Number(e.GetRawText());
            case JsonValueKind.True: return JsonNode.True;
            case JsonValueKind.False: return JsonNode.False;
            default: return JsonNode.Null;
        }
    }
}
