// Makes every level of a game plan in order. Each level takes a root word that uses all its letters
// (never a letter set used before, so no two levels share a wheel), then the root's sub-words as a
// crossword or a list. When no root of the planned size yields the planned word count, the level
// takes one word fewer rather than failing the build.
namespace LevelForge;

public sealed class LevelComposer
{
    private const int RootTries = 400;

    private readonly Entry[] entries;
    private readonly List<int>[] byLength = new List<int>[9];
    private readonly Dictionary<(int, int), List<int>> subWordCache = new();
    private readonly HashSet<string> usedLetterSets = new(StringComparer.Ordinal);
    private readonly HashSet<string> allWords;
    private readonly TextWriter? log;

    public LevelComposer(IEnumerable<BoardWord> words, TextWriter? log = null)
    {
        this.log = log;
        entries = words.Where(w => w.Text.Length is >= 3 and <= 8)
            .OrderBy(w => w.Text, StringComparer.Ordinal)
            .Select(w => new Entry(w))
            .ToArray();
        allWords = entries.Select(e => e.Upper).ToHashSet(StringComparer.Ordinal);
        for (int i = 0; i < byLength.Length; i++) byLength[i] = [];
        for (int i = 0; i < entries.Length; i++) byLength[entries[i].Upper.Length].Add(i);
    }

    public IReadOnlyList<ComposedLevel> Compose(GamePlan plan, ulong seed)
    {
        var levels = new List<ComposedLevel>(plan.LevelCount);
        int game = 0;
        for (int p = 0; p < plan.Packs.Count; p++)
        {
            var pack = plan.Packs[p];
            for (int c = 0; c < pack.Chapters.Count; c++)
            {
                var chapter = pack.Chapters[c];
                for (int n = 1; n <= chapter.Levels; n++)
                {
                    game++;
                    var rng = Rng.For(seed, "level", game);
                    var (letters, words) = Target(chapter, n, rng);
                    var doc = ComposeLevel(game.ToString(System.Globalization.CultureInfo.InvariantCulture), chapter, letters, words, rng)
                        ?? throw new InvalidOperationException($"No level with {letters} letters could be made for {pack.Title}/{chapter.Title}/level{n}.");
                    levels.Add(new ComposedLevel($"LevelFiles_List/{pack.Title}/{chapter.Title}/level{n}", p, c, n, game, doc));
                }
            }
        }
        return levels;
    }

    /// <summary>The planned letter and word count of level <paramref name="n"/> (1-based) of a chapter.</summary>
    public static (int Letters, int Words) Target(ChapterPlan chapter, int n, Rng rng)
    {
        double t = chapter.Levels <= 1 ? 0 : (n - 1) / (double)(chapter.Levels - 1);
        int letters = (int)Math.Round(chapter.Letters.From + (chapter.Letters.To - chapter.Letters.From) * t, MidpointRounding.AwayFromZero);
        int words = (int)Math.Round(chapter.Words.From + (chapter.Words.To - chapter.Words.From) * t, MidpointRounding.AwayFromZero);
        // Now and then one word more, so a chapter does not feel like a staircase.
        if (n > 1 && rng.Chance(0.2)) words++;
        return (letters, words);
    }

    private LevelDocument? ComposeLevel(string id, ChapterPlan chapter, int letters, int wordCount, Rng rng)
    {
        int least = Math.Min(wordCount, 3);
        for (int want = wordCount; want >= least; want--)
        {
            int tries = 0;
            foreach (int root in RootOrder(letters, chapter.MaxTier, rng))
            {
                if (++tries > RootTries) break;
                var subs = SubWords(root, chapter.MaxTier);
                if (subs.Count + 1 < want) continue;
                var candidates = Prioritise(root, subs, rng);
                LevelDocument? doc = chapter.Kind == BoardKind.Grid
                    ? GridLevel(id, candidates, want, letters, rng)
                    : ListLevel(id, candidates, want, rng);
                if (doc is null) continue;
                usedLetterSets.Add(entries[root].LetterSet);
                if (want < wordCount) log?.WriteLine($"level {id}: {want} words instead of {wordCount}");
                return doc;
            }
        }
        return null;
    }

    private IEnumerable<int> RootOrder(int letters, int maxTier, Rng rng)
    {
        var pool = byLength[letters].Where(i => entries[i].Word.Tier <= maxTier && !usedLetterSets.Contains(entries[i].LetterSet)).ToList();
        rng.Shuffle(pool);
        // Most common roots first: the word that uses every letter is the one a player should know.
        return pool.OrderBy(i => entries[i].Word.Tier).ToList();
    }

    private List<int> SubWords(int root, int maxTier)
    {
        if (subWordCache.TryGetValue((root, maxTier), out var cached)) return cached;
        var r = entries[root];
        var list = new List<int>();
        for (int len = 3; len <= r.Upper.Length; len++)
            foreach (int i in byLength[len])
            {
                if (i == root) continue;
                var e = entries[i];
                if (e.Word.Tier > maxTier || (e.Mask & ~r.Mask) != 0) continue;
                if (e.FitsIn(r)) list.Add(i);
            }
        subWordCache[(root, maxTier)] = list;
        return list;
    }

    // Root first, then common and long words before rare and short ones, with some shuffle.
    private List<Entry> Prioritise(int root, List<int> subs, Rng rng) =>
        [entries[root], .. subs.Select(i => (e: entries[i], key: (entries[i].Word.Tier - 1) * 3.0 - entries[i].Upper.Length * 0.5 + rng.NextDouble() * 3))
            .OrderBy(p => p.key).Select(p => p.e)];

    private LevelDocument? GridLevel(string id, List<Entry> candidates, int want, int letters, Rng rng)
    {
        int side = Math.Clamp(letters + 3, 5, 10);
        var limits = new CrosswordLimits(side, Math.Max(side, letters));
        var crossword = CrosswordBuilder.Build(candidates.Select(c => c.Upper).ToList(), want, limits, rng);
        if (crossword is null) return null;

        var byText = candidates.ToDictionary(c => c.Upper, StringComparer.Ordinal);
        var coins = CoinCells(crossword, letters, rng);
        var words = crossword.Words
            .Select(p =>
            {
                var d = byText[p.Word].Word.Dictionary;
                var coinIdx = Enumerable.Range(0, p.Word.Length).Where(i => coins.Contains(p.Cell(i))).ToList();
                return new LevelWord(p.Word, d.Speech, d.Explain, d.Example, false, p.Vertical, p.Row, p.Col, coinIdx);
            })
            .OrderBy(w => w.Word.Length).ThenBy(w => w.Word, StringComparer.Ordinal)
            .ToList();
        return new LevelDocument
        {
            Id = id,
            Kind = BoardKind.Grid,
            Letters = Scramble(candidates[0].Upper, words.Select(w => w.Word), rng),
            Words = words,
            Rows = crossword.Rows,
            Cols = crossword.Cols,
        };
    }

    /// <summary>Coins lie on cells of one word only, so a crossing never pays twice or hides its coin's owner.</summary>
    private static HashSet<(int, int)> CoinCells(Crossword crossword, int letters, Rng rng)
    {
        int count = letters < 4 ? 0 : rng.Chance(letters >= 6 ? 0.65 : 0.45) ? (letters >= 7 && rng.Chance(0.5) ? 2 : 1) : 0;
        var single = crossword.Coverage().Where(p => p.Value == 1).Select(p => p.Key).OrderBy(k => k.Row).ThenBy(k => k.Col).ToList();
        rng.Shuffle(single);
        return single.Take(count).ToHashSet();
    }

    private LevelDocument? ListLevel(string id, List<Entry> candidates, int want, Rng rng)
    {
        if (candidates.Count < want) return null;
        var chosen = candidates.Take(want).ToList();
        // Now and then a short word pays a coin per letter.
        string? coinWord = rng.Chance(0.4)
            ? chosen.Skip(1).OrderBy(c => c.Upper.Length).ThenBy(c => c.Upper, StringComparer.Ordinal).FirstOrDefault()?.Upper
            : null;
        var words = chosen
            .Select(c => new LevelWord(c.Upper, c.Word.Dictionary.Speech, c.Word.Dictionary.Explain, c.Word.Dictionary.Example, c.Upper == coinWord))
            .OrderBy(w => w.Word.Length).ThenBy(w => w.Word, StringComparer.Ordinal)
            .ToList();
        return new LevelDocument
        {
            Id = id,
            Kind = BoardKind.List,
            Letters = Scramble(candidates[0].Upper, words.Select(w => w.Word), rng),
            Words = words,
        };
    }

    /// <summary>The root's letters in an order that spells no word, where one exists, so the wheel gives nothing away.</summary>
    private string Scramble(string root, IEnumerable<string> words, Rng rng)
    {
        var avoid = words.ToHashSet(StringComparer.Ordinal);
        var letters = root.ToCharArray();
        string result = root;
        for (int i = 0; i < 30; i++)
        {
            rng.Shuffle(letters);
            result = new string(letters);
            if (!avoid.Contains(result) && !allWords.Contains(result)) break;
        }
        return result;
    }

    private sealed class Entry
    {
        private readonly byte[] counts = new byte[26];

        public Entry(BoardWord word)
        {
            Word = word;
            Upper = word.Text.ToUpperInvariant();
            foreach (char ch in Upper)
            {
                counts[ch - 'A']++;
                Mask |= 1 << (ch - 'A');
            }
            LetterSet = new string(Upper.Order().ToArray());
        }

        public BoardWord Word { get; }
        public string Upper { get; }
        public int Mask { get; }
        public string LetterSet { get; }

        public bool FitsIn(Entry other)
        {
            for (int i = 0; i < 26; i++)
                if (counts[i] > other.counts[i]) return false;
            return true;
        }
    }
}
