// Ways a real file goes wrong, applied to a real sample: cut short, flipped bits, stray bytes, broken
// UTF-8, a JSON value of the wrong type, nesting past any sense, numbers past any range, broken
// Base64, length words at their extremes, a 10 MB line, and several of these at once.
using System.Text;

namespace Fuzz;

/// <summary>
/// Every choice is drawn from the caller's rng, so one sample and one seed give the same bytes
/// again. Changing the order of the draws, or the length of a table, changes what earlier seeds
/// replay.
/// </summary>
public static class Mutator
{
    /// <summary>
    /// The position is the number Apply switches on, so the two must stay in step. Mutate handles
    /// "stacked" (10) itself, and the last entry falls to Apply's default.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "truncate", "bit flips", "insert bytes", "invalid utf-8", "wrong json type", "deep nesting",
        "huge number", "invalid base64", "length word", "splice", "stacked", "10 MB line",
    ];

    private static readonly string[] otherValues = ["\"x\"", "[]", "{}", "null", "true", "0", "-1", "1e400", "\"\"", "[[[]]]", "{\"a\":{}}", "2147483648", "\"\\ud800\""];
    /// <summary>
    /// These sit at the edges of the number types: 2147483647 is the largest int, -2147483649 is
    /// one below the smallest, and 1e400 is past what a double holds.
    /// </summary>
    private static readonly string[] hugeNumbers = ["1e400", "-1e400", "99999999999999999999999", "-2147483649", "2147483647", "1e-400", "0.5", "-0", "4294967296"];
    private static readonly byte[][] badUtf8 = [[0xC3, 0x28], [0xFF], [0x80], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82]];
    /// <summary>
    /// Read as signed ints, 0x80000000 is the smallest value and 0xFFFFFFFF is -1.
    /// </summary>
    private static readonly uint[] extremes = [0, 1, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0xFFFF, 0x10000];

    /// <summary>One mutation of <paramref name="sample"/>; the name of what was done comes back in <paramref name="kind"/>.</summary>
    public static byte[] Mutate(byte[] sample, Random rng, out string kind)
    {
        // The 10 MB line is costly; one case in a thousand is enough to show how a reader copes.
        int k = rng.Next(1000) == 0 ? Kinds.Length - 1 : rng.Next(Kinds.Length - 1);
        kind = Kinds[k];
        if (k == 10)
        {
            byte[] data = sample;
            int n = rng.Next(2, 5);
            // Two to four edits, each on the result of the one before. Next(10) leaves out
            // stacking itself and the 10 MB line.
            for (int i = 0; i < n; i++) data = Apply(rng.Next(10), data, rng);
            return data;
        }
        return Apply(k, sample, rng);
    }

    /// <summary>
    /// Never writes into s, since the samples are shared by all the cases of a run. A kind that
    /// finds nothing to change returns s itself.
    /// </summary>
    private static byte[] Apply(int kind, byte[] s, Random rng)
    {
        switch (kind)
        {
            // The + 1 lets the cut fall at the very end: ten bytes can keep anything from 0 to 10.
            case 0: return s[..rng.Next(s.Length + 1)];
            case 1:
                {
                    if (s.Length == 0) return s;
                    var d = (byte[])s.Clone();
                    int n = rng.Next(1, 9);
                    // The same bit can be drawn twice, which turns it back.
                    for (int i = 0; i < n; i++) d[rng.Next(d.Length)] ^= (byte)(1 << rng.Next(8));
                    return d;
                }
            case 2:
                {
                    var bytes = new byte[rng.Next(1, 65)];
                    rng.NextBytes(bytes);
                    return Insert(s, rng.Next(s.Length + 1), bytes);
                }
            case 3: return Insert(s, rng.Next(s.Length + 1), badUtf8[rng.Next(badUtf8.Length)]);
            case 4: return ReplaceValue(s, rng, otherValues[rng.Next(otherValues.Length)]);
            case 5:
                {
                    // Half the time the depth is 60 to 69, otherwise 100 to 99,999.
                    int depth = rng.Next(2) == 0 ? rng.Next(60, 70) : rng.Next(100, 100_000);
                    bool arrays = rng.Next(2) == 0;
                    var open = Encoding.ASCII.GetBytes(arrays ? "[" : "{\"a\":");
                    var close = Encoding.ASCII.GetBytes(arrays ? "]" : "}");
                    // Each closing mark is one byte, so an object level costs 5 + 1 bytes and 100
                    // levels add 600.
                    var d = new List<byte>(s.Length + depth * (open.Length + 1));
                    for (int i = 0; i < depth; i++) d.AddRange(open);
                    d.AddRange(s);
                    for (int i = 0; i < depth; i++) d.AddRange(close);
                    return d.ToArray();
                }
            case 6: return ReplaceNumber(s, rng, hugeNumbers[rng.Next(hugeNumbers.Length)]);
            case 7: return BreakBase64(s, rng);
            case 8:
                {
                    if (s.Length < 4) return s;
                    var d = (byte[])s.Clone();
                    // Rounds down to a multiple of four and still leaves room for four bytes: with
                    // length 10 the draw is 0 to 6, so the word lands at 0 or 4.
                    int at = rng.Next(s.Length - 3) & ~3;
                    BitConverter.TryWriteBytes(d.AsSpan(at), extremes[rng.Next(extremes.Length)]);
                    return d;
                }
            case 9:
                {
                    if (s.Length == 0) return s;
                    // The piece is at most 4096 bytes, and may be empty when b equals a.
                    int a = rng.Next(s.Length), b = rng.Next(a, Math.Min(s.Length, a + 4096) + 1);
                    return Insert(s, rng.Next(s.Length + 1), s[a..b]);
                }
            default:
                {
                    var line = new byte[10 * 1024 * 1024];
                    Array.Fill(line, (byte)'a');
                    return Insert(s, rng.Next(s.Length + 1), line);
                }
        }
    }

    private static byte[] Insert(byte[] s, int at, byte[] bytes) => [.. s.AsSpan(0, at), .. bytes, .. s.AsSpan(at)];

    // A value after a colon, comma or opening bracket, up to the next separator, swapped for another.
    private static byte[] ReplaceValue(byte[] s, Random rng, string with)
    {
        var starts = new List<int>();
        for (int i = 0; i < s.Length; i++)
            if (s[i] is (byte)':' or (byte)'[' or (byte)',') starts.Add(i + 1);
        if (starts.Count == 0) return s;
        int start = starts[rng.Next(starts.Count)];
        int end = start;
        bool inString = false;
        for (; end < s.Length; end++)
        {
            byte c = s[end];
            // A backslash skips the byte after it, so an escaped quote does not close the string,
            // and separators inside the string do not end the value.
            if (inString) { if (c == '\\') end++; else if (c == '"') inString = false; continue; }
            // Brackets are not matched, so a nested value is cut at its first separator:
            // {"a":[1,2]} with null put at the colon becomes {"a":null,2]}.
            if (c == '"') inString = true;
            else if (c is (byte)',' or (byte)'}' or (byte)']') break;
        }
        // A backslash as the last byte inside a string carries end one past the array.
        end = Math.Min(end, s.Length);
        return [.. s.AsSpan(0, start), .. Encoding.ASCII.GetBytes(with), .. s.AsSpan(end)];
    }

    private static byte[] ReplaceNumber(byte[] s, Random rng, string with)
    {
        var starts = new List<int>();
        // A number counts only at the start of the input or after a separator or space, which
        // passes over digits within words and the later digits of a number.
        for (int i = 0; i < s.Length; i++)
            if ((s[i] is >= (byte)'0' and <= (byte)'9' || s[i] == '-') && (i == 0 || s[i - 1] is (byte)':' or (byte)'[' or (byte)',' or (byte)' '))
                starts.Add(i);
        if (starts.Count == 0) return Insert(s, rng.Next(s.Length + 1), Encoding.ASCII.GetBytes(with));
        int start = starts[rng.Next(starts.Count)], end = start + 1;
        while (end < s.Length && (s[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+' or (byte)'-')) end++;
        return [.. s.AsSpan(0, start), .. Encoding.ASCII.GetBytes(with), .. s.AsSpan(end)];
    }

    private static byte[] BreakBase64(byte[] s, Random rng)
    {
        var quotes = new List<int>();
        for (int i = 0; i < s.Length; i++)
            if (s[i] == '"') quotes.Add(i);
        if (quotes.Count < 2) return s;
        // Neighbouring quotes may enclose a string or the gap between two strings; the upper limit
        // keeps q + 1 inside the list.
        int q = rng.Next(quotes.Count - 1);
        int a = quotes[q] + 1, b = quotes[q + 1];
        // Two quotes side by side hold nothing to damage.
        if (b <= a) return s;
        var d = (byte[])s.Clone();
        int at = rng.Next(a, b);
        // Either a character outside the Base64 alphabet, a padding sign at a random place, or one
        // character lost so that the length no longer fits.
        switch (rng.Next(3))
        {
            case 0: d[at] = (byte)'!'; return d;
            case 1: d[at] = (byte)'='; return d;
            default: return [.. s.AsSpan(0, at), .. s.AsSpan(at + 1)];
        }
    }
}
