// Chooses the board words and the extra-word list from the installed word data.
namespace LevelForge;

public static class LexiconBuilder
{
    /// <summary>One spelling per word on boards; the extra list accepts every variety's spelling.</summary>
    public static readonly string[] BoardVarieties = ["english", "american"];
    public static readonly string[] ExtraVarieties = ["english", "american", "british", "canadian"];

    // Words without a vowel that are words all the same; the rest (hhd, csc, dkl) are abbreviations.
    public static IReadOnlySet<string> VowellessWords { get; } = new HashSet<string>(StringComparer.Ordinal) { "brr", "hmm", "nth", "psst", "shh", "tsk", "tsks", "pfft", "cwm", "crwth" };

    public static bool HasVowel(string w) => w.Any(c => c is 'a' or 'e' or 'i' or 'o' or 'u' or 'y');

    public static Lexicon Load(LexiconSettings settings)
    {
        var db = WordNetDatabase.Load(settings.WordNetDir);
        var boardLists = ScowlLists.Load(settings.ScowlDir, BoardVarieties, settings.BoardMaxSize);
        var extraLists = ScowlLists.Load(settings.ScowlDir, ExtraVarieties, settings.ExtraMaxSize);
        var glossary = new Glossary(db);
        var policy = settings.BlockListPath is null
            ? WordPolicy.Empty
            : WordPolicy.Load(settings.BlockListPath, settings.AllowListPath, settings.OffBoardListPath);
        var definitions = settings.DefinitionsPath is null ? DefinitionTable.Empty : DefinitionTable.Load(settings.DefinitionsPath);
        return Build(boardLists, extraLists, glossary, policy.WithLabelled(glossary.LabelledOffensive()).WithVocabulary(extraLists.Sizes.Keys), definitions, settings);
    }

    /// <summary>No vowel (and not one of the few such words), a roman numeral, or a listed abbreviation.</summary>
    public static bool IsAbbreviation(string w, ScowlLists lists) =>
        lists.Abbreviations.Contains(w) || (!HasVowel(w) && !VowellessWords.Contains(w)) || lists.RomanNumerals.Contains(w);

    public static Lexicon Build(ScowlLists boardLists, ScowlLists extraLists, Glossary glossary, WordPolicy policy, DefinitionTable definitions, LexiconSettings settings)
    {
        bool Fits(string w) => w.Length >= settings.MinLength && w.Length <= settings.MaxLength;
        bool Abbreviation(string w) => IsAbbreviation(w, extraLists) || IsAbbreviation(w, boardLists);

        var board = new List<BoardWord>();
        foreach (var (w, size) in boardLists.Sizes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!Fits(w) || policy.IsOffBoard(w) || Abbreviation(w)) continue;
            var reading = glossary.Read(w);
            if (reading is null || reading.False) continue;
            if (!InUse(reading, size, settings)) continue;
            // An old or bookish word (mien, succor) is fine to spell but not to be asked for.
            if (definitions.Get(w) is null && glossary.IsLabelledLiterary(reading)) continue;
            var text = definitions.Get(w) ?? FromTable(reading, definitions) ?? glossary.Describe(reading);
            // A word the dictionary can only explain by itself is no word to ask for; it stays an extra word.
            if (definitions.Get(w) is null && (ContentFigures.IsCircular(w, text.Explain) || ContentFigures.RefersToItself(w, text.Explain))) continue;
            bool technical = definitions.Get(w) is null && FromTable(reading, definitions) is null && glossary.IsTechnical(Glossary.ChosenSense(reading));
            // Only a subject's jargon explains it (nab: tag the base runner): fine to spell, no word to ask for.
            if (technical) continue;
            board.Add(new BoardWord(w, size <= settings.TierOneSize ? 1 : 2, text, size, technical));
        }

        var extra = new SortedSet<string>(StringComparer.Ordinal);
        var refused = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var w in extraLists.Sizes.Keys)
        {
            if (!Fits(w) || Abbreviation(w)) continue;
            if (policy.BlockedBy(w) is { } by) refused[w] = by;
            else extra.Add(w);
        }
        // A word with a hand-written text is a word, whatever the lists say: everyday clippings (app, tech,
        // maths) that the lists keep among abbreviations or leave out.
        foreach (var w in definitions.Words)
            if (Fits(w) && w.All(char.IsAsciiLetterLower) && !policy.IsBlocked(w)) extra.Add(w);
        foreach (var b in board) extra.Add(b.Text);

        // Judged apart from the extra list, so that a later filter on that list shows up as refused words.
        var common = extraLists.Sizes.Where(p => p.Value <= settings.BoardMaxSize && Fits(p.Key) && !Abbreviation(p.Key) && !policy.IsBlocked(p.Key))
            .Select(p => p.Key).Order(StringComparer.Ordinal).ToList();

        var boardTexts = board.ToDictionary(b => b.Text, b => b.Dictionary, StringComparer.Ordinal);
        var explanations = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var unexplained = new List<string>();
        foreach (var w in extra)
        {
            var text = boardTexts.GetValueOrDefault(w) ?? definitions.Get(w) ?? (glossary.Read(w) is { } r ? FromTable(r, definitions) ?? glossary.Describe(r) : null)
                ?? glossary.DescribeAnySense(w) ?? glossary.DescribeForm(w, extra);
            if (text is not null) explanations[w] = $"({text.Speech}) {text.Explain}";
            else unexplained.Add(w);
        }
        // A word the game cannot explain is no word to pay for: tapping it would say nothing.
        foreach (var w in unexplained) extra.Remove(w);
        return new Lexicon { BoardWords = board, ExtraWords = extra.ToList(), Explanations = explanations, CommonWords = common, Refused = refused, Policy = policy, Unexplained = unexplained, IsFalseInflection = glossary.IsFalseInflection };
    }

    /// <summary>
    /// An inflected form whose base has a hand-written text takes that text ("Plural of cat: a small furry
    /// animal ..."), so a form never reads a rarer sense than its base. Null for an entry of its own.
    /// </summary>
    public static DictionaryText? FromTable(WordReading r, DefinitionTable definitions)
    {
        if (r.Form == WordForm.Lemma || r.Base == r.Word || definitions.Get(r.Base) is not { } b) return null;
        string meaning = b.Explain.TrimEnd();
        return new DictionaryText(b.Speech, $"{Glossary.FormPhrase(r.Form)} {r.Base}: {Glossary.Lower(meaning)}", b.Example);
    }

    // The common-size lists carry words a player rarely meets (sic, ova, mete, physic): a board word
    // must be seen in use, itself or through its base, unless it is among the most common words.
    private static bool InUse(WordReading reading, int size, LexiconSettings settings)
    {
        if (size <= 10) return true;
        if (reading.Irregular && size > settings.TierOneSize) return false; // uteri, genii: plurals from the larger list
        // More of a word that has no degrees (verier, realer) is a made-up form outside the most common sizes.
        if (reading.Form is WordForm.Comparative or WordForm.Superlative && size > settings.TierOneSize) return false;
        if (reading.Count == 0) return false;
        return size <= settings.TierOneSize || reading.Form is WordForm.Lemma or WordForm.Plural || reading.Count >= settings.RareInflectionCount;
    }
}
