// The figures a player would notice across the whole content, each held to a limit: words refused
// or wrongly accepted, definitions that explain nothing, words seen on too many levels, grid shapes,
// and the difficulty curve. The word-list figures need the word data the content was built from;
// without it they are left out and said to be.
using System.Text.Json;

namespace LevelForge;

public static class ContentFigures
{
    public static List<Figure> Measure(string contentDir, IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> levels, WordPolicy policy, Lexicon? lexicon, ContentLimits limits)
    {
        var figures = new List<Figure>();
        void Add(string name, double value, string limitText, bool passed, string? detail = null) =>
            figures.Add(new Figure(name, Format(value) + (string.IsNullOrEmpty(detail) ? "" : $" ({detail})"), limitText, passed));
        void AtMost(string name, double value, double limit, IEnumerable<string>? examples = null) =>
            Add(name, value, $"at most {Format(limit)}", value <= limit, examples is null ? null : string.Join(", ", examples.Take(limits.Examples)));
        void AtLeast(string name, double value, double limit) => Add(name, value, $"at least {Format(limit)}", value >= limit);

        var extra = ReadWords(contentDir);
        var explanations = ReadExplanations(contentDir);

        AtLeast("levels", levels.Count, limits.MinLevels);
        var packs = levels.GroupBy(l => l.Entry.PackIndex).ToList();
        AtLeast("packs", packs.Count, limits.MinPacks);
        var dim = packs.Where(p => p.First().Entry.PackColor is { } c && new PackPlan("", c, "", []).ContrastWithWhite() < limits.MinPackContrast).Select(p => p.Key.ToString()).ToList();
        AtMost($"pack colours below {limits.MinPackContrast}:1 against white letters", dim.Count, 0, dim);

        // Words
        var blockedAccepted = extra.Where(policy.IsBlocked).ToList();
        AtMost("blocked words accepted as extra words, in any form", blockedAccepted.Count, 0, blockedAccepted);
        var boardWords = levels.SelectMany(l => l.Level.Words.Select(w => w.Word.ToLowerInvariant())).Distinct().ToList();
        var badOnBoards = boardWords.Where(policy.IsOffBoard).ToList();
        AtMost("blocked or off-board words on boards", badOnBoards.Count, 0, badOnBoards);
        var abbreviations = extra.Where(w => !LexiconBuilder.HasVowel(w) && !LexiconBuilder.VowellessWords.Contains(w)).ToList();
        AtMost("abbreviations accepted (no vowel)", abbreviations.Count, 0, abbreviations);
        var notAccepted = boardWords.Where(w => !extra.Contains(w)).ToList();
        AtMost("board words missing from the extra-word list", notAccepted.Count, 0, notAccepted);
        if (lexicon is not null)
        {
            var refused = lexicon.CommonWords.Where(w => !extra.Contains(w)).ToList();
            AtMost("common words refused", refused.Count, 0, refused);
            var unexplained = lexicon.CommonWords.Where(w => extra.Contains(w) && !explanations.ContainsKey(w)).ToList();
            AtMost("common words without an explanation", unexplained.Count, 0, unexplained);
        }
        else figures.Add(new Figure("common words refused, common words without an explanation", "not measured: no word data", "0", true));

        // Dictionary texts
        var texts = levels.SelectMany(l => l.Level.Words).GroupBy(w => w.Word).Select(g => g.First()).ToList();
        var circular = texts.Where(w => IsCircular(w.Word.ToLowerInvariant(), w.Explain)).Select(w => w.Word).ToList();
        AtMost("circular board definitions", circular.Count, 0, circular);
        var marked = texts.Where(w => IsMarkedUp(w.Explain) || IsMarkedUp(w.Example)).Select(w => w.Word)
            .Concat(explanations.Where(p => IsMarkedUp(p.Value)).Select(p => p.Key)).ToList();
        AtMost("definitions with mark-up, labels or e.g. asides", marked.Count, 0, marked);
        var crude = texts.Where(w => IsCrude(w.Explain) || IsCrude(w.Example)).Select(w => w.Word).ToList();
        AtMost("board definitions that read out something crude or sexual", crude.Count, 0, crude);
        var empty = texts.Where(w => string.IsNullOrWhiteSpace(w.Explain)).Select(w => w.Word).ToList();
        AtMost("board words without a definition", empty.Count, 0, empty);

        // Reuse
        var uses = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (_, level) in levels)
            foreach (var w in level.Words) uses[w.Word] = uses.GetValueOrDefault(w.Word) + 1;
        int cap = Math.Max(1, (int)(levels.Count * limits.MaxReuseShare));
        var most = uses.OrderByDescending(p => p.Value).Take(3).Select(p => $"{p.Key} {p.Value}").ToList();
        AtMost("most levels one word is on", uses.Count == 0 ? 0 : uses.Values.Max(), cap, most);
        if (lexicon is not null)
        {
            var leftOff = LeftOff(levels, lexicon, cap);
            AtMost("levels leaving off a more common word for a less common one", leftOff.Count, 0, leftOff);
            var capped = LeftOff(levels, lexicon, int.MaxValue).Count;
            figures.Add(new Figure("levels leaving off a more common word only because it was on as many levels as a word may be", Format(capped), "-", true));
        }

        // Grid shapes
        var grids = levels.Where(l => l.Level.Kind == BoardKind.Grid).Select(l => (l.Entry.GameNumber, Shape: Shape(l.Level))).ToList();
        if (grids.Count > 0)
        {
            var thin = grids.Where(g => g.Shape.Aspect > limits.MaxAspect).Select(g => g.GameNumber.ToString()).ToList();
            AtMost($"grids longer than {Format(limits.MaxAspect)} times their width", thin.Count, 0, thin);
            var sparse = grids.Where(g => g.Shape.Density < limits.MinDensity).Select(g => g.GameNumber.ToString()).ToList();
            AtMost($"grids with fewer than {Format(limits.MinDensity)} letters per cell", sparse.Count, 0, sparse);
            var loose = grids.Where(g => g.Shape.Words >= 3 && g.Shape.CrossingsPerWord <= limits.MinCrossingsPerWord).Select(g => g.GameNumber.ToString()).ToList();
            AtMost($"grids of three words or more with at most {Format(limits.MinCrossingsPerWord)} crossing per word", loose.Count, 0, loose);
            figures.Add(new Figure("grid shape (mean)", $"letters per cell {Format(grids.Average(g => g.Shape.Density))}, crossings per word {Format(grids.Average(g => g.Shape.CrossingsPerWord))}, widest {Format(grids.Max(g => g.Shape.Aspect))}", "-", true));
        }

        // Curve
        int firstFive = levels.ToList().FindIndex(l => l.Level.Letters.Length >= 5);
        int threes = levels.Take(firstFive < 0 ? levels.Count : firstFive).Count(l => l.Level.Letters.Length == 3);
        AtLeast("three-letter levels before the first five-letter wheel", threes, limits.MinThreeLetterLevels);
        var (steps, worst) = ChapterSteps(levels, limits);
        Add("chapters starting easier than the one before ended", steps.Count, "0",
            steps.Count == 0, $"lowest start / end {Format(worst)}, limit {Format(limits.MinChapterStartRatio)}{(steps.Count > 0 ? ": " + string.Join(", ", steps.Take(limits.Examples)) : "")}");
        var late = levels.Skip(levels.Count * 3 / 4).Select(l => l.Level).ToList();
        if (late.Count > 0)
        {
            var shares = new[] { 6, 7, 8 }.Select(n => (n, share: late.Count(l => l.Letters.Length == n) / (double)late.Count)).ToList();
            Add("wheels of 6, 7 and 8 letters in the last quarter", shares.Min(s => s.share), $"each at least {Format(limits.MinLateWheelShare)}",
                shares.All(s => s.share >= limits.MinLateWheelShare), string.Join(", ", shares.Select(s => $"{s.n}: {Format(s.share)}")));
            var lateWords = late.SelectMany(l => l.Words).ToList();
            AtMost("share of three-letter words in the last quarter", lateWords.Count(w => w.Word.Length == 3) / (double)Math.Max(1, lateWords.Count), limits.MaxLateShortShare);
            figures.Add(new Figure("letters to find, first and last quarter (mean)", $"{Format(levels.Take(levels.Count / 4).Average(l => LevelComposer.LettersToFind(l.Level)))}, {Format(late.Average(LevelComposer.LettersToFind))}", "-", true));
        }
        int run = 0, longest = 0;
        foreach (var (_, level) in levels)
        {
            run = level.Kind == BoardKind.List ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        AtMost("longest run of list levels", longest, limits.MaxListRun);
        var noLists = packs.Where(p => p.All(l => l.Level.Kind != BoardKind.List)).Select(p => p.Key.ToString()).ToList();
        AtMost("packs without list levels", noLists.Count, 0, noLists);
        return figures;
    }

    /// <summary>Long side over short side, letters over area, and the mean number of crossings of a word.</summary>
    public static (double Aspect, double Density, double CrossingsPerWord, int Words) Shape(LevelDocument grid)
    {
        var cover = new Dictionary<(int, int), int>();
        foreach (var w in grid.Words)
            for (int i = 0; i < w.Word.Length; i++) cover[w.Cell(i)] = cover.GetValueOrDefault(w.Cell(i)) + 1;
        int crossings = cover.Values.Count(v => v > 1);
        int words = grid.Words.Count;
        return (Crossword.Aspect(grid.Rows, grid.Cols), cover.Count / (double)Math.Max(1, grid.Rows * grid.Cols), words == 0 ? 0 : 2.0 * crossings / words, words);
    }

    /// <summary>Does an explanation use the word it explains? "Plural of tape: ..." is judged on what follows the colon, against tape too.</summary>
    public static bool IsCircular(string word, string explain)
    {
        string meaning = explain, baseForm = word;
        int colon = explain.IndexOf(": ", StringComparison.Ordinal);
        int of = explain.IndexOf(" of ", StringComparison.Ordinal);
        if (colon > 0 && of > 0 && of < colon && explain.Length > 0 && char.IsUpper(explain[0]))
        {
            baseForm = explain[(of + 4)..colon].Trim();
            meaning = explain[(colon + 2)..];
        }
        return Glossary.ShowsWord(meaning, word, baseForm);
    }

    private static readonly string[] crudeWords = ["erotic", "sexual", "genital", "copulat", "ejaculat", "obscen", "vulgar", "spermatozoa", "penis", "vagina"];

    /// <summary>A text a family game's dictionary popup should not read out.</summary>
    public static bool IsCrude(string text) => crudeWords.Any(c => text.Contains(c, StringComparison.OrdinalIgnoreCase));

    private static readonly HashSet<string> partsOfSpeech =
        new(StringComparer.Ordinal) { "noun", "verb", "adjective", "adverb", "pronoun", "preposition", "conjunction", "interjection", "article", "word" };

    /// <summary>Quoting backticks, doubled quotes, e.g. or i.e. asides, markup, or a subject label in front.</summary>
    public static bool IsMarkedUp(string text)
    {
        string t = text.TrimStart();
        // The extra-word explanations start with their part of speech: "(noun) ...".
        int close = t.IndexOf(')');
        if (t.StartsWith('(') && close > 1 && partsOfSpeech.Contains(t[1..close]) && close + 1 < t.Length && t[close + 1] == ' ') t = t[(close + 2)..];
        return t.StartsWith('(') || t.Contains('`') || t.Contains("''", StringComparison.Ordinal) || t.Contains("e.g.", StringComparison.Ordinal)
            || t.Contains("i.e.", StringComparison.Ordinal) || t.Contains('<') || t.Contains('>');
    }

    /// <summary>
    /// Levels whose board asks for a word while the wheel spells a more common board word that is not
    /// on the board, unless that word had already been used on as many levels as one word may be.
    /// </summary>
    public static List<string> LeftOff(IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> levels, Lexicon lexicon, int cap)
    {
        var sizes = lexicon.BoardWords.ToDictionary(b => b.Text.ToUpperInvariant(), b => b.Size, StringComparer.Ordinal);
        var all = lexicon.BoardWords.Select(b => (Upper: b.Text.ToUpperInvariant(), b.Size, Mask: Mask(b.Text.ToUpperInvariant()))).ToList();
        var usesBefore = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (var (entry, level) in levels)
        {
            int worst = level.Words.Max(w => sizes.GetValueOrDefault(w.Word, 10));
            var on = level.Words.Select(w => w.Word).ToHashSet(StringComparer.Ordinal);
            int mask = Mask(level.Letters);
            foreach (var (upper, size, m) in all)
            {
                if (size >= worst || (m & ~mask) != 0 || on.Contains(upper) || !Fits(upper, level.Letters)) continue;
                if (usesBefore.GetValueOrDefault(upper) >= cap) continue;
                found.Add($"{entry.GameNumber} {upper}");
                break;
            }
            foreach (var w in level.Words) usesBefore[w.Word] = usesBefore.GetValueOrDefault(w.Word) + 1;
        }
        return found;
    }

    private static (List<string> Steps, double Worst) ChapterSteps(IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> levels, ContentLimits limits)
    {
        var chapters = levels.GroupBy(l => (l.Entry.PackIndex, l.Entry.ChapterIndex)).Select(g => g.Select(l => LevelComposer.LettersToFind(l.Level)).ToList()).ToList();
        var steps = new List<string>();
        double worst = double.MaxValue;
        for (int i = 1; i < chapters.Count; i++)
        {
            double end = chapters[i - 1].TakeLast(limits.ChapterEnds).Average();
            double start = chapters[i].Take(limits.ChapterEnds).Average();
            double ratio = start / Math.Max(1, end);
            worst = Math.Min(worst, ratio);
            if (ratio < limits.MinChapterStartRatio) steps.Add($"chapter {i + 1}: {Format(start)} after {Format(end)}");
        }
        return (steps, worst == double.MaxValue ? 1 : worst);
    }

    private static int Mask(string s)
    {
        int m = 0;
        foreach (char c in s) m |= 1 << (char.ToUpperInvariant(c) - 'A');
        return m;
    }

    private static bool Fits(string word, string letters)
    {
        Span<int> counts = stackalloc int[26];
        foreach (char c in letters) counts[char.ToUpperInvariant(c) - 'A']++;
        foreach (char c in word)
            if (--counts[c - 'A'] < 0) return false;
        return true;
    }

    private static HashSet<string> ReadWords(string contentDir)
    {
        string file = Path.Combine(contentDir, ContentWriter.WordsFile);
        return File.Exists(file)
            ? File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0).ToHashSet(StringComparer.Ordinal)
            : [];
    }

    private static Dictionary<string, string> ReadExplanations(string contentDir)
    {
        string file = Path.Combine(contentDir, ContentWriter.ExplanationsFile);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file)) return map;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) map[p.Name] = p.Value.GetString() ?? "";
        return map;
    }

    private static string Format(double v) => v == Math.Floor(v) && Math.Abs(v) < 1e9 ? ((long)v).ToString(System.Globalization.CultureInfo.InvariantCulture) : v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
