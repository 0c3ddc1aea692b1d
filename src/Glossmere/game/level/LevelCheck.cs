// What makes a level playable, checked when its file is read: a level that parses but breaks these
// would crash or hang when begun, or could never be finished.
using System.Globalization;

namespace Glossmere;

/// <summary>
/// Judges a parsed level before LevelInfo takes its content, returning the first fault as the tail
/// of a sentence that LevelInfo joins to the file path and throws. Problem tests the letters and
/// words, then hands a grid level to GridProblem, which lays the words out cell by cell. Letters
/// are compared upper-cased throughout, so case never decides a result.
/// </summary>
internal static class LevelCheck
{
    public const int MaxGridSide = 64;

    /// <summary>What is wrong with the level's content, or null.</summary>
    public static string? Problem(LevelInfo.Type type, string letters, List<WordInfo> words, int rows, int cols)
    {
        if (letters.Length == 0) return "has no letters";
        if (BadText(letters)) return "has letters that are not readable text";
        if (words.Count == 0) return "has no words";

        var wheel = Count(letters);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in words)
        {
            string word = w.Word;
            if (word.Length == 0) return "has an empty word";
            if (BadText(word)) return $"has the word \"{word}\", which is not readable text";
            // "Tea" and "TEA" count as one word here, as in LevelInfo's lookup by text, which
            // would only reach the first.
            if (!seen.Add(Upper(word))) return $"has the word \"{word}\" twice";
            // A letter may be used once per appearance on the wheel: "TEA" spells "eat" but not
            // "teat", which needs two Ts.
            foreach (var (letter, n) in Count(word))
                if (wheel.GetValueOrDefault(letter) < n) return $"has the word \"{word}\", which its letters \"{letters}\" cannot spell";
        }
        return type == LevelInfo.Type.Grid ? GridProblem(words, rows, cols) : null;
    }

    private static string? GridProblem(List<WordInfo> words, int rows, int cols)
    {
        var cells = new char[rows, cols];
        var owners = new WordInfo?[rows, cols];
        foreach (var w in words)
        {
            string word = Upper(w.Word);
            foreach (int coin in w.CoinIndices ?? [])
                if (coin < 0 || coin >= word.Length) return $"has a coin at letter {coin} of \"{w.Word}\", which has {word.Length} letters";
            for (int i = 0; i < word.Length; i++)
            {
                var (r, c) = w.CellOf(i);
                // Tested before the arrays are indexed, since the start cell comes unchecked from
                // the file and may be negative.
                if (r < 0 || r >= rows || c < 0 || c >= cols) return $"has the word \"{w.Word}\" reaching past its {rows} x {cols} grid";
                // Zero means an empty cell, as BadText has already refused control characters.
                // "CAT" across from (0, 0) may meet "ARM" down from (0, 1) on the A, but not
                // "TOE".
                if (cells[r, c] != 0 && cells[r, c] != word[i])
                    return $"has the words \"{owners[r, c]!.Word}\" and \"{w.Word}\" crossing at ({r}, {c}) on different letters";
                cells[r, c] = word[i];
                owners[r, c] = w;
            }
        }
        return null;
    }

    // The replacement character is what a failed decipher or a damaged file leaves behind.
    private static bool BadText(string s)
    {
        foreach (char c in s)
            if (c == '\uFFFD' || char.IsControl(c) || char.IsWhiteSpace(c) || char.IsSurrogate(c)) return true;
        return false;
    }

    private static string Upper(string s) => s.ToUpper(CultureInfo.InvariantCulture);

    private static Dictionary<char, int> Count(string s)
    {
        var counts = new Dictionary<char, int>();
        foreach (char c in Upper(s)) counts[c] = counts.GetValueOrDefault(c) + 1;
        return counts;
    }
}
