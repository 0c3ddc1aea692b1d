// Reads the size-graded spelling lists ("english-words.10" ... "english-words.95"): the number is
// how common a word is, 10 the most common. Only plain lower-case words are kept.
using System.Globalization;

namespace LevelForge;

public sealed class ScowlLists
{
    private readonly Dictionary<string, int> sizes = new(StringComparer.Ordinal);
    private readonly HashSet<string> abbreviations = new(StringComparer.Ordinal);
    private readonly HashSet<string> romanNumerals = new(StringComparer.Ordinal);

    /// <summary>Word → the smallest list size it appears in.</summary>
    public IReadOnlyDictionary<string, int> Sizes => sizes;

    /// <summary>Lower-case entries of the abbreviation lists (cum, sec, approx): never board words.</summary>
    public IReadOnlySet<string> Abbreviations => abbreviations;

    /// <summary>Roman numerals (xiv, clii) that the broad lists carry as words; those that are also common words (mix, dim) are left out.</summary>
    public IReadOnlySet<string> RomanNumerals => romanNumerals;

    /// <summary>
    /// Reads lists named "&lt;variety&gt;-words.&lt;size&gt;" for each variety up to <paramref name="maxSize"/>,
    /// and every "&lt;variety&gt;-abbreviations.*".
    /// </summary>
    public static ScowlLists Load(string dir, IEnumerable<string> varieties, int maxSize)
    {
        var lists = new ScowlLists();
        foreach (string variety in varieties)
        {
            foreach (var (file, size) in Graded(dir, variety + "-words").Where(f => f.Size <= maxSize))
                foreach (var w in PlainWords(file))
                    if (!lists.sizes.TryGetValue(w, out int old) || size < old) lists.sizes[w] = size;
            foreach (var (file, _) in Graded(dir, variety + "-abbreviations"))
                foreach (var w in PlainWords(file)) lists.abbreviations.Add(w);
        }
        foreach (var (file, _) in Graded(dir, "special-roman-numerals"))
            foreach (var w in PlainWords(file))
                if (!lists.sizes.TryGetValue(w, out int size) || size > 35) lists.romanNumerals.Add(w);
        return lists;
    }

    private static IEnumerable<(string File, int Size)> Graded(string dir, string stem)
    {
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in Directory.GetFiles(dir, stem + ".*").Order(StringComparer.Ordinal))
            if (int.TryParse(Path.GetExtension(file).TrimStart('.'), NumberStyles.None, CultureInfo.InvariantCulture, out int size))
                yield return (file, size);
    }

    private static IEnumerable<string> PlainWords(string file)
    {
        // The lists are UTF-8 (accented words occur); a word with anything but a-z is not for the wheel.
        foreach (var raw in File.ReadLines(file))
        {
            string w = raw.Trim();
            if (w.Length > 0 && w.All(c => c is >= 'a' and <= 'z')) yield return w;
        }
    }
}
