// The UTF-8 bytes of one parsed JSON text, checked whole, from which its arrays and objects are read
// when first used; and the short texts (names, words, ids) already made from it, each made once.
using System.Text;
using System.Text.Json;

namespace Engine;

internal sealed class JsonText
{
    private const int LongestShared = 64;
    private const int MostShared = 16384;
    private readonly Dictionary<string, string> shared = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;

    public byte[] Utf8 { get; }

    public JsonText(byte[] utf8)
    {
        Utf8 = utf8;
        lookup = shared.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The text of the string, member name or number the reader stands on, unescaped. Callers hold the lock on this object, or are still its only user.</summary>
    public string Take(ref Utf8JsonReader r)
    {
        var raw = r.ValueSpan;
        bool number = r.TokenType == JsonTokenType.Number;
        if (raw.Length > LongestShared) return number ? Encoding.UTF8.GetString(raw) : r.GetString()!;
        Span<char> chars = stackalloc char[LongestShared];
        int n = number ? Encoding.UTF8.GetChars(raw, chars) : r.CopyString(chars);
        var span = chars[..n];
        if (lookup.TryGetValue(span, out var known)) return known;
        string made = new(span);
        if (shared.Count < MostShared) shared[made] = made;
        return made;
    }
}
