// Chooses the board words and the extra-word list from the installed word data.
namespace LevelForge;

public static class LexiconBuilder
{
    /// <summary>One spelling per word on boards; the extra list accepts every variety's spelling.</summary>
    public static readonly string[] BoardVarieties = ["english", "american"];
    public static readonly string[] ExtraVarieties = ["english", "american", "british", "canadian"];

    public static Lexicon Load(LexiconSettings settings)
    {
        var db = WordNetDatabase.Load(settings.WordNetDir);
        var boardLists = ScowlLists.Load(settings.ScowlDir, BoardVarieties, settings.BoardMaxSize);
        var extraLists = ScowlLists.Load(settings.ScowlDir, ExtraVarieties, settings.ExtraMaxSize);
        var blocked = settings.BlockListPath is null ? new BlockList([]) : BlockList.Load(settings.BlockListPath);
        return Build(boardLists, extraLists, new Glossary(db), blocked, settings);
    }

    public static Lexicon Build(ScowlLists boardLists, ScowlLists extraLists, Glossary glossary, BlockList blocked, LexiconSettings settings)
    {
        bool Fits(string w) => w.Length >= settings.MinLength && w.Length <= settings.MaxLength;

        var board = new List<BoardWord>();
        foreach (var (w, size) in boardLists.Sizes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!Fits(w) || blocked.Contains(w) || boardLists.Abbreviations.Contains(w) || glossary.IsOffensive(w)) continue;
            var reading = glossary.Read(w);
            if (reading is null) continue;
            // The larger list carries every likely inflection of its words ("visaing", "kited"): keep
            // entries, plurals, and inflections of bases seen in use.
            if (size > settings.TierOneSize && reading.Form is not (WordForm.Lemma or WordForm.Plural) && reading.Count < settings.RareInflectionCount)
                continue;
            board.Add(new BoardWord(w, size <= settings.TierOneSize ? 1 : 2, glossary.Describe(reading)));
        }

        var extra = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var w in extraLists.Sizes.Keys)
            if (Fits(w) && !blocked.Contains(w) && !glossary.IsOffensive(w)) extra.Add(w);
        foreach (var b in board) extra.Add(b.Text);

        var boardTexts = board.ToDictionary(b => b.Text, b => b.Dictionary, StringComparer.Ordinal);
        var explanations = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var w in extra)
        {
            var text = boardTexts.GetValueOrDefault(w) ?? glossary.Describe(w);
            if (text is not null) explanations[w] = $"({text.Speech}) {text.Explain}";
        }
        return new Lexicon { BoardWords = board, ExtraWords = extra.ToList(), Explanations = explanations };
    }
}
