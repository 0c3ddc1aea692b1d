// The explanations of words, kept compact: every word and its text as UTF-8 in one byte array, and
// the words' places in one sorted table searched by halving. The 3.8 MB explanation file becomes about
// as many bytes plus 16 per word, read and sorted once, instead of a tree of strings; finding a word
// costs about sixteen comparisons and one decoded text.
using System.Text;
using System.Text.Json;
using Engine;

namespace Glossmere;

public sealed class ExplanationIndex
{
    // Per word: where its name starts and ends in text, where its explanation starts and ends.
    private readonly int[] places;
    private readonly byte[] text;

    public static ExplanationIndex Empty { get; } = new(Array.Empty<int>(), Array.Empty<byte>());

    private ExplanationIndex(int[] places, byte[] text)
    {
        this.places = places;
        this.text = text;
    }

    /// <summary>Words that have an explanation.</summary>
    public int Count => places.Length / 4;

    /// <summary>
    /// The index of a JSON object of words to explanation texts. Members whose value is not a text are
    /// left out; of a word given twice the last text counts. Null, or text that is not such an object,
    /// gives the empty index and one logged line.
    /// </summary>
    public static ExplanationIndex Read(byte[]? utf8, string what)
    {
        if (utf8 is null) return Empty;
        try
        {
            return Parse(utf8);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"[ExplanationIndex] The explanations in {what} are not a JSON object of words to texts ({e.Message}); no word is explained.");
            return Empty;
        }
    }

    /// <summary>The explanation of <paramref name="word"/> (compared exactly), or null.</summary>
    public string? Find(string word)
    {
        Span<byte> key = word.Length <= 64 ? stackalloc byte[256] : new byte[Encoding.UTF8.GetMaxByteCount(word.Length)];
        int n = Encoding.UTF8.GetBytes(word, key);
        key = key[..n];
        int lo = 0, hi = Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int order = Name(mid).SequenceCompareTo(key);
            if (order == 0) return Encoding.UTF8.GetString(text, places[mid * 4 + 2], places[mid * 4 + 3] - places[mid * 4 + 2]);
            if (order < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return null;
    }

    private ReadOnlySpan<byte> Name(int i) => text.AsSpan(places[i * 4], places[i * 4 + 1] - places[i * 4]);

    private static ExplanationIndex Parse(byte[] utf8)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        var json = utf8.AsSpan();
        if (json.StartsWith(bom)) json = json[bom.Length..];
        var r = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw new FormatException("the file does not hold one object");

        // Unescaped texts are never longer than the file, so one array of its size holds them all: no
        // growing and copying of large arrays while the game is running its first frames.
        var text = new byte[json.Length];
        int used = 0;
        var found = new List<(int NameStart, int NameEnd, int TextStart, int TextEnd)>(json.Length / 64);
        char[] scratch = new char[256];
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            int nameStart = used;
            Append(ref r, text, ref used, ref scratch);
            int nameEnd = used;
            r.Read();
            if (r.TokenType != JsonTokenType.String)
            {
                // Not a text: nothing to show for this word.
                if (r.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject) r.Skip();
                used = nameStart;
                continue;
            }
            int textStart = used;
            Append(ref r, text, ref used, ref scratch);
            found.Add((nameStart, nameEnd, textStart, used));
        }
        // The reader refuses anything after the object's end.
        while (r.Read()) { }

        var order = new int[found.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Sorted by name, a repeated name's later entry after its earlier ones, so the last of each is kept.
        Array.Sort(order, (a, b) =>
        {
            int c = Span(text, found[a].NameStart, found[a].NameEnd).SequenceCompareTo(Span(text, found[b].NameStart, found[b].NameEnd));
            return c != 0 ? c : a.CompareTo(b);
        });
        var places = new int[found.Count * 4];
        int kept = 0;
        for (int k = 0; k < order.Length; k++)
        {
            var e = found[order[k]];
            if (k + 1 < order.Length && Span(text, e.NameStart, e.NameEnd).SequenceEqual(Span(text, found[order[k + 1]].NameStart, found[order[k + 1]].NameEnd))) continue;
            places[kept++] = e.NameStart;
            places[kept++] = e.NameEnd;
            places[kept++] = e.TextStart;
            places[kept++] = e.TextEnd;
        }
        return new ExplanationIndex(kept == places.Length ? places : places[..kept], text);
    }

    private static ReadOnlySpan<byte> Span(byte[] text, int start, int end) => text.AsSpan(start, end - start);

    // Writes the unescaped text of the name or string the reader stands on, as UTF-8, at text[used..].
    private static void Append(ref Utf8JsonReader r, byte[] text, ref int used, ref char[] scratch)
    {
        if (!r.ValueIsEscaped)
        {
            r.ValueSpan.CopyTo(text.AsSpan(used));
            used += r.ValueSpan.Length;
            return;
        }
        if (scratch.Length < r.ValueSpan.Length) scratch = new char[r.ValueSpan.Length];
        int n = r.CopyString(scratch);
        used += Encoding.UTF8.GetBytes(scratch.AsSpan(0, n), text.AsSpan(used));
    }
}
