// The figures a player would notice across the whole content, each held to a limit: words refused
// or wrongly accepted, definitions that explain nothing, words seen on too many levels, grid shapes,
// and the difficulty curve. The word-list figures need the word data the content was built from;
// without it they are left out and said to be.
using System.Text.Json;

namespace LevelForge;

/// <summary>
/// Measure adds its figures in a fixed order, which is the order of the report. The other methods
/// hold no state of their own: each judges one text, one grid or one list of levels, and Measure
/// turns the answers into counts and examples.
/// </summary>
public static class ContentFigures
{
    /// <summary>
    /// The levels must come in game order with each chapter in one unbroken run, because the curve
    /// figures use list positions as level numbers. Without a lexicon the figures that need it are
    /// noted as not measured and passed; without definitions the hand-written text figure is left
    /// out entirely.
    /// </summary>
    public static List<Figure> Measure(string contentDir, IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> levels, WordPolicy policy, Lexicon? lexicon, ContentLimits limits,
        IReadOnlyList<LevelDocument>? dailyLevels = null, IReadOnlyList<int>? dailyOrder = null, DefinitionTable? definitions = null)
    {
        var daily = dailyLevels ?? [];
        var order = dailyOrder ?? [];
        var figures = new List<Figure>();
        // An empty detail leaves no brackets, so a clean figure reads "0" and a failing one
        // something like "3 (7, 12, 40)".
        void Add(string name, double value, string limitText, bool passed, string? detail = null) =>
            figures.Add(new Figure(name, Format(value) + (string.IsNullOrEmpty(detail) ? "" : $" ({detail})"), limitText, passed));
        // The value counts all offenders; only the examples shown are cut to limits.Examples.
        void AtMost(string name, double value, double limit, IEnumerable<string>? examples = null) =>
            Add(name, value, $"at most {Format(limit)}", value <= limit, examples is null ? null : string.Join(", ", examples.Take(limits.Examples)));
        void AtLeast(string name, double value, double limit) => Add(name, value, $"at least {Format(limit)}", value >= limit);

        // A missing file reads as empty rather than throwing, so a lost word list shows up below
        // as board words that are not accepted.
        var extra = ReadWords(contentDir);
        var explanations = ReadExplanations(contentDir);

        AtLeast("levels", levels.Count, limits.MinLevels);
        // Packs are counted from the levels that were read, so a pack with no readable level does
        // not count.
        var packs = levels.GroupBy(l => l.Entry.PackIndex).ToList();
        AtLeast("packs", packs.Count, limits.MinPacks);
        // The first level's colour stands for the pack, since CatalogReader gives one colour to
        // all its levels. The PackPlan is built only to ask for its contrast, and a pack without a
        // colour is passed over. The keys shown are 0-based pack indexes.
        var dim = packs.Where(p => p.First().Entry.PackColor is { } c && new PackPlan("", c, "", []).ContrastWithWhite() < limits.MinPackContrast).Select(p => p.Key.ToString()).ToList();
        AtMost($"pack colours below {limits.MinPackContrast}:1 against white letters", dim.Count, 0, dim);

        // Words
        var blockedAccepted = extra.Where(policy.IsBlocked).ToList();
        AtMost("blocked words accepted as extra words, in any form", blockedAccepted.Count, 0, blockedAccepted);
        // Lower case, to match the extra-word list and the policy lookups, and distinct, so a bad
        // word on fifty levels counts once.
        var boardWords = levels.SelectMany(l => l.Level.Words.Select(w => w.Word.ToLowerInvariant())).Distinct().ToList();
        var badOnBoards = boardWords.Where(policy.IsOffBoard).ToList();
        AtMost("blocked or off-board words on boards", badOnBoards.Count, 0, badOnBoards);
        // Words known to have no vowel are exempt through VowellessWords; whatever else lacks one
        // is taken for an abbreviation.
        var abbreviations = extra.Where(w => !LexiconBuilder.HasVowel(w) && !LexiconBuilder.VowellessWords.Contains(w)).ToList();
        AtMost("abbreviations accepted (no vowel)", abbreviations.Count, 0, abbreviations);
        var notAccepted = boardWords.Where(w => !extra.Contains(w)).ToList();
        AtMost("board words missing from the extra-word list", notAccepted.Count, 0, notAccepted);
        if (lexicon is not null)
        {
            var refused = lexicon.CommonWords.Where(w => !extra.Contains(w)).ToList();
            AtMost("common words refused", refused.Count, 0, refused);
            // Only accepted words are asked for an explanation, so a refused word fails the figure
            // above and not this one too.
            var unexplained = lexicon.CommonWords.Where(w => extra.Contains(w) && !explanations.ContainsKey(w)).ToList();
            AtMost("common words without an explanation", unexplained.Count, 0, unexplained);
        }
        else figures.Add(new Figure("common words refused, common words without an explanation", "not measured: no word data", "0", true));

        // Dictionary texts, graded by stated rules
        var texts = levels.SelectMany(l => l.Level.Words).Concat(daily.SelectMany(d => d.Words)).GroupBy(w => w.Word).Select(g => g.First()).ToList();
        // The texts hold one entry per distinct word, the first one met, with pack levels before
        // daily puzzles. These figures therefore count words and not their appearances.
        var circular = texts.Where(w => IsCircular(w.Word.ToLowerInvariant(), w.Explain)).Select(w => w.Word).ToList();
        AtMost("circular board definitions", circular.Count, 0, circular);
        var selfRef = texts.Where(w => RefersToItself(w.Word.ToLowerInvariant(), w.Explain)).Select(w => w.Word).ToList();
        AtMost("board definitions naming a word of the same stem (disaster: disastrous)", selfRef.Count, 0, selfRef);
        // Extra-word explanations are judged along with board texts, so a word that has a leaking
        // text in both is counted twice.
        var leaks = texts.Where(w => LeaksLabel(w.Explain)).Select(w => w.Word)
            .Concat(explanations.Where(p => LeaksLabel(p.Value)).Select(p => p.Key)).ToList();
        AtMost("definitions with a usage note instead of a meaning ('x' is informal, extended meanings)", leaks.Count, 0, leaks);
        // Needs both a lexicon and its inflection test; if either is null, both figures in this
        // block are reported as not measured.
        if (lexicon?.IsFalseInflection is { } isFalse)
        {
            // FormOf turns "Past form of see: ..." into see, 'v' and Past, and the lexicon then
            // says whether seed is falsely read that way. Entries of their own give null and are
            // skipped.
            var falseForms = texts.Where(w => FormOf(w.Explain) is { } f && isFalse(w.Word.ToLowerInvariant(), f.Base, f.Pos, f.Form)).Select(w => w.Word).ToList();
            AtMost("board definitions reading a word as a form its base does not take (seed: past of see)", falseForms.Count, 0, falseForms);
            // Upper case here because the board words it is compared with are taken as they stand
            // on the board.
            var technical = lexicon.BoardWords.Where(b => b.Technical).Select(b => b.Text.ToUpperInvariant()).ToHashSet(StringComparer.Ordinal);
            var jargon = texts.Where(w => technical.Contains(w.Word)).Select(w => w.Word).ToList();
            AtMost("board definitions from a technical subject only (law, botany, baseball ...)", jargon.Count, 0, jargon);
        }
        else figures.Add(new Figure("false inflections, technical senses", "not measured: no word data", "0", true));
        if (definitions is not null)
        {
            var textOf = texts.ToDictionary(w => w.Word.ToLowerInvariant(), w => w.Explain, StringComparer.Ordinal);
            // An inflected word is covered by its base: tapes, explained as "Plural of tape: ...",
            // passes if tape has a hand-written text. The lookup in textOf cannot miss, as both
            // sides come from the words of the same levels.
            var unreviewed = WordsOnAtLeast(levels, limits.ReviewedUses).Where(w => definitions.Get(w) is null && !(FormOf(textOf[w]) is { } f && definitions.Get(f.Base) is not null)).ToList();
            AtMost($"board words on {limits.ReviewedUses} levels or more without a hand-written text (their own or their base's)", unreviewed.Count, 0, unreviewed);
        }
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
        // Rounded down but never below 1, or small content could not use a word at all: 250 levels
        // with a share of 0.01 give 2. The same cap serves the left-off figure and the daily
        // puzzles.
        int cap = Math.Max(1, (int)(levels.Count * limits.MaxReuseShare));
        var most = uses.OrderByDescending(p => p.Value).Take(3).Select(p => $"{p.Key} {p.Value}").ToList();
        AtMost("most levels one word is on", uses.Count == 0 ? 0 : uses.Values.Max(), cap, most);
        if (lexicon is not null)
        {
            var leftOff = LeftOff(levels, lexicon, cap);
            AtMost("levels leaving off a more common word for a less common one", leftOff.Count, 0, leftOff);
            // A second pass with a cap no word can reach, so that words excused by the real cap
            // are counted too. It is reported for information, without a limit.
            var capped = LeftOff(levels, lexicon, int.MaxValue).Count;
            figures.Add(new Figure("levels leaving off a more common word only because it was on as many levels as a word may be", Format(capped), "-", true));
        }

        // Grid shapes
        var grids = levels.Where(l => l.Level.Kind == BoardKind.Grid).Select(l => (l.Entry.GameNumber, Shape: Shape(l.Level))).ToList();
        if (grids.Count > 0)
        {
            // A grid exactly at the limit passes here and in the density figure; only the
            // crossings figure below also counts equality against a grid.
            var thin = grids.Where(g => g.Shape.Aspect > limits.MaxAspect).Select(g => g.GameNumber.ToString()).ToList();
            AtMost($"grids longer than {Format(limits.MaxAspect)} times their width", thin.Count, 0, thin);
            var sparse = grids.Where(g => g.Shape.Density < limits.MinDensity).Select(g => g.GameNumber.ToString()).ToList();
            AtMost($"grids with fewer than {Format(limits.MinDensity)} letters per cell", sparse.Count, 0, sparse);
            // Grids of two words are exempt because one crossing is usually all they have, which
            // gives 2 × 1 / 2 = 1 per word.
            var loose = grids.Where(g => g.Shape.Words >= 3 && g.Shape.CrossingsPerWord <= limits.MinCrossingsPerWord).Select(g => g.GameNumber.ToString()).ToList();
            AtMost($"grids of three words or more with at most {Format(limits.MinCrossingsPerWord)} crossing per word", loose.Count, 0, loose);
            figures.Add(new Figure("grid shape (mean)", $"letters per cell {Format(grids.Average(g => g.Shape.Density))}, crossings per word {Format(grids.Average(g => g.Shape.CrossingsPerWord))}, widest {Format(grids.Max(g => g.Shape.Aspect))}", "-", true));
        }

        // Curve
        var found = levels.Select(l => LevelComposer.LettersToFind(l.Level)).ToList();
        var teach = levels.Take(limits.TeachingLevels).Select(l => Kind(l.Level)).ToList();
        // Compares each teaching level with its predecessor and reports the later one by its
        // 1-based number. Math.Max keeps the count from going negative when there are no levels,
        // which Enumerable.Range would reject.
        var alike = Enumerable.Range(1, Math.Max(0, teach.Count - 1)).Where(i => teach[i] == teach[i - 1]).Select(i => (i + 1).ToString()).ToList();
        AtMost($"levels 1-{limits.TeachingLevels} of the same kind as the one before (wheel size, layout, words)", alike.Count, 0, alike);
        // First and Last are 0-based positions in levels, not game numbers, and also index found;
        // the examples add 1 to them.
        var chapterSpans = levels.Select((l, i) => (l.Entry, i)).GroupBy(x => (x.Entry.PackIndex, x.Entry.ChapterIndex)).Select(g => (First: g.First().i, Last: g.Last().i)).ToList();
        var starts = chapterSpans.Select(c => c.First).ToHashSet();
        // The first chapter is skipped as it has no level before it, and a one-level chapter has
        // no middle to compare with. An opening is flagged only if it is below neither measure: 20
        // letters pass against a median of 30, even after a level of 18.
        var noBreather = chapterSpans.Skip(1).Where(c => c.Last > c.First && found[c.First] >= Median(found.Skip(c.First).Take(c.Last - c.First + 1)) && found[c.First] >= found[c.First - 1])
            .Select(c => (c.First + 1).ToString()).ToList();
        AtMost("chapters not opening with a breather (below the chapter's middle and the level before)", noBreather.Count, 0, noBreather);
        // Only a level strictly harder than the last one counts, so a tie at the top passes.
        var notHardest = chapterSpans.Where(c => c.Last > c.First && Enumerable.Range(c.First, c.Last - c.First).Any(i => found[i] > found[c.Last]))
            .Select(c => (c.Last + 1).ToString()).ToList();
        AtMost("chapters not ending on their hardest level", notHardest.Count, 0, notHardest);
        // Chapter starts are left out because they are meant to be easier. With a MaxDrop of 0.25,
        // a level of 30 letters after one of 40 passes and one of 29 is reported.
        var drops = Enumerable.Range(1, Math.Max(0, found.Count - 1)).Where(i => !starts.Contains(i) && found[i] < found[i - 1] * (1 - limits.MaxDrop))
            .Select(i => $"{i + 1}: {found[i]} after {found[i - 1]}").ToList();
        AtMost($"levels more than {Format(limits.MaxDrop * 100)} % below the one before, not at a chapter start", drops.Count, 0, drops);
        // From 3 000 levels on, the two ranges cannot overlap: positions 999 to 1999 are levels 1
        // 000 to 2 000, and the last 1 000 begin at 2 001 or later.
        if (found.Count >= 3000)
        {
            double mid = found.Skip(999).Take(1001).Average(), last = found.TakeLast(1000).Average();
            Add("letters to find, last 1 000 levels over levels 1 000-2 000", last / mid, $"at least {Format(limits.MinLateRise)}", last / mid >= limits.MinLateRise, $"{Format(last)} over {Format(mid)}");
        }
        // The last stretch may be shorter than the others, and its mean is compared all the same.
        var stretches = found.Chunk(limits.Stretch).Select(c => c.Average()).ToList();
        // Equal means count as a fall, since each stretch has to be harder than the last. The
        // label is the stretch's first level: with stretches of 500, index 2 gives "1001-".
        var falls = Enumerable.Range(1, Math.Max(0, stretches.Count - 1)).Where(i => stretches[i] <= stretches[i - 1]).Select(i => $"{i * limits.Stretch + 1}-").ToList();
        AtMost($"stretches of {limits.Stretch} levels not harder than the one before", falls.Count, 0, falls);
        figures.Add(new Figure($"letters to find by stretch of {limits.Stretch} (mean)", string.Join(", ", stretches.Select(v => Format(Math.Round(v, 1)))), "-", true));
        // Chapters after the first pack differ in how they are made, not only in how hard they are.
        var later = levels.Skip(limits.TeachingLevels).GroupBy(l => (l.Entry.PackIndex, l.Entry.ChapterIndex)).Where(g => g.First().Entry.GameNumber > 200).Select(g => g.Select(l => l.Level).ToList()).ToList();
        // A chapter is in this list only if its first level comes after 200, so one that straddles
        // 200 is left out whole. A difference needs at least two chapters.
        if (later.Count >= 2)
        {
            // Takes one value per chapter and holds the gap between the extremes to a minimum:
            // means from 6.2 to 7.4 give 1.2. The test uses the exact values; rounding affects
            // only the text.
            void Spread(string name, Func<List<LevelDocument>, double> measure, double limit)
            {
                var values = later.Select(measure).ToList();
                double spread = values.Max() - values.Min();
                Add($"{name} between chapters after level 200 (largest less smallest)", spread, $"at least {Format(limit)}", spread >= limit, $"{Format(Math.Round(values.Min(), 3))} to {Format(Math.Round(values.Max(), 3))}");
            }
            Spread("mean wheel size", c => c.Average(l => l.Letters.Length), limits.MinWheelSpread);
            Spread("share of list levels", c => c.Count(l => l.Kind == BoardKind.List) / (double)c.Count, limits.MinListSpread);
            // Weighs all hidden words of a chapter alike rather than averaging level by level;
            // Math.Max avoids dividing by zero for a chapter without words.
            Spread($"share of hidden words of {limits.LongWord} letters or more", c => c.SelectMany(l => l.Words).Count(w => w.Word.Length >= limits.LongWord) / (double)Math.Max(1, c.Sum(l => l.Words.Count)), limits.MinLongSpread);
        }
        // Integer arithmetic rounds the start down, so the quarter is never short: of 10 levels, 7
        // are skipped and 3 remain.
        var late = levels.Skip(levels.Count * 3 / 4).Select(l => l.Level).ToList();
        if (late.Count > 0)
        {
            var lateWords = late.SelectMany(l => l.Words).ToList();
            AtMost("share of three-letter words in the last quarter", lateWords.Count(w => w.Word.Length == 3) / (double)Math.Max(1, lateWords.Count), limits.MaxLateShortShare);
            // Wheels of other sizes are not listed but are in the divisor, so the three shares can
            // add up to less than 1.
            figures.Add(new Figure("wheels of 6, 7 and 8 letters in the last quarter", string.Join(", ", new[] { 6, 7, 8 }.Select(n => $"{n}: {Format(Math.Round(late.Count(l => l.Letters.Length == n) / (double)late.Count, 3))}")), "-", true));
        }
        var repeats = Repeats(levels.Select(l => l.Level).ToList(), limits.RepeatWindow, limits.MaxShared);
        AtMost($"level pairs within {limits.RepeatWindow} of each other sharing more than {Format(limits.MaxShared * 100)} % of their words", repeats.Count, 0, repeats);
        int run = 0, longest = 0;
        foreach (var (_, level) in levels)
        {
            // The run carries on over chapter and pack borders, as a player goes straight from one
            // to the next.
            run = level.Kind == BoardKind.List ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        AtMost("longest run of list levels", longest, limits.MaxListRun);
        var noLists = packs.Where(p => p.All(l => l.Level.Kind != BoardKind.List)).Select(p => p.Key.ToString()).ToList();
        AtMost("packs without list levels", noLists.Count, 0, noLists);

        // The daily pool
        if (daily.Count > 0 || limits.MinDaily > 0)
        {
            // This part also runs for an empty pool when MinDaily is above zero, so that a missing
            // pool fails here instead of going unmentioned.
            AtLeast("daily puzzles", daily.Count, limits.MinDaily);
            var small = daily.Select((d, i) => (d, i)).Where(x => x.d.Letters.Length != 8 || x.d.Words.Count < limits.MinDailyWords).Select(x => (x.i + 1).ToString()).ToList();
            AtMost($"daily puzzles without 8 letters and {limits.MinDailyWords} words", small.Count, 0, small);
            // The mean of levels 900 to 1 100. With fewer than 1 100 levels it is 0, which any
            // puzzle with letters to find exceeds.
            double around = found.Count >= 1100 ? found.Skip(899).Take(201).Average() : 0;
            var easy = daily.Select((d, i) => (d, i)).Where(x => LevelComposer.LettersToFind(x.d) <= around).Select(x => (x.i + 1).ToString()).ToList();
            AtMost($"daily puzzles with no more letters to find than the levels around level 1 000 ({Format(Math.Round(around, 1))})", easy.Count, 0, easy);
            var dailyWords = daily.SelectMany(d => d.Words.Select(w => w.Word.ToLowerInvariant())).Distinct().Where(policy.IsOffBoard).ToList();
            AtMost("blocked or off-board words in daily puzzles", dailyWords.Count, 0, dailyWords);
            // Compares wheels by their sorted letters, so the same letters in another order still
            // count as shared.
            var packSets = levels.Select(l => LetterSet(l.Level.Letters)).ToHashSet(StringComparer.Ordinal);
            var shared = daily.Select((d, i) => (d, i)).Where(x => packSets.Contains(LetterSet(x.d.Letters))).Select(x => (x.i + 1).ToString()).ToList();
            AtMost("daily puzzles on the letters of a pack level", shared.Count, 0, shared);
            // The order holds 1-based file numbers that index daily, so the figure is taken only
            // when both have the same length.
            if (order.Count == daily.Count)
            {
                // Repeats works on list positions, so the puzzles are first laid out in the order
                // they are played, and the pairs it names are days and not file numbers.
                var played = order.Select(n => daily[n - 1]).ToList();
                var near = Repeats(played, limits.RepeatWindow, limits.MaxShared);
                AtMost($"daily puzzle pairs within {limits.RepeatWindow} days sharing more than {Format(limits.MaxShared * 100)} % of their words", near.Count, 0, near);
            }
            // The cast to int? makes Max give null for a pool without words, where a plain int
            // would throw.
            var dailyUses = daily.SelectMany(d => d.Words).GroupBy(w => w.Word).Max(g => (int?)g.Count()) ?? 0;
            AtMost("most daily puzzles one word is on", dailyUses, cap);
        }
        return figures;
    }

    /// <summary>
    /// Sorts the letters and keeps repeats, so "eat" and "TEA" both give "AET", while a wheel with
    /// a second E differs.
    /// </summary>
    private static string LetterSet(string letters) => new(letters.ToUpperInvariant().Order().ToArray());

    /// <summary>The kind of puzzle a level is: wheel size, layout and number of words.</summary>
    public static (int Letters, BoardKind Kind, int Words) Kind(LevelDocument l) => (l.Letters.Length, l.Kind, l.Words.Count);

    /// <summary>
    /// Zero for no values; for an even count, the mean of the middle two: 4, 10, 20, 30 gives 15.
    /// </summary>
    private static double Median(IEnumerable<int> values)
    {
        var v = values.Order().ToList();
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2.0;
    }

    /// <summary>Pairs of levels at most <paramref name="window"/> apart whose words in common are more than <paramref name="most"/> of the words of either.</summary>
    public static List<string> Repeats(IReadOnlyList<LevelDocument> levels, int window, double most)
    {
        var sets = levels.Select(l => l.Words.Select(w => w.Word).ToHashSet(StringComparer.Ordinal)).ToList();
        // Maps each word to the levels seen so far that use it, so a level is compared only with
        // those it shares a word with and not with all others.
        var byWord = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var found = new List<string>();
        for (int i = 0; i < sets.Count; i++)
        {
            var common = new Dictionary<int, int>();
            foreach (var w in sets[i])
            {
                if (!byWord.TryGetValue(w, out var list)) byWord[w] = list = [];
                foreach (int j in list)
                    if (i - j <= window) common[j] = common.GetValueOrDefault(j) + 1;
                // Added after the scan, so a level never meets itself, and each pair is found
                // once, from its later member.
                list.Add(i);
            }
            // Words in common over distinct words in the two levels together: two levels of 5
            // words sharing 3 give 3 / (5 + 5 − 3), about 0.43.
            foreach (var (j, n) in common)
                if (n / (double)(sets[i].Count + sets[j].Count - n) > most) found.Add($"{j + 1} and {i + 1}");
        }
        return found;
    }

    /// <summary>Board words (lower case) on at least <paramref name="n"/> levels, most used first.</summary>
    public static List<string> WordsOnAtLeast(IReadOnlyList<(CatalogEntry Entry, LevelDocument Level)> levels, int n) =>
        levels.SelectMany(l => l.Level.Words.Select(w => w.Word.ToLowerInvariant())).GroupBy(w => w, StringComparer.Ordinal)
            .Where(g => g.Count() >= n).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key).ToList();

    /// <summary>
    /// These phrases must match the opening of the explanations letter for letter, trailing space
    /// included. A form whose phrase is not listed counts as an entry of its own in FormOf, and so
    /// in RefersToItself, LeaksLabel and the inflection figure.
    /// </summary>
    private static readonly (string Phrase, char Pos, WordForm Form)[] formPhrases =
    [
        ("Plural of ", 'n', WordForm.Plural), ("Present form of ", 'v', WordForm.ThirdPerson), ("Past form of ", 'v', WordForm.Past),
        ("Present participle of ", 'v', WordForm.Participle), ("Comparative of ", 'a', WordForm.Comparative), ("Superlative of ", 'a', WordForm.Superlative),
    ];

    /// <summary>The base and form an explanation reads its word as ("Past form of see: ..."), or null for an entry of its own.</summary>
    public static (string Base, char Pos, WordForm Form)? FormOf(string explain)
    {
        int colon = explain.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0) return null;
        // The base is what lies between phrase and colon: "Past form of see: ..." gives see. The
        // length test rejects a text with nothing between them, such as "Plural of : x".
        foreach (var (phrase, pos, form) in formPhrases)
            if (explain.StartsWith(phrase, StringComparison.Ordinal) && colon > phrase.Length)
                return (explain[phrase.Length..colon].Trim(), pos, form);
        return null;
    }

    /// <summary>Does the explanation name a longer word of the word's own stem (disaster: "disastrous consequences")?</summary>
    public static bool RefersToItself(string word, string explain)
    {
        // Judged on entries of their own; a form's text is its base's, judged there.
        if (word.Length < 7 || FormOf(explain) is not null) return false;
        string meaning = explain;
        // Dropping two letters lets related endings match: disaster gives "disast", which begins
        // disastrous. The word must be in lower case, as the tokens are.
        string stem = word[..(word.Length - 2)];
        foreach (var t in meaning.Split(' ', ',', '.', ';', ':', '(', ')', '"', '\'', '-'))
        {
            string token = t.ToLowerInvariant();
            // Only longer tokens count, and those Glossary.ShowsWord already takes for the word
            // itself are left to IsCircular.
            if (token.Length > word.Length && token.StartsWith(stem, StringComparison.Ordinal) && !Glossary.ShowsWord(token, word, word)) return true;
        }
        return false;
    }

    /// <summary>Does a definition carry a usage note of the dictionary's instead of, or beside, a meaning?</summary>
    public static bool LeaksLabel(string text)
    {
        string t = text.TrimStart();
        int close = t.IndexOf(')');
        // Takes off a leading "(noun)" or the like first, because the form phrase behind it is
        // recognised only at the start of a text.
        if (t.StartsWith('(') && close > 1 && partsOfSpeech.Contains(t[1..close])) t = t[(close + 1)..];
        // FormOf gets a trimmed copy, since a space may follow the bracket; the cut is made by
        // position in t itself. What remains is the meaning of the base.
        if (FormOf(t.Trim()) is not null) t = t[(t.IndexOf(": ", StringComparison.Ordinal) + 2)..];
        // One usage note among several senses is enough, so each part between semicolons is tested
        // alone.
        return t.Split("; ").Any(Glossary.IsUsageNote);
    }

    /// <summary>Long side over short side, letters over area, and the mean number of crossings of a word.</summary>
    public static (double Aspect, double Density, double CrossingsPerWord, int Words) Shape(LevelDocument grid)
    {
        // Counts the words covering each cell. A shared letter is one key, so the density below
        // counts it once.
        var cover = new Dictionary<(int, int), int>();
        foreach (var w in grid.Words)
            for (int i = 0; i < w.Word.Length; i++) cover[w.Cell(i)] = cover.GetValueOrDefault(w.Cell(i)) + 1;
        // A cell under more than one word is one crossing, however many words meet there.
        int crossings = cover.Values.Count(v => v > 1);
        int words = grid.Words.Count;
        // Each crossing belongs to two words, hence the factor 2: three words with two crossings
        // have 4 / 3, about 1.33 each. Empty grids give 0 rather than a division by zero.
        return (Crossword.Aspect(grid.Rows, grid.Cols), cover.Count / (double)Math.Max(1, grid.Rows * grid.Cols), words == 0 ? 0 : 2.0 * crossings / words, words);
    }

    /// <summary>Does an explanation use the word it explains? "Plural of tape: ..." is judged on what follows the colon, against tape too.</summary>
    public static bool IsCircular(string word, string explain)
    {
        string meaning = explain, baseForm = word;
        int colon = explain.IndexOf(": ", StringComparison.Ordinal);
        int of = explain.IndexOf(" of ", StringComparison.Ordinal);
        // Looser than FormOf: any capitalised opening with " of " before the colon is read as a
        // form. In "Plural of tape: ..." the base starts at 6 + 4 = 10 and is tape, and only the
        // text after the colon is searched, since the opening names the base by design.
        if (colon > 0 && of > 0 && of < colon && explain.Length > 0 && char.IsUpper(explain[0]))
        {
            baseForm = explain[(of + 4)..colon].Trim();
            meaning = explain[(colon + 2)..];
        }
        return Glossary.ShowsWord(meaning, word, baseForm);
    }

    /// <summary>
    /// Matched anywhere in the text and in any case, so a cut-off stem covers its endings:
    /// "copulat" finds both copulate and copulation.
    /// </summary>
    private static readonly string[] crudeWords = ["erotic", "sexual", "genital", "copulat", "ejaculat", "obscen", "vulgar", "spermatozoa", "penis", "vagina"];

    /// <summary>A text a family game's dictionary popup should not read out.</summary>
    public static bool IsCrude(string text) => crudeWords.Any(c => text.Contains(c, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The bracketed labels LeaksLabel and IsMarkedUp let pass. Case matters: "(Noun)" is not
    /// recognised and counts as mark-up.
    /// </summary>
    private static readonly HashSet<string> partsOfSpeech =
        new(StringComparer.Ordinal) { "noun", "verb", "adjective", "adverb", "pronoun", "preposition", "conjunction", "interjection", "article", "word" };

    /// <summary>Quoting backticks, doubled quotes, e.g. or i.e. asides, markup, or a subject label in front.</summary>
    public static bool IsMarkedUp(string text)
    {
        string t = text.TrimStart();
        // The extra-word explanations start with their part of speech: "(noun) ...".
        int close = t.IndexOf(')');
        // Only a known part of speech followed by a space is removed. "(noun) a tree" becomes "a
        // tree", while "(law) a claim" keeps its bracket and is caught by the next test.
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
        // A smaller size means a more common word. Both this and the list below are in upper case,
        // to match the words on boards.
        var sizes = lexicon.BoardWords.ToDictionary(b => b.Text.ToUpperInvariant(), b => b.Size, StringComparer.Ordinal);
        var all = lexicon.BoardWords.Select(b => (Upper: b.Text.ToUpperInvariant(), b.Size, Mask: Mask(b.Text.ToUpperInvariant()))).ToList();
        // A chapter is put in order of difficulty once made, so a word counts as used up for a whole
        // chapter when it reaches the cap anywhere in it.
        var usesBefore = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<string>();
        // Pack and chapter index together, as chapter numbers start again at 0 in each pack.
        var chapterOf = levels.Select(l => (l.Entry.PackIndex, l.Entry.ChapterIndex)).ToList();
        for (int i = 0; i < levels.Count; i++)
        {
            var (entry, level) = levels[i];
            // On entering a chapter, the uses in all its levels are added at once, so its first
            // level already sees the totals its last one does.
            if (i == 0 || chapterOf[i] != chapterOf[i - 1])
                for (int k = i; k < levels.Count && chapterOf[k] == chapterOf[i]; k++)
                    foreach (var w in levels[k].Level.Words) usesBefore[w.Word] = usesBefore.GetValueOrDefault(w.Word) + 1;
            // The size of the least common word on the board; a board word missing from the
            // lexicon counts as 10. Max throws on an empty sequence, so each level needs at least
            // one word.
            int worst = level.Words.Max(w => sizes.GetValueOrDefault(w.Word, 10));
            var on = level.Words.Select(w => w.Word).ToHashSet(StringComparer.Ordinal);
            int mask = Mask(level.Letters);
            foreach (var (upper, size, m) in all)
            {
                // The cheap tests come first, as this runs for each level and lexicon word. The
                // mask ignores repeated letters, so Fits has the final say: SEATS passes the mask
                // of the wheel TEARS but needs a second S.
                if (size >= worst || (m & ~mask) != 0 || on.Contains(upper) || !Fits(upper, level.Letters)) continue;
                // A used-up word excuses only itself; the search goes on to the next candidate.
                if (usesBefore.GetValueOrDefault(upper) >= cap) continue;
                found.Add($"{entry.GameNumber} {upper}");
                // One entry per level is enough, since the figure counts levels. The word named is
                // the first match in lexicon order, not necessarily the most common.
                break;
            }
        }
        return found;
    }

    /// <summary>
    /// One bit per letter, A being bit 0, so "CAB" gives 7. Case and repeats make no difference,
    /// but the text must hold only the letters A to Z.
    /// </summary>
    private static int Mask(string s)
    {
        int m = 0;
        foreach (char c in s) m |= 1 << (char.ToUpperInvariant(c) - 'A');
        return m;
    }

    /// <summary>
    /// Uses up one wheel letter for each letter of the word and fails once a count drops below
    /// zero. The word must already be in upper case; the wheel may be in either.
    /// </summary>
    private static bool Fits(string word, string letters)
    {
        Span<int> counts = stackalloc int[26];
        foreach (char c in letters) counts[char.ToUpperInvariant(c) - 'A']++;
        foreach (char c in word)
            if (--counts[c - 'A'] < 0) return false;
        return true;
    }

    /// <summary>
    /// One word per line, with blank lines dropped. Case is kept, and the lookups in Measure use
    /// lower case, so the file has to be in lower case too.
    /// </summary>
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
        // Values that are not strings are passed over, so their words count as having no
        // explanation.
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) map[p.Name] = p.Value.GetString() ?? "";
        return map;
    }

    /// <summary>
    /// Whole numbers are shown without decimals and others with up to three, so 12 gives "12" and 1
    /// / 3 gives "0.333". The bound keeps the cast to long in range, and the invariant culture
    /// keeps the point the same on every machine.
    /// </summary>
    private static string Format(double v) => v == Math.Floor(v) && Math.Abs(v) < 1e9 ? ((long)v).ToString(System.Globalization.CultureInfo.InvariantCulture) : v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
