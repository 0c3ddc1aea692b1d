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
        ('a', "ier", "y", WordForm.Comparative), ('a', "iest", "y", WordForm.Superlative), ('v', "ied", "y", WordForm.Past),
    ];

    private readonly WordNetDatabase db;
    private readonly HashSet<long> offensiveDomains = [];
    private readonly HashSet<long> unshownDomains = [];
    private readonly HashSet<long> technicalTopics = [];
    private readonly Dictionary<(string, char, bool), IReadOnlyList<Synset>> shownCache = new();

    // Subjects whose senses are jargon to a player (a ray of an umbel, till the glacial soil, a hut
    // as military shelter): shown only when a word has no other sense.
    private static readonly string[] technicalTopicNames =
    [
        "law", "military", "chemistry", "computer_science", "biology", "physics", "botany", "mathematics", "statistics",
        "medicine", "genetics", "linguistics", "anatomy", "psychology", "geology", "grammar", "astronomy", "zoology",
        "physiology", "logic", "psychoanalysis", "pathology", "electronics", "psychiatry", "seafaring", "nautical",
        "baseball", "cricket", "golf", "American_football", "biochemistry", "economics", "finance", "philosophy",
        "theology", "prosody", "phonetics", "meteorology", "mineralogy", "printing", "railroad", "telecommunication",
        "heraldry", "architecture", "accounting", "pharmacology", "immunology", "microbiology", "electricity",
    ];

    public Glossary(WordNetDatabase db)
    {
        this.db = db;
        // Usage domains are themselves noun synsets; find them by what they are called.
        foreach (var (name, offensive) in new[]
                 {
                     ("obscenity", true), ("vulgarism", true), ("ethnic_slur", true), ("disparagement", true),
                     ("archaism", false), ("slang", false), ("trade_name", false), ("trademark", false),
                 })
        {
            foreach (var s in db.NounsNamed(name))
                (offensive ? offensiveDomains : unshownDomains).Add(s.Offset);
        }
        foreach (string name in technicalTopicNames)
            foreach (var s in db.NounsNamed(name))
                technicalTopics.Add(s.Offset);
    }

    /// <summary>
    /// Does the dictionary call the word itself archaic, literary or poetic in a sense it could be read by
    /// ("`carven' is archaic or literary")? Such a word is no word to ask for on a board.
    /// </summary>
    public bool IsLabelledLiterary(WordReading r)
    {
        foreach (string w in new[] { r.Word, r.Base }.Distinct())
            foreach (char pos in posOrder)
                foreach (var s in db.Senses(w, pos))
                {
                    var label = System.Text.RegularExpressions.Regex.Match(s.Definition + " " + string.Join(" ", s.Examples),
                        "[`']" + w + "'( and [`']\\w+')? (is|are) ([a-z]+ )*?(archaic|literary|poetic|obsolete)\\b");
                    if (label.Success) return true;
                }
        return false;
    }

    /// <summary>Is this sense one of a technical subject (law, botany, baseball ...)?</summary>
    public bool IsTechnical(Synset s) => s.TopicDomains.Any(technicalTopics.Contains);

    /// <summary>
    /// Words the dictionary labels vulgar or a slur in some sense of their own (capitalised senses are
    /// names, so "Nip" the slur says nothing about nip). Judged by usage label only: the wording of a
    /// definition ("a slur over two notes", "an offensive") says nothing about the word.
    /// </summary>
    public IReadOnlyList<string> LabelledOffensive()
    {
        var words = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var s in db.AllSynsets)
            if (s.UsageDomains.Any(offensiveDomains.Contains) || LabelsOwnSenseOffensive(s.Definition))
                foreach (var m in s.Members)
                    if (m.Text.All(c => c is >= 'a' and <= 'z')) words.Add(m.Text);
        return words.ToList();
    }

    private static readonly System.Text.RegularExpressions.Regex ownSenseLabel = new(
        @"^(\((ethnic slur|offensive|disparaging|derogatory|obscene|vulgar)[^)]*\)|(an? )?((offensive|disparaging|derogatory|obscene|vulgar|insulting)(,? and |,? or |, | ))+(british |american )?(slang )?(terms?|names?|words?|expressions?|slang|references?)\b|(used as )?(an? )?terms? of (abuse|disparagement|contempt))|\((disparaging|offensive|derogatory|ethnic slur|obscene|vulgar)\) (terms?|names?|words?)\b",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Does a gloss label its own sense as an insult ("(ethnic slur) ...", "offensive term for ...", "a disparaging
    /// term for ...", "obscene terms for ...")? Text about something else ("an offensive move in a sport",
    /// "offensively self-assertive", "a vulgar person") is no such label.
    /// </summary>
    public static bool LabelsOwnSenseOffensive(string definition) => ownSenseLabel.IsMatch(definition.Trim());

    /// <summary>The best reading of <paramref name="word"/>, or null when no shown sense explains it.</summary>
    public WordReading? Read(string word) => Read(word, lenient: false);

    /// <summary>
    /// Text for a word whose only senses are ones a board does not show (slang, archaic, brand), so
    /// that an accepted extra word still explains itself; null when the dictionary has nothing.
    /// </summary>
    public DictionaryText? DescribeAnySense(string word) => Read(word, lenient: true) is { } r ? Describe(r) : null;

    /// <summary>
    /// The last resort for a listed word the dictionary has no reading of: a regular form of a word
    /// it explains in another part of speech ("chowed": a form of chow), or plainly the form of its
    /// base when the base is a word of the lists ("bossier": more bossy). Null when neither.
    /// </summary>
    public DictionaryText? DescribeForm(string word, IReadOnlySet<string> knownWords)
    {
        foreach (var (_, b, form) in RegularBases(word))
            foreach (char pos in posOrder)
            {
                var senses = Shown(b, pos, lenient: true);
                if (senses.Count == 0) continue;
                var sense = senses.FirstOrDefault(x => !ShowsWord(Clean(x.Definition), word, b)) ?? senses[0];
                return new DictionaryText(SpeechName(pos), $"Form of {b}: {Lower(Sentence(Clean(sense.Definition)))}", "");
            }
        foreach (var (pos, b, form) in RegularBases(word))
        {
            if (!knownWords.Contains(b)) continue;
            string explain = form switch
            {
                WordForm.Comparative => $"More {b}.",
                WordForm.Superlative => $"Most {b}.",
                _ => $"{FormPhrase(form)} {b}.",
            };
            return new DictionaryText(SpeechName(pos), explain, "");
        }
        return null;
    }

    private WordReading? Read(string word, bool lenient)
    {
        var lemmas = new List<WordReading>();
        foreach (char pos in posOrder)
        {
            var senses = Shown(word, pos, lenient);
            if (senses.Count > 0) lemmas.Add(new WordReading(word, word, pos, WordForm.Lemma, db.LemmaCount(word, pos), senses));
        }
        var inflections = new List<WordReading>();
        foreach (var (b, pos) in db.Exceptions(word))
        {
            if (b == word) continue;
            var senses = Shown(b, pos, lenient);
            if (senses.Count > 0) inflections.Add(new WordReading(word, b, pos, IrregularForm(word, pos), db.LemmaCount(b, pos), senses, Irregular: true));
        }
        foreach (var (pos, b, form) in RegularBases(word))
        {
            var senses = Shown(b, pos, lenient);
            if (senses.Count > 0) inflections.Add(new WordReading(word, b, pos, form, db.LemmaCount(b, pos), senses, False: IsFalseInflection(word, b, pos, form)));
        }
        // A regular ending the base does not take (seed as a past of see) is only a reading when
        // nothing else explains the word.
        if (lemmas.Count > 0 || inflections.Any(r => !r.False)) inflections.RemoveAll(r => r.False);
        // A form that is an entry of its own, seen in use and named by its own senses (not only listed
        // among synonyms, as "men" is under "workforce") reads as that entry: rose the flower. Otherwise
        // the most used reading wins, entries before inflections, nouns before verbs.
        // A reading that can only explain the word by itself (saw: "cut with a saw") gives way to one
        // that can (saw, the past of see).
        if (lemmas.Concat(inflections).Any(r => !AllCircular(r)))
        {
            lemmas.RemoveAll(AllCircular);
            inflections.RemoveAll(AllCircular);
        }
        var used = lemmas.Where(r => r.Count > 0 && r.Senses.Any(s => Heads(s, r.Base))).OrderByDescending(r => r.Count).FirstOrDefault();
        // ...unless it is a regular form of a far more used word: days is the plural of day before it
        // is a lifetime. A noun of its own is never read as a comparative (owner, teenager, goner).
        var regular = inflections.Where(r => !r.Irregular && !(r.Form is WordForm.Comparative or WordForm.Superlative && lemmas.Any(l => l.Pos == 'n')))
            .OrderByDescending(r => r.Count).FirstOrDefault();
        if (used is not null && regular is not null && regular.Count >= 4 * used.Count) return regular;
        if (used is not null) return used;
        if (lemmas.Any(l => l.Pos == 'n')) inflections.RemoveAll(r => r.Form is WordForm.Comparative or WordForm.Superlative);
        used = inflections.Where(r => r.Count > 0).OrderByDescending(r => r.Count).FirstOrDefault()
            ?? lemmas.Where(r => r.Count > 0).OrderByDescending(r => r.Count).FirstOrDefault();
        return used ?? lemmas.FirstOrDefault() ?? inflections.FirstOrDefault();
    }

    /// <summary>
    /// Is <paramref name="word"/> a regular <paramref name="form"/> of <paramref name="b"/> that the language does not
    /// use, because the dictionary's exception lists give <paramref name="b"/> an irregular form of the same kind
    /// (see has saw, so seed is no past of see; hide has hid; man has men, so mans is no plural of man)? A weak
    /// variant ending in t (burnt, dreamt, spelt) leaves the regular form standing (burned, dreamed, spelled).
    /// </summary>
    public bool IsFalseInflection(string word, string b, char pos, WordForm form)
    {
        var irregular = db.IrregularForms(b, pos);
        if (irregular.Contains(word) || regularBeside.Contains(word)) return false;
        foreach (string x in irregular)
        {
            bool sameKind = (pos, form) switch
            {
                ('n', WordForm.Plural) => true,
                ('v', WordForm.Past) => !x.EndsWith("ing", StringComparison.Ordinal) && !x.EndsWith('s') && !ParticipleOnly(x),
                ('v', WordForm.ThirdPerson) => x.EndsWith('s'),
                ('a' or 'r', WordForm.Comparative) => x.EndsWith("er", StringComparison.Ordinal),
                ('a' or 'r', WordForm.Superlative) => x.EndsWith("est", StringComparison.Ordinal),
                _ => false,
            };
            if (!sameKind) continue;
            if (pos == 'v' && x.EndsWith('t') && CommonPrefix(x, b) >= b.Length - 2) continue;
            return true;
        }
        return false;
    }

    // Regular forms in use beside an irregular one, mostly for another sense of the verb: lied (told a
    // lie) beside lay, hanged beside hung, shined shoes beside the sun that shone.
    private static readonly HashSet<string> regularBeside = new(StringComparer.Ordinal)
    {
        "lied", "hanged", "shined", "lighted", "dived", "speeded", "weaved", "strived", "sneaked", "proved", "swelled", "wetted",
        "fitted", "knitted", "quitted", "dreamed", "leaped", "kneeled", "pleaded", "bided", "stringed", "wringed",
    };

    // Past participles in -n (shown, mown, sewn) sit beside a regular past (showed, mowed, sewed).
    private static bool ParticipleOnly(string x) => x.EndsWith('n') && x.Length >= 4;

    private static int CommonPrefix(string a, string b)
    {
        int n = 0;
        while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
        return n;
    }

    /// <summary>
    /// The bases a form takes its ending from by the regular spelling rules: tapes is tape + s, not
    /// tap + es (only s, x, z, ch, sh and o take -es); taped is tape + d, while tap would double to
    /// tapped; stopped is stop with its last letter doubled.
    /// </summary>
    internal static IEnumerable<(char Pos, string Base, WordForm Form)> RegularBases(string word)
    {
        var found = new List<(char, string, WordForm)>();
        foreach (var (pos, ending, back, form) in detachments)
        {
            if (word.Length <= ending.Length + 1 || !word.EndsWith(ending, StringComparison.Ordinal)) continue;
            string stem = word[..^ending.Length];
            string b = stem + back;
            if (b == word || b.Length < 2) continue;
            if (!Regular(stem, ending, back)) continue;
            found.Add((pos, b, form));
            // A doubled last consonant belongs to the base: stopped, running, bigger.
            if (back.Length == 0 && ending is "ed" or "ing" or "er" or "est" && stem.Length >= 3 && stem[^1] == stem[^2] && !IsVowel(stem[^1]) && stem[^1] is not ('s' or 'l' or 'f' or 'z'))
                found.Add((pos, stem[..^1], form));
        }
        return found;
    }

    private static bool Regular(string stem, string ending, string back)
    {
        bool sibilant = stem.EndsWith('s') || stem.EndsWith('x') || stem.EndsWith('z') || stem.EndsWith("ch", StringComparison.Ordinal) || stem.EndsWith("sh", StringComparison.Ordinal);
        if (back.Length > 0) return true; // the ending replaces letters of its own (ies → y, ed → e)
        switch (ending)
        {
            case "s":
                return !sibilant && !(stem.Length >= 2 && stem[^1] == 'y' && !IsVowel(stem[^2]));
            case "es":
                return sibilant || stem.EndsWith('o');
            case "ed" or "ing" or "er" or "est":
                // A base ending in e drops it (hoped is hope + d); a short base ending consonant,
                // vowel, consonant doubles its last letter (hopped), so "hop" is not the base of "hoped".
                if (stem.EndsWith('e') && ending != "ing") return false;
                return !(stem.Length <= 3 && EndsShort(stem));
            default:
                return true;
        }
    }

    private static bool EndsShort(string s) =>
        s.Length >= 3 && !IsVowel(s[^1]) && s[^1] is not ('w' or 'x' or 'y') && IsVowel(s[^2]) && !IsVowel(s[^3]);

    private static bool IsVowel(char c) => c is 'a' or 'e' or 'i' or 'o' or 'u';

    /// <summary>Is <paramref name="lemma"/> the word a sense is named by, the first of its synonyms?</summary>
    private static bool Heads(Synset s, string lemma) => s.Members.Count > 0 && s.Members[0].Text == lemma;

    /// <summary>Part of speech, explanation and example for <paramref name="word"/>, or null.</summary>
    public DictionaryText? Describe(string word) => Read(word) is { } r ? Describe(r) : null;

    public DictionaryText Describe(WordReading r)
    {
        // The first sense that does not explain the word by itself ("saw: cut with a saw"); when every
        // sense does, the first one still says more than nothing.
        Synset sense = ChosenSense(r);
        // An example is only given when it shows this very word, since one showing a synonym would
        // teach the wrong word.
        string example = sense.Examples.Select(Clean).FirstOrDefault(e => ShowsWord(e, r) && !ContentFigures.IsCrude(e)) ?? "";
        if (example.Length == 0 && r.Pos == 'v' && db.VerbSentence(r.Base, sense) is { } frame)
            example = frame.Replace("%s", r.Base); // the frames need the plain verb: "is going to %s"

        string meaning = Sentence(Clean(sense.Definition));
        string explain = r.Form switch
        {
            WordForm.Lemma => meaning,
            _ => $"{FormPhrase(r.Form)} {r.Base}: {Lower(meaning)}",
        };
        return new DictionaryText(SpeechName(r.Pos), explain, example.Length == 0 ? "" : Sentence(example));
    }

    /// <summary>The sense a reading is explained by: the first that does not explain the word by itself.</summary>
    public static Synset ChosenSense(WordReading r) => r.Senses.FirstOrDefault(s => !IsCircular(Clean(s.Definition), r)) ?? r.Senses[0];

    private static bool AllCircular(WordReading r) => r.Senses.All(s => IsCircular(Clean(s.Definition), r));

    /// <summary>Does a meaning use the word it explains, in any form?</summary>
    internal static bool IsCircular(string meaning, WordReading r) =>
        ShowsWord(meaning, r.Word, r.Base) || (r.Form == WordForm.Lemma && ContentFigures.RefersToItself(r.Word, meaning));

    /// <summary>
    /// Dictionary text as a player should read it: no subject labels in front ("(music) ..."), no
    /// quoting backticks, no "e.g." asides, no doubled spaces.
    /// </summary>
    internal static string Clean(string text)
    {
        string t = text.Trim();
        while (t.StartsWith('(') && t.IndexOf(')') is int close and > 0 && close < t.Length - 3) t = t[(close + 1)..].TrimStart();
        t = t.Replace(" i.e. ", ", that is, ", StringComparison.Ordinal).Replace(",, that is,", ", that is,", StringComparison.Ordinal);
        t = t.Replace("``", "\"", StringComparison.Ordinal).Replace("''", "\"", StringComparison.Ordinal).Replace("`", "'", StringComparison.Ordinal);
        foreach (string eg in new[] { "(e.g.", "(as in", "(i.e." })
        {
            int at = t.IndexOf(eg, StringComparison.Ordinal);
            if (at >= 0 && t.IndexOf(')', at) is int end and > 0) t = t[..at].TrimEnd() + t[(end + 1)..];
        }
        foreach (string eg in new[] { "; e.g.", ", e.g.", " e.g.", "; i.e.", ", i.e." })
        {
            int at = t.IndexOf(eg, StringComparison.Ordinal);
            if (at > 0)
            {
                int end = t.IndexOf(';', at + 2);
                t = end < 0 ? t[..at] : t[..at] + t[end..];
            }
        }
        t = WithoutUsageNotes(t);
        // A long gloss is several definitions in a row; the first says enough on a small popup.
        if (t.Length > 90 && t.IndexOf("; ", StringComparison.Ordinal) is int semi and > 20) t = t[..semi];
        while (t.Contains("  ", StringComparison.Ordinal)) t = t.Replace("  ", " ", StringComparison.Ordinal);
        return t.Replace(" ,", ",", StringComparison.Ordinal).Replace(" ;", ";", StringComparison.Ordinal).Trim().TrimEnd(';', ',').Trim();
    }

    private static readonly System.Text.RegularExpressions.Regex usageNote = new(
        @"^(extended meanings?|extended senses?|often used in combination|sometimes used in combination|used in combination|usually used in the plural|often used in the plural)\b|'[a-z][a-z -]*' (is|are) |\bis (sometimes )?used informally\b",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static readonly System.Text.RegularExpressions.Regex notePhrase = new(
        @"\s*\(((pronounced|usually|often|sometimes|informal|formal|archaic|literary|obsolete|used)[^)]*|'[^)]*)\)",
        System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Is this a note on how the word is used rather than what it means ("'rattling' is informal", "extended meanings")?</summary>
    public static bool IsUsageNote(string part) => usageNote.IsMatch(part.Trim()) || notePhrase.IsMatch(part);

    // The dictionary's notes about usage, which read as nonsense in a definition: "'rattling' is
    // informal", "Extended meanings; ...", "(pronounced as one syllable)". A gloss made only of
    // notes keeps its first part.
    private static string WithoutUsageNotes(string t)
    {
        t = notePhrase.Replace(t, "");
        var parts = t.Split("; ");
        var kept = parts.Where(p => !usageNote.IsMatch(p.Trim())).ToList();
        return kept.Count == 0 ? t : string.Join("; ", kept);
    }

    private bool ShowsWord(string example, WordReading r) =>
        ShowsWord(example, r.Word, r.Base) || Tokens(example).Any(t => db.Exceptions(t).Any(e => e.Base == r.Base));

    private IReadOnlyList<Synset> Shown(string lemma, char pos, bool lenient)
    {
        if (shownCache.TryGetValue((lemma, pos, lenient), out var cached)) return cached;
        var list = new List<(Synset Sense, int Count, int Rank, int Order)>();
        foreach (var s in db.Senses(lemma, pos))
        {
            var m = s.Member(lemma);
            if (m is null || m.Value.Text != lemma) continue; // capitalised: a proper name
            if (s.Definition.Length == 0) continue;
            if (s.UsageDomains.Any(d => offensiveDomains.Contains(d) || (!lenient && unshownDomains.Contains(d)))) continue;
            if (IsInsultSense(s.Definition)) continue;
            int count = db.SenseCount(lemma, s);
            // The everyday sense is one seen in use that the word names itself (ace the playing card,
            // not ace listed among the synonyms of "one"); then other senses seen in use, then those
            // the word names ("fin" of a fish before "fin" listed among the synonyms of "five").
            bool heads = Heads(s, lemma);
            int rank = (count > 0 ? (heads ? 0 : 1) : heads ? 2 : 3) + (IsTechnical(s) ? 4 : 0);
            list.Add((s, count, rank, list.Count));
        }
        var ordered = list.OrderBy(x => x.Rank).ThenByDescending(x => x.Count).ThenBy(x => x.Order).Select(x => x.Sense).ToList();
        shownCache[(lemma, pos, lenient)] = ordered;
        return ordered;
    }

    // Senses that are themselves an insult, a coarse term or sexual, which a dictionary popup should
    // not read out even when the word is fine ("cow", "grind"). This picks what to show, it judges no word.
    private static bool IsInsultSense(string definition) =>
        definition.StartsWith("offensive", StringComparison.OrdinalIgnoreCase)
        || definition.StartsWith("obscene", StringComparison.OrdinalIgnoreCase)
        || definition.StartsWith("vulgar", StringComparison.OrdinalIgnoreCase)
        || definition.StartsWith("(ethnic slur)", StringComparison.OrdinalIgnoreCase)
        || definition.StartsWith("a derogatory", StringComparison.OrdinalIgnoreCase)
        || definition.StartsWith("derogatory", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("offensive term", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("obscene term", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("vulgar term", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("slang for", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("erotic", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("sexual", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("sex organ", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("genital", StringComparison.OrdinalIgnoreCase)
        || definition.Contains("copulat", StringComparison.OrdinalIgnoreCase);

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

    public static string FormPhrase(WordForm f) => f switch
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

    public static string Lower(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
}
