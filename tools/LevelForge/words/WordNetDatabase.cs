// Reads the lexical database files as the dictionary package installs them (index.*, data.*, *.exc,
// cntlist.rev, sents.vrb, sentidx.vrb). Only single plain words are kept: the game has no use for
// phrases, numbers or hyphenated entries.
using System.Globalization;

namespace LevelForge;

/// <summary>
/// Loads dictionary text files into in-memory tables once, then answers lookups about senses, usage
/// counts, irregular forms and sample sentences. Load fills the tables through the private readers,
/// and the public members after it just query them. A sense lookup takes two steps: index gives a
/// lemma's offsets, and synsets turns each offset into a Synset. Counts and sentences are joined to
/// a sense by a text key built from lemma, type digit, lexicographer file and lexical id, so the
/// code that builds a key and the code that stores it must agree on its format.
/// </summary>
public sealed class WordNetDatabase
{
    /// <summary>
    /// These letters are the part-of-speech half of the table keys. Satellite adjectives share the
    /// adjective files, so they are filed under 'a' and a lookup with 's' finds nothing.
    /// </summary>
    private static readonly (char Pos, string Name)[] files = [('n', "noun"), ('v', "verb"), ('a', "adj"), ('r', "adv")];

    private readonly Dictionary<(string, char), long[]> index = new();
    /// <summary>
    /// Keyed by file letter as well as offset, because an offset is a position within one data file
    /// and the same number can occur in another.
    /// </summary>
    private readonly Dictionary<(char, long), Synset> synsets = new();
    private readonly Dictionary<string, List<(string Base, char Pos)>> exceptions = new(StringComparer.Ordinal);
    /// <summary>
    /// The reverse of exceptions, filled in the same pass so the two stay in step.
    /// </summary>
    private readonly Dictionary<(string, char), List<string>> irregularForms = new();
    private readonly Dictionary<(string, char), int> lemmaCounts = new();
    /// <summary>
    /// Keys stop after the lexical id, as in "eat%2:34:00"; verbSentenceOf keeps the full key with
    /// its trailing colons.
    /// </summary>
    private readonly Dictionary<string, int> senseCounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> verbSentenceOf = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> verbSentences = new();

    public static WordNetDatabase Load(string dir)
    {
        var db = new WordNetDatabase();
        foreach (var (pos, name) in files)
        {
            // The index and data files are required, and a missing one throws. The exception,
            // count and sentence files are optional; without them the matching lookups return
            // empty, 0 or null.
            db.ReadIndex(Path.Combine(dir, "index." + name), pos);
            db.ReadData(Path.Combine(dir, "data." + name), pos);
            string exc = Path.Combine(dir, name + ".exc");
            if (File.Exists(exc)) db.ReadExceptions(exc, pos);
        }
        string counts = Path.Combine(dir, "cntlist.rev");
        if (File.Exists(counts)) db.ReadCounts(counts);
        string sentIdx = Path.Combine(dir, "sentidx.vrb"), sents = Path.Combine(dir, "sents.vrb");
        if (File.Exists(sentIdx) && File.Exists(sents)) db.ReadVerbSentences(sentIdx, sents);
        return db;
    }

    /// <summary>The senses of <paramref name="lemma"/> as <paramref name="pos"/> (n, v, a, r), most frequent first.</summary>
    public IReadOnlyList<Synset> Senses(string lemma, char pos)
    {
        if (!index.TryGetValue((lemma, pos), out var offsets)) return [];
        var list = new List<Synset>(offsets.Length);
        // Keeps the order of the index line, which is what puts frequent senses first. An offset
        // with no loaded synset is skipped, so the result can be shorter than the offset array.
        foreach (long o in offsets)
            if (synsets.TryGetValue((pos, o), out var s)) list.Add(s);
        return list;
    }

    /// <summary>How often the lemma was met in the sense-tagged corpus; a rough measure of how common it is.</summary>
    public int LemmaCount(string lemma, char pos) => lemmaCounts.TryGetValue((lemma, pos), out int c) ? c : 0;

    /// <summary>How often this sense of the lemma was met in the sense-tagged corpus (0 when never).</summary>
    public int SenseCount(string lemma, Synset sense)
    {
        // Member ignores case, but the key uses the lemma as passed and the stored keys are
        // lower-case, so a capitalised lemma finds its member and still counts 0.
        var m = sense.Member(lemma);
        return m is null ? 0 : senseCounts.GetValueOrDefault(SenseKey(lemma, sense.Pos, sense.LexFile, m.Value.LexId));
    }

    // The sense key up to its lexical id, which is what tells senses of one lemma apart; the head
    // word that satellite adjectives add is left off.
    private static string SenseKey(string lemma, char pos, int lexFile, int lexId) =>
        string.Create(CultureInfo.InvariantCulture, $"{lemma}%{pos switch { 'n' => 1, 'v' => 2, 'a' => 3, 'r' => 4, _ => 5 }}:{lexFile:00}:{lexId:00}");

    /// <summary>Base forms of an irregular inflection (ate → eat as a verb, mice → mouse as a noun).</summary>
    public IReadOnlyList<(string Base, char Pos)> Exceptions(string form) =>
        exceptions.TryGetValue(form, out var list) ? list : [];

    /// <summary>The irregular forms the exception lists give a base (see → saw, seen; man → men), as <paramref name="pos"/>.</summary>
    public IReadOnlyList<string> IrregularForms(string baseForm, char pos) =>
        irregularForms.TryGetValue((baseForm, pos), out var list) ? list : [];

    /// <summary>
    /// Includes synsets whose words are all phrases or proper names: ReadData keeps every entry,
    /// while the plain-word filter applies to the index.
    /// </summary>
    public IEnumerable<Synset> AllSynsets => synsets.Values;

    /// <summary>Noun synsets that have <paramref name="member"/> (phrases with underscores) among their words.</summary>
    public IEnumerable<Synset> NounsNamed(string member) =>
        synsets.Values.Where(s => s.Pos == 'n' && s.Members.Any(m => string.Equals(m.Text, member, StringComparison.OrdinalIgnoreCase)));

    /// <summary>A sample sentence frame of a verb sense ("They %s more bread"), or null.</summary>
    public string? VerbSentence(string lemma, Synset sense)
    {
        var m = sense.Member(lemma);
        if (m is null) return null;
        // The type digit is fixed at 2, so the sense is expected to be a verb. The closing "::"
        // stands for the empty head-word fields and must be there to match the keys read from
        // sentidx.vrb.
        string key = string.Create(CultureInfo.InvariantCulture, $"{lemma}%2:{sense.LexFile:00}:{m.Value.LexId:00}::");
        return verbSentenceOf.TryGetValue(key, out int id) ? verbSentences.GetValueOrDefault(id) : null;
    }

    private static bool IsPlainWord(string s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s)
            if (c < 'a' || c > 'z') return false;
        return true;
    }

    private void ReadIndex(string path, char pos)
    {
        foreach (var line in File.ReadLines(path))
        {
            // The licence text at the top of the file is indented with spaces; entries start in
            // the first column.
            if (line.Length == 0 || line[0] == ' ') continue;
            var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (t.Length < 4 || !IsPlainWord(t[0])) continue;
            int synsetCount = int.Parse(t[2], CultureInfo.InvariantCulture);
            var offsets = new long[synsetCount];
            // The offsets are the last synsetCount fields. Counting from the end steps over the
            // pointer symbols, whose number varies: with 9 fields and 2 synsets, they are fields 7
            // and 8.
            for (int i = 0; i < synsetCount; i++)
                offsets[i] = long.Parse(t[t.Length - synsetCount + i], CultureInfo.InvariantCulture);
            index[(t[0], pos)] = offsets;
        }
    }

    private void ReadData(string path, char filePos)
    {
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0 || line[0] == ' ') continue;
            int bar = line.IndexOf(" | ", StringComparison.Ordinal);
            string head = bar < 0 ? line : line[..bar];
            string gloss = bar < 0 ? "" : line[(bar + 3)..].Trim();
            var t = head.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            long offset = long.Parse(t[0], CultureInfo.InvariantCulture);
            int lexFile = int.Parse(t[1], CultureInfo.InvariantCulture);
            char ssType = t[2][0];
            // The word count and lexical ids are hexadecimal ("0b" is 11), but the pointer count
            // further on is decimal ("011" is 11). Mixing them up would shift k and misread the
            // rest of the line.
            int wordCount = int.Parse(t[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var members = new SynsetMember[wordCount];
            // Words start at field 4 as pairs of text and lexical id. Two words fill fields 4 to
            // 7, which leaves k at 8, the pointer count.
            int k = 4;
            for (int i = 0; i < wordCount; i++, k += 2)
            {
                string text = t[k];
                int paren = text.IndexOf('(');
                if (paren > 0) text = text[..paren]; // adjective position markers such as (a), (p), (ip)
                members[i] = new SynsetMember(text, int.Parse(t[k + 1], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
            int pointerCount = int.Parse(t[k], CultureInfo.InvariantCulture);
            k++;
            var domains = new List<long>();
            var topics = new List<long>();
            // Each pointer takes four fields: symbol, offset, part of speech, source/target. The
            // last is not read, so a label attached to one word counts for the whole synset.
            for (int i = 0; i < pointerCount; i++, k += 4)
            {
                if (t[k] == ";u") domains.Add(long.Parse(t[k + 1], CultureInfo.InvariantCulture));
                else if (t[k] == ";c") topics.Add(long.Parse(t[k + 1], CultureInfo.InvariantCulture));
            }
            var (definition, examples) = SplitGloss(gloss);
            // Stored under the file's letter, not ssType, so that Senses finds satellites through
            // 'a'. Pos keeps the 's', which SenseKey needs to produce the digit 5.
            synsets[(filePos, offset)] = new Synset
            {
                Offset = offset,
                Pos = ssType,
                LexFile = lexFile,
                Members = members,
                UsageDomains = domains,
                TopicDomains = topics,
                Definition = definition,
                Examples = examples,
            };
        }
    }

    /// <summary>A gloss is definitions and quoted examples separated by semicolons.</summary>
    internal static (string Definition, List<string> Examples) SplitGloss(string gloss)
    {
        var parts = new List<string>();
        int start = 0;
        bool quoted = false;
        for (int i = 0; i < gloss.Length; i++)
        {
            // Semicolons inside quotes do not split: a test; "go; stop" gives the definition "a
            // test" and one example, "go; stop".
            if (gloss[i] == '"') quoted = !quoted;
            else if (gloss[i] == ';' && !quoted)
            {
                parts.Add(gloss[start..i]);
                start = i + 1;
            }
        }
        parts.Add(gloss[start..]);
        var definitions = new List<string>();
        var examples = new List<string>();
        foreach (var raw in parts)
        {
            string p = raw.Trim();
            if (p.Length == 0) continue;
            if (p[0] == '"')
            {
                // Text after the closing quote is dropped; without a closing quote the rest of the
                // part is the example.
                int close = p.IndexOf('"', 1);
                string ex = close < 0 ? p[1..] : p[1..close];
                if (ex.Trim().Length > 0) examples.Add(ex.Trim());
            }
            else if (examples.Count == 0) definitions.Add(p); // text after the examples is an attribution, not meaning
        }
        return (string.Join("; ", definitions), examples);
    }

    private void ReadExceptions(string path, char pos)
    {
        foreach (var line in File.ReadLines(path))
        {
            var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (t.Length < 2 || !IsPlainWord(t[0])) continue;
            // A form may occur in several files, so bases are appended to one list, in the order
            // Load reads the files.
            if (!exceptions.TryGetValue(t[0], out var list)) exceptions[t[0]] = list = [];
            for (int i = 1; i < t.Length; i++)
                if (IsPlainWord(t[i]))
                {
                    list.Add((t[i], pos));
                    if (!irregularForms.TryGetValue((t[i], pos), out var forms)) irregularForms[(t[i], pos)] = forms = [];
                    forms.Add(t[0]);
                }
        }
    }

    private void ReadCounts(string path)
    {
        foreach (var line in File.ReadLines(path))
        {
            var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (t.Length < 3) continue;
            int pct = t[0].IndexOf('%');
            if (pct <= 0 || pct + 1 >= t[0].Length) continue;
            string lemma = t[0][..pct];
            // Satellites (5) are counted with adjectives (3), matching how the index files them.
            // The sense key below keeps the original digit.
            char pos = t[0][pct + 1] switch { '1' => 'n', '2' => 'v', '3' or '5' => 'a', '4' => 'r', _ => '?' };
            if (pos == '?' || !IsPlainWord(lemma)) continue;
            int count = int.Parse(t[2], CultureInfo.InvariantCulture);
            // Adds up over all senses of the lemma: lines with counts 6 and 2 give 8.
            lemmaCounts[(lemma, pos)] = lemmaCounts.GetValueOrDefault((lemma, pos)) + count;
            var parts = t[0][(pct + 1)..].Split(':');
            if (parts.Length >= 3)
            {
                // Leaves out the head-word fields, so satellite entries differing only there are
                // summed under one key.
                string key = $"{lemma}%{parts[0]}:{parts[1]}:{parts[2]}";
                senseCounts[key] = senseCounts.GetValueOrDefault(key) + count;
            }
        }
    }

    private void ReadVerbSentences(string indexPath, string sentencesPath)
    {
        foreach (var line in File.ReadLines(sentencesPath))
        {
            int sp = line.IndexOf(' ');
            if (sp > 0 && int.TryParse(line.AsSpan(0, sp), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                verbSentences[id] = line[(sp + 1)..].Trim();
        }
        foreach (var line in File.ReadLines(indexPath))
        {
            int sp = line.IndexOf(' ');
            if (sp <= 0) continue;
            // A verb sense may list several sentence numbers separated by commas; the first is
            // used.
            string first = line[(sp + 1)..].Split(',')[0].Trim();
            if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                verbSentenceOf[line[..sp]] = id;
        }
    }
}
