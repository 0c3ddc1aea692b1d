// Makes every level of a game plan in order. Each level takes a root word that uses all its letters
// (never a letter set used before, so no two levels share a wheel), then the root's sub-words as a
// crossword or a list, until the level's letters to find reach its target. Three rules keep boards
// fair: a word is on at most one level in a hundred; a board never leaves off a more common word
// the wheel can spell while it asks for a less common one (so when a board takes words of some
// commonness it takes every more common one too); and longer words come before short filler.
namespace LevelForge;

public sealed class LevelComposer
{
    private const int RootTries = 300;

    private readonly Entry[] entries;
    private readonly List<int>[] byLength = new List<int>[9];
    private readonly Dictionary<(int, int), List<int>> subWordCache = new();
    private readonly HashSet<string> usedLetterSets = new(StringComparer.Ordinal);
    private readonly HashSet<string> allWords;
    private readonly int[] uses;
    private readonly TextWriter? log;
    private int cap = int.MaxValue;

    private readonly int? reuseCap;

    /// <param name="reuseCap">How many levels one word may be on; by default one in a hundred of the plan's levels.</param>
    public LevelComposer(IEnumerable<BoardWord> words, TextWriter? log = null, int? reuseCap = null)
    {
        this.log = log;
        this.reuseCap = reuseCap;
        entries = words.Where(w => w.Text.Length is >= 3 and <= 8)
            .OrderBy(w => w.Text, StringComparer.Ordinal)
            .Select((w, i) => new Entry(w, i))
            .ToArray();
        uses = new int[entries.Length];
        allWords = entries.Select(e => e.Upper).ToHashSet(StringComparer.Ordinal);
        for (int i = 0; i < byLength.Length; i++) byLength[i] = [];
        for (int i = 0; i < entries.Length; i++) byLength[entries[i].Upper.Length].Add(i);
    }

    /// <summary>How many levels one word may be on: one in a hundred, and at least one.</summary>
    public static int ReuseCap(int levelCount) => Math.Max(1, levelCount / 100);

    public IReadOnlyList<ComposedLevel> Compose(GamePlan plan, ulong seed)
    {
        if (plan.Targets.Count != plan.LevelCount)
            throw new InvalidOperationException($"The plan has {plan.LevelCount} levels but {plan.Targets.Count} targets.");
        cap = reuseCap ?? ReuseCap(plan.LevelCount);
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
                    var target = plan.Targets[game - 1];
                    var (doc, used) = ComposeLevel(game.ToString(System.Globalization.CultureInfo.InvariantCulture), target, rng)
                        ?? throw new InvalidOperationException($"No level with {target.Letters} letters could be made for {pack.Title}/{chapter.Title}/level{n}.");
                    foreach (int i in used) uses[i]++;
                    usedLetterSets.Add(entries[used[0]].LetterSet);
                    levels.Add(new ComposedLevel($"LevelFiles_List/{pack.Title}/{chapter.Title}/level{n}", p, c, n, game, doc));
                }
            }
        }
        return levels;
    }

    /// <summary>Letters to find on a level: what its difficulty is measured by.</summary>
    public static int LettersToFind(LevelDocument level) => level.Words.Sum(w => w.Word.Length);

    private (LevelDocument Doc, List<int> Used)? ComposeLevel(string id, LevelTarget target, Rng rng)
    {
        if (target.SetPiece is { } piece) return SetPieceLevel(id, piece, rng);
        (LevelDocument Doc, List<int> Used)? best = null;
        int bestMiss = int.MaxValue;
        int tries = 0;
        foreach (int root in RootOrder(target.Letters, target.MaxTier, rng))
        {
            if (++tries > RootTries) break;
            if (Choose(root, target, rng) is not { } pick) continue;
            var (doc, used) = target.Kind == BoardKind.Grid
                ? GridLevel(id, pick.Candidates, pick.Required, pick.Wanted, target, rng)
                : ListLevel(id, pick.Candidates, pick.Wanted, rng);
            if (doc is null) continue;
            // Near the target is good enough; otherwise the nearest of all the roots tried.
            int d = LettersToFind(doc);
            int miss = d < target.Difficulty ? (target.Difficulty - d) * 2 : Math.Max(0, d - (target.Difficulty * 5 / 4 + 2));
            if (doc.Words.Count < target.MinWords) miss += 20 * (target.MinWords - doc.Words.Count);
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = (doc, used);
            }
            // Close is good enough at once; after a while nearer than a fifth is too, and then the nearest.
            if (miss <= target.Difficulty / 12 || (tries >= 30 && bestMiss <= target.Difficulty / 5) || tries >= 80) break;
        }
        if (best is { } b && bestMiss > target.Difficulty / 12) log?.WriteLine($"level {id}: {LettersToFind(b.Doc)} letters to find for a target of {target.Difficulty}");
        return best;
    }

    private sealed record Pick(List<Entry> Candidates, int Required, int Wanted);

    /// <summary>
    /// The root's board words by commonness: the least common words a board takes are those of the
    /// root's commonness or of the first commonness with enough words, and every more common sub-word
    /// is required. Then as many words as bring the letters to find up to the target, longest first.
    /// </summary>
    private Pick? Choose(int root, LevelTarget target, Rng rng)
    {
        var subs = SubWords(root, target.MaxTier).Where(i => uses[i] < cap).ToList();
        int rootSize = entries[root].Word.Size;
        Pick? best = null;
        int bestLetters = -1;
        foreach (int k in subs.Select(i => entries[i].Word.Size).Append(rootSize).Distinct().Order())
        {
            if (k < rootSize) continue;
            var required = subs.Where(i => entries[i].Word.Size < k).ToList();
            if (required.Count + 1 > target.MaxWords) break; // a less common layer only requires more
            var pool = subs.Where(i => entries[i].Word.Size == k).ToList();
            if (required.Count + 1 + pool.Count < target.MinWords) continue;
            var optional = Longest(pool, rng);
            int shortLeft = target.MaxShortWords;
            optional = optional.Where(e => e.Upper.Length > 3 || shortLeft-- > 0).ToList();
            var candidates = new List<Entry> { entries[root] };
            candidates.AddRange(Longest(required, rng));
            int letters = candidates.Sum(e => e.Upper.Length), count = candidates.Count;
            foreach (var e in optional)
            {
                if (count >= target.MaxWords || (letters >= target.Difficulty && count >= target.MinWords)) break;
                letters += e.Upper.Length;
                count++;
            }
            // Some spare words, so the crossword can leave out one that will not fit.
            candidates.AddRange(optional);
            var pick = new Pick(candidates, required.Count + 1, count);
            // The most common layer that reaches the target; failing that, the one that comes nearest.
            if (letters >= target.Difficulty && count >= target.MinWords) return pick;
            if (letters > bestLetters)
            {
                bestLetters = letters;
                best = pick;
            }
        }
        return best;
    }

    private List<Entry> Longest(List<int> words, Rng rng) =>
        words.Select(i => (e: entries[i], key: -entries[i].Upper.Length + rng.NextDouble() * 0.9)).OrderBy(p => p.key).Select(p => p.e).ToList();

    private IEnumerable<int> RootOrder(int letters, int maxTier, Rng rng)
    {
        var pool = byLength[letters].Where(i => entries[i].Word.Tier <= maxTier && uses[i] < cap && !usedLetterSets.Contains(entries[i].LetterSet)).ToList();
        rng.Shuffle(pool);
        // Most common roots first: the word that uses every letter is the one a player should know.
        return pool.OrderBy(i => entries[i].Word.Size).ToList();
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

    private (LevelDocument? Doc, List<int> Used) GridLevel(string id, List<Entry> candidates, int required, int want, LevelTarget target, Rng rng)
    {
        int letters = target.Letters;
        int side = Math.Clamp(letters + 3, 5, 10);
        var limits = new CrosswordLimits(side, Math.Max(side, letters));
        var crossword = CrosswordBuilder.Build(candidates.Select(c => c.Upper).ToList(), want, limits, rng, required);
        if (crossword is null) return (null, []);

        var byText = candidates.ToDictionary(c => c.Upper, StringComparer.Ordinal);
        var coins = CoinCells(crossword, letters, rng);
        var doc = GridDocument(id, crossword, byText, candidates[0].Upper, rng,
            p => Enumerable.Range(0, p.Word.Length).Where(i => coins.Contains(p.Cell(i))).ToList());
        return (doc, [candidates[0].Index, .. crossword.Words.Skip(1).Select(p => byText[p.Word].Index)]);
    }

    private (LevelDocument Doc, List<int> Used) SetPieceLevel(string id, IReadOnlyList<Placement> piece, Rng rng)
    {
        var byText = entries.ToDictionary(e => e.Upper, StringComparer.Ordinal);
        var used = piece.Select(p => byText.TryGetValue(p.Word, out var e) ? e.Index
            : throw new InvalidOperationException($"The hand-made level {id} asks for {p.Word}, which is no board word.")).ToList();
        var crossword = new Crossword
        {
            Words = piece,
            Rows = piece.Max(p => p.RowEnd) + 1,
            Cols = piece.Max(p => p.ColEnd) + 1,
        };
        return (GridDocument(id, crossword, byText, piece[0].Word, rng, _ => []), used);
    }

    // The level file of a laid-out crossword: its words in level order with their texts and coins, and
    // the root's letters scrambled so that no word reads off the wheel.
    private LevelDocument GridDocument(string id, Crossword crossword, Dictionary<string, Entry> byText, string root, Rng rng,
        Func<Placement, List<int>> coinsOf)
    {
        var words = crossword.Words
            .Select(p =>
            {
                var d = byText[p.Word].Word.Dictionary;
                return new LevelWord(p.Word, d.Speech, d.Explain, d.Example, false, p.Vertical, p.Row, p.Col, coinsOf(p));
            })
            .OrderBy(w => w.Word.Length).ThenBy(w => w.Word, StringComparer.Ordinal)
            .ToList();
        return new LevelDocument
        {
            Id = id,
            Kind = BoardKind.Grid,
            Letters = Scramble(root, words.Select(w => w.Word), rng),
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

    private (LevelDocument? Doc, List<int> Used) ListLevel(string id, List<Entry> candidates, int want, Rng rng)
    {
        if (candidates.Count < want) return (null, []);
        var chosen = candidates.Take(want).ToList();
        // Now and then a short word pays a coin per letter.
        string? coinWord = rng.Chance(0.4)
            ? chosen.Skip(1).OrderBy(c => c.Upper.Length).ThenBy(c => c.Upper, StringComparer.Ordinal).FirstOrDefault()?.Upper
            : null;
        var words = chosen
            .Select(c => new LevelWord(c.Upper, c.Word.Dictionary.Speech, c.Word.Dictionary.Explain, c.Word.Dictionary.Example, c.Upper == coinWord))
            .OrderBy(w => w.Word.Length).ThenBy(w => w.Word, StringComparer.Ordinal)
            .ToList();
        var doc = new LevelDocument
        {
            Id = id,
            Kind = BoardKind.List,
            Letters = Scramble(candidates[0].Upper, words.Select(w => w.Word), rng),
            Words = words,
        };
        return (doc, chosen.Select(c => c.Index).ToList());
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

        public Entry(BoardWord word, int index)
        {
            Word = word;
            Index = index;
            Upper = word.Text.ToUpperInvariant();
            foreach (char ch in Upper)
            {
                counts[ch - 'A']++;
                Mask |= 1 << (ch - 'A');
            }
            LetterSet = new string(Upper.Order().ToArray());
        }

        public BoardWord Word { get; }
        public int Index { get; }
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
