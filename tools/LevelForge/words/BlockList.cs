/*
 * Turns the text of a block list into a set of lower-case words for exact lookup.
 */
namespace LevelForge;

/// <summary>Words kept off the boards by hand: one a line, '#' starts a comment.</summary>
public sealed class BlockList
{
    private readonly HashSet<string> words;

    /// <summary>
    /// Comparison is ordinal and duplicates collapse; Parse lower-cases its words, so callers must
    /// ask in lower case.
    /// </summary>
    public BlockList(IEnumerable<string> words) => this.words = new HashSet<string>(words, StringComparer.Ordinal);

    public int Count => words.Count;

    public bool Contains(string word) => words.Contains(word);

    public static BlockList Parse(string text)
    {
        var list = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            int hash = raw.IndexOf('#');
            // Trim also drops a carriage return. "Foo bar # note" yields foo and bar.
            string line = (hash < 0 ? raw : raw[..hash]).Trim().ToLowerInvariant();
            if (line.Length > 0) list.AddRange(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        return new BlockList(list);
    }

    public static BlockList Load(string path) => Parse(File.ReadAllText(path));
}
