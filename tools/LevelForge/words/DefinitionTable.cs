// Hand-written dictionary texts that win over the dictionary data: the everyday sense of the most
// used board words, and the little words (the, of, their) the dictionary data has no entry for.
// One word a line: word, part of speech, explanation, example, separated by tabs; '#' lines are notes.
namespace LevelForge;

public sealed class DefinitionTable
{
    private readonly Dictionary<string, DictionaryText> texts = new(StringComparer.Ordinal);

    public int Count => texts.Count;

    public IReadOnlyCollection<string> Words => texts.Keys;

    public DictionaryText? Get(string word) => texts.GetValueOrDefault(word);

    public static DefinitionTable Empty { get; } = new();

    public static DefinitionTable Parse(string text)
    {
        var table = new DefinitionTable();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            string line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var t = line.Split('\t');
            if (t.Length < 3 || t[0].Trim().Length == 0 || t[2].Trim().Length == 0)
                throw new FormatException($"definitions line {number}: word, part of speech and explanation are needed, tab-separated");
            string word = t[0].Trim().ToLowerInvariant();
            if (!table.texts.TryAdd(word, new DictionaryText(t[1].Trim(), t[2].Trim(), t.Length > 3 ? t[3].Trim() : "")))
                throw new FormatException($"definitions line {number}: {word} is defined twice");
        }
        return table;
    }

    public static DefinitionTable Load(string path) => Parse(File.ReadAllText(path));
}
