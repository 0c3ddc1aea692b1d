// Turns a word form into its dictionary text. A form is read either as an entry of its own or as an
// inflection of one (plural, past, comparative...), and only through senses a family word game can
// show: no proper names, no archaic, slang, brand or offensive senses.
namespace LevelForge;

public sealed class Glossary
{
    private static readonly char[] posOrder = ['n', 'v', 'a', 'r'];

    // Regular inflection endings and what to put back, by part of speech.
    private static readonly (char Pos, string Ending, string Back, WordForm Form)[] detachments =
    [
        ('n', "s", "", WordForm.Plural), ('n', "ses", "s", WordForm.Plural), ('n', "xes", "x", WordForm.Plural),
        ('n', "zes", "z", WordForm.Plural), ('n', "ches", "ch", WordForm.Plural), ('n', "shes", "sh", WordForm.Plural),
        ('n', "men", "man", WordForm.Plural), ('n', "ies", "y", WordForm.Plural),
        ('v', "s", "", WordForm.ThirdPerson), ('v', "ies", "y", WordForm.ThirdPerson), ('v', "es", "e", WordForm.ThirdPerson),
        ('v', "es", "", WordForm.ThirdPerson), ('v', "ed", "e", WordForm.Past), ('v', "ed", "", WordForm.Past),
        ('v', "ing", "e", WordForm.Participle), ('v', "ing", "", WordForm.Participle),
        ('a', "er", "", WordForm.Comparative), ('a', "est", "", WordForm.Superlative),
        ('a', "er", "e", WordForm.Comparative), ('a', "est", "e", WordForm.Superlative),
    ];

    private readonly WordNetDatabase db;
    private readonly HashSet<long> offensiveDomains = [];
    private readonly HashSet<long> unshownDomains = [];
    private readonly Dictionary<(string, char), IReadOnlyList<Synset>> shownCache = new();

    public Glossary(WordNetDatabase db)
    {
        this.db = db;
        // Usage domains are themselves noun synsets; find them by what they are called.
        foreach (var (name, offensive) in new[]
                 {
                     ("obscenity", true), ("vulgarism", true), ("ethnic_slur", true),
                     ("disparagement", false), ("archaism", false), ("slang", false), ("trade_name", false), ("trademark", false),
                 })
        {
            foreach (var s in db.NounsNamed(name))
                (offensive ? offensiveDomains : unshownDomains).Add(s.Offset);
        }
    }

    /// <summary>True when some sense of the word is vulgar or a slur: such words never go on a board.</summary>
    public bool IsOffensive(string word)
    {
        foreach (char pos in posOrder)
            foreach (var s in db.Senses(word, pos))
                if (s.UsageDomains.Any(offensiveDomains.Contains) || HasOffensiveWording(s.Definition)) return true;
        return false;
    }

    /// <summary>The best reading of <paramref name="word"/>, or null when no shown sense explains it.</summary>
    public WordReading? Read(string word)
    {
        var lemmas = new List<WordReading>();
        foreach (char pos in posOrder)
        {
            var senses = Shown(word, pos);
            if (senses.Count > 0) lemmas.Add(new WordReading(word, word, pos, WordForm.Lemma, db.LemmaCount(word, pos), senses));
        }
        var inflections = new List<WordReading>();
        foreach (var (b, pos) in db.Exceptions(word))
        {
            if (b == word) continue;
            var senses = Shown(b, pos);
            if (senses.Count > 0) inflections.Add(new WordReading(word, b, pos, IrregularForm(word, pos), db.LemmaCount(b, pos), senses));
        }
        foreach (var (pos, ending, back, form) in detachments)
        {
            if (word.Length <= ending.Length + 1 || !word.EndsWith(ending, StringComparison.Ordinal)) continue;
            string b = word[..^ending.Length] + back;
            if (b == word || b.Length < 2) continue;
            var senses = Shown(b, pos);
            if (senses.Count > 0) inflections.Add(new WordReading(word, b, pos, form, db.LemmaCount(b, pos), senses));
        }
        // A form that is an entry of its own, seen in use and named by its own senses (not only listed
        // among synonyms, as "men" is under "workforce") reads as that entry: rose the flower. Otherwise
        // the most used reading wins, entries before inflections, nouns before verbs.
        var used = lemmas.Where(r => r.Count > 0 && r.Senses.Any(s => Heads(s, r.Base))).OrderByDescending(r => r.Count).FirstOrDefault();
        if (used is not null) return used;
        used = inflections.Where(r => r.Count > 0).OrderByDescending(r => r.Count).FirstOrDefault()
            ?? lemmas.Where(r => r.Count > 0).OrderByDescending(r => r.Count).FirstOrDefault();
        return used ?? lemmas.FirstOrDefault() ?? inflections.FirstOrDefault();
    }

    /// <summary>Is <paramref name="lemma"/> the word a sense is named by, the first of its synonyms?</summary>
    private static bool Heads(Synset s, string lemma) => s.Members.Count > 0 && s.Members[0].Text == lemma;

    /// <summary>Part of speech, explanation and example for <paramref name="word"/>, or null.</summary>
    public DictionaryText? Describe(string word) => Read(word) is { } r ? Describe(r) : null;

    public DictionaryText Describe(WordReading r)
    {
        // The explanation is what the player reads, so it is always the first sense; an example is
        // only given when it shows this very word, since one showing a synonym would teach the wrong word.
        Synset sense = r.Senses[0];
        string example = sense.Examples.FirstOrDefault(e => ShowsWord(e, r)) ?? "";
        if (example.Length == 0 && r.Pos == 'v' && db.VerbSentence(r.Base, sense) is { } frame)
            example = frame.Replace("%s", r.Form == WordForm.Past ? r.Word : r.Base);

        string meaning = Sentence(sense.Definition);
        string explain = r.Form switch
        {
            WordForm.Lemma => meaning,
            _ => $"{FormPhrase(r.Form)} {r.Base}: {Lower(meaning)}",
        };
        return new DictionaryText(SpeechName(r.Pos), explain, example.Length == 0 ? "" : Sentence(example));
    }

    private bool ShowsWord(string example, WordReading r) =>
        ShowsWord(example, r.Word, r.Base) || Tokens(example).Any(t => db.Exceptions(t).Any(e => e.Base == r.Base));

    private IReadOnlyList<Synset> Shown(string lemma, char pos)
    {
        if (shownCache.TryGetValue((lemma, pos), out var cached)) return cached;
        var list = new List<(Synset Sense, int Count, int Rank, int Order)>();
        foreach (var s in db.Senses(lemma, pos))
        {
            var m = s.Member(lemma);
            if (m is null || m.Value.Text != lemma) continue; // capitalised: a proper name
            if (s.Definition.Length == 0) continue;
            if (s.UsageDomains.Any(d => offensiveDomains.Contains(d) || unshownDomains.Contains(d))) continue;
            if (HasOffensiveWording(s.Definition)) continue;
            int count = db.SenseCount(lemma, s);
            // Senses seen in use come in order of use; of the rest, those the word names come first
            // ("fin" of a fish before "fin" listed among the synonyms of "five").
            list.Add((s, count, count > 0 ? 0 : Heads(s, lemma) ? 1 : 2, list.Count));
        }
        var ordered = list.OrderBy(x => x.Rank).ThenByDescending(x => x.Count).ThenBy(x => x.Order).Select(x => x.Sense).ToList();
        shownCache[(lemma, pos)] = ordered;
        return ordered;
    }

    private static bool HasOffensiveWording(string definition) =>
        definition.Contains("offensive", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("obscene", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("vulgar", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("slur", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("derogatory", StringComparison.OrdinalIgnoreCase);

    private static WordForm IrregularForm(string word, char pos) => pos switch
    {
        'n' => WordForm.Plural,
        'v' when word.EndsWith("ing", StringComparison.Ordinal) => WordForm.Participle,
        'v' when word.EndsWith('s') => WordForm.ThirdPerson,
        'v' when word is "am" or "are" => WordForm.Variant,
        'v' => WordForm.Past,
        'a' or 'r' when word.EndsWith("est", StringComparison.Ordinal) => WordForm.Superlative,
        'a' or 'r' when word.EndsWith("er", StringComparison.Ordinal) => WordForm.Comparative,
        _ => WordForm.Variant,
    };

    private static string FormPhrase(WordForm f) => f switch
    {
        WordForm.Plural => "Plural of",
        WordForm.ThirdPerson => "Present form of",
        WordForm.Past => "Past form of",
        WordForm.Participle => "Present participle of",
        WordForm.Comparative => "Comparative of",
        WordForm.Superlative => "Superlative of",
        _ => "Form of",
    };

    public static string SpeechName(char pos) => pos switch
    {
        'n' => "noun",
        'v' => "verb",
        'a' or 's' => "adjective",
        'r' => "adverb",
        _ => "word",
    };

    /// <summary>Does the example use the word itself, or its base in some inflection (eat, eats, eating)?</summary>
    internal static bool ShowsWord(string example, string word, string baseForm)
    {
        foreach (var t in Tokens(example))
            if (t == word || IsInflectionOf(t, baseForm)) return true;
        return false;
    }

    private static IEnumerable<string> Tokens(string text) =>
        text.Split(' ', ',', '.', ';', ':', '!', '?', '"', '\'', '(', ')', '-').Where(t => t.Length > 0).Select(t => t.ToLowerInvariant());

    private static bool IsInflectionOf(string t, string b)
    {
        if (t == b) return true;
        if (t.Length <= b.Length - 1 || t.Length > b.Length + 4) return false;
        foreach (var end in new[] { "s", "es", "ed", "d", "ing", "er", "est", "r", "st" })
            if (t == b + end) return true;
        char last = b[^1];
        if (last == 'e' && t == b[..^1] + "ing") return true;
        if (last == 'y' && b.Length > 1)
            foreach (var end in new[] { "ies", "ied", "ier", "iest" })
                if (t == b[..^1] + end) return true;
        foreach (var end in new[] { "ed", "ing", "er", "est" })
            if (t == b + last + end) return true; // stop → stopped
        return false;
    }

    private static string Sentence(string s)
    {
        s = s.Trim();
        if (s.Length == 0) return s;
        s = char.ToUpperInvariant(s[0]) + s[1..];
        char last = s[^1];
        return last is '.' or '!' or '?' ? s : s + ".";
    }

    private static string Lower(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
}
