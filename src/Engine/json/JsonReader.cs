// Parses JSON text into JsonNode trees. Parse throws FormatException for text that is not JSON
// (the message gives line and position); TryParse answers false instead.
//
// The whole text is checked once, then each array and object is read from it when first used. A file
// of hundreds of thousands of entries (a damaged or doctored save) so costs one quick pass plus the
// parts the game reads, not a tree of millions of nodes. Small whole numbers are shared nodes.
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine;

public static class JsonReader
{
    private static readonly JsonReaderOptions options = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 64 };
    // Refuses a lone surrogate in the text itself, as a JSON document does.
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The tree of <paramref name="text"/>. Throws <see cref="FormatException"/> when the text is not one JSON value.</summary>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            var source = new JsonText(strictUtf8.GetBytes(text));
            var r = new Utf8JsonReader(source.Utf8, isFinalBlock: true, new JsonReaderState(options));
            if (!r.Read()) throw new JsonException("The text holds no JSON value.");
            int start = (int)r.TokenStartIndex;
            JsonNode root;
            if (r.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
            {
                var kind = r.TokenType == JsonTokenType.StartArray ? JsonKind.Array : JsonKind.Object;
                SkipChecked(ref r);
                root = JsonNode.Container(kind, source, start, (int)r.BytesConsumed - start);
            }
            else root = Scalar(ref r, source);
            // Anything but white space after the value fails here.
            if (r.Read()) throw new JsonException("More text after the value.");
            return root;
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

    // Moves past the array or object the reader stands on, checking it all: the reader checks the
    // syntax, and every escaped text is taken out once, which is where a lone surrogate escape fails.
    private static void SkipChecked(ref Utf8JsonReader r)
    {
        int depth = r.CurrentDepth;
        char[]? scratch = null;
        try
        {
            while (r.Read())
            {
                if (r.CurrentDepth == depth && r.TokenType is JsonTokenType.EndArray or JsonTokenType.EndObject) return;
                if (r.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && r.ValueIsEscaped)
                {
                    int need = r.ValueSpan.Length;
                    if (scratch is null || scratch.Length < need)
                    {
                        if (scratch is not null) ArrayPool<char>.Shared.Return(scratch);
                        scratch = ArrayPool<char>.Shared.Rent(need);
                    }
                    r.CopyString(scratch);
                }
            }
        }
        finally
        {
            if (scratch is not null) ArrayPool<char>.Shared.Return(scratch);
        }
    }

    /// <summary>The elements of the checked array at <paramref name="start"/> of <paramref name="source"/>. Callers hold the lock on <paramref name="source"/>.</summary>
    internal static List<JsonNode> ReadElements(JsonText source, int start, int length)
    {
        var r = new Utf8JsonReader(source.Utf8.AsSpan(start, length), isFinalBlock: true, new JsonReaderState(options));
        r.Read();
        var items = new List<JsonNode>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) items.Add(Value(ref r, source, start));
        return items;
    }

    /// <summary>The members of the checked object at <paramref name="start"/> of <paramref name="source"/>, and an index of their names when there are many.</summary>
    internal static List<KeyValuePair<string, JsonNode>> ReadMembers(JsonText source, int start, int length, out Dictionary<string, int>? index)
    {
        var r = new Utf8JsonReader(source.Utf8.AsSpan(start, length), isFinalBlock: true, new JsonReaderState(options));
        r.Read();
        var members = new List<KeyValuePair<string, JsonNode>>();
        index = null;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string name = source.Take(ref r);
            r.Read();
            var value = Value(ref r, source, start);
            // A repeated key keeps its first place and takes the last value, as most readers do.
            int at = JsonNode.IndexOf(members, index, name);
            if (at >= 0) { members[at] = new(name, value); continue; }
            members.Add(new(name, value));
            if (index is not null) index[name] = members.Count - 1;
            else if (members.Count > JsonNode.ScanLimit) index = JsonNode.IndexMembers(members);
        }
        return members;
    }

    // The value the reader stands on; an array or object inside is left to be read when it is used.
    private static JsonNode Value(ref Utf8JsonReader r, JsonText source, int offset)
    {
        if (r.TokenType is not (JsonTokenType.StartArray or JsonTokenType.StartObject)) return Scalar(ref r, source);
        var kind = r.TokenType == JsonTokenType.StartArray ? JsonKind.Array : JsonKind.Object;
        int at = (int)r.TokenStartIndex;
        r.Skip();
        return JsonNode.Container(kind, source, offset + at, (int)r.BytesConsumed - at);
    }

    private static JsonNode Scalar(ref Utf8JsonReader r, JsonText source) => r.TokenType switch
    {
        JsonTokenType.String => JsonNode.String(source.Take(ref r)),
        JsonTokenType.Number => JsonNode.SmallNumber(r.ValueSpan) ?? JsonNode.Number(source.Take(ref r)),
        JsonTokenType.True => JsonNode.True,
        JsonTokenType.False => JsonNode.False,
        _ => JsonNode.Null,
    };
}
