// Makes every level of a game plan in order. Each level takes a root word that uses all its letters
// (never a letter set used before, so no two levels share a wheel), then the root's sub-words as a
// crossword or a list, until the level's letters to find reach its target. Three rules keep boards
// fair: a word is on at most one level in a hundred; a board never leaves off a more common word
// the wheel can spell while it asks for a less common one (so when a board takes words of some
// commonness it takes every more common one too); and longer words come before short filler.
namespace LevelForge;

public sealed class LevelComposer
{
    private const int RootTries = 200;

    private readonly Entry[] entries;
    private readonly List<int>[] byLength = new List<int>[9];
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), List<int>> subWordCache = new();
    // Letter set → the number (in order made) of the last board on it.
    private readonly Dictionary<string, int> usedLetterSets = new(StringComparer.Ordinal);
    private bool allowOldSets;
    private bool composingDaily;

    /// <summary>A wheel's letters come back only when nothing else is left, and then not within this many levels.</summary>
    public const int LetterSetGap = 2000;
    private readonly HashSet<string> allWords;
    private int[] uses;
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

    /// <summary>How many levels back a board may not share more than half its words with.</summary>
    public const int RepeatWindow = 200;

    // Levels within a chapter are put in order of difficulty once it is made, which moves a level by
    // less than a chapter; the composer keeps boards apart over this much more.
    private const int RepeatMargin = 40;

    /// <summary>A board may share at most this share of its words with a board near it (words in common over words of either).</summary>
    public const double MaxShared = 0.5;

    /// <summary>Within a chapter a level is never more than this much easier than the one before it.</summary>
    public const double MaxDrop = 0.3;

    // The words of the last boards made, and for each word the boards among them that have it.
    private readonly Queue<List<int>> recent = new();
    private readonly Dictionary<int, List<int>> recentByWord = new();
    private int made;

    public IReadOnlyList<ComposedLevel> Compose(GamePlan plan, ulong seed)
    {
        if (plan.Targets.Count != plan.LevelCount)
            throw new InvalidOperationException($"The plan has {plan.LevelCount} levels but {plan.Targets.Count} targets.");
        cap = reuseCap ?? ReuseCap(plan.LevelCount);
        recent.Clear();
        recentByWord.Clear();
        var levels = new List<ComposedLevel>(plan.LevelCount);
        int game = 0;
        for (int p = 0; p < plan.Packs.Count; p++)
        {
            var pack = plan.Packs[p];
            for (int c = 0; c < pack.Chapters.Count; c++)
            {
                var chapter = pack.Chapters[c];
                int hardest = 0, before = 0;
                for (int n = 1; n <= chapter.Levels; n++)
                {
                    game++;
                    var rng = Rng.For(seed, "level", game);
                    var target = plan.Targets[game - 1];
                    // Within the first chapter no level drops far and the last is the hardest; later
                    // chapters are put in order once made (Settle).
                    int floor = n == 1 || game > DifficultyCurve.TeachingLevels ? 0 : (int)Math.Ceiling(before * (1 - MaxDrop));
                    if (n == chapter.Levels && n > 1 && game <= DifficultyCurve.TeachingLevels) floor = Math.Max(floor, hardest);
                    string id = game.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // When the words of a wheel size run out late in the game, a wheel of one letter more, or one less, stands in.
                    var fewer = target with { MinWords = Math.Max(4, target.MinWords - 2) };
                    var (doc, used) = ComposeLevel(id, target, rng, floor)
                        ?? (target.Letters < 8 ? ComposeLevel(id, target with { Letters = target.Letters + 1 }, rng, floor) : null)
                        ?? (target.Letters > 4 ? ComposeLevel(id, target with { Letters = target.Letters - 1 }, rng, floor) : null)
                        ?? ComposeLevel(id, fewer, rng, floor)
                        ?? (target.Letters > 4 ? ComposeLevel(id, fewer with { Letters = target.Letters - 1 }, rng, floor) : null)
                        ?? WithOldSets(() => ComposeLevel(id, target, rng, floor) ?? ComposeLevel(id, fewer, rng, floor))
                        ?? throw new InvalidOperationException($"No level with {target.Letters} letters could be made for {pack.Title}/{chapter.Title}/level{n}.");
                    Keep(used);
                    before = LettersToFind(doc);
                    hardest = Math.Max(hardest, before);
                    levels.Add(new ComposedLevel($"LevelFiles_List/{pack.Title}/{chapter.Title}/level{n}", p, c, n, game, doc));
                }
                if (game - chapter.Levels >= DifficultyCurve.TeachingLevels) Settle(levels, levels.Count - chapter.Levels, chapter.Levels);
            }
        }
        return levels;
    }

    /// <summary>
    /// Puts a chapter's levels in order of letters to find, so that it opens on its easiest level and
    /// climbs to its hardest with no step down, whatever the words allowed each level; never more than two
    /// lists stand side by side. Ids, numbers and paths follow the new places.
    /// </summary>
    public static void Settle(List<ComposedLevel> levels, int start, int count)
    {
        var chapter = levels.GetRange(start, count);
        var order = chapter.Select((l, i) => (l, i)).OrderBy(x => LettersToFind(x.l.Level)).ThenBy(x => x.i).Select(x => x.l).ToList();
        // Three lists in a row get the nearest grid among them.
        for (int i = 2; i < order.Count; i++)
        {
            if (order[i].Level.Kind != BoardKind.List || order[i - 1].Level.Kind != BoardKind.List || order[i - 2].Level.Kind != BoardKind.List) continue;
            int j = order.FindIndex(i, l => l.Level.Kind == BoardKind.Grid);
            if (j < 0) break;
            var grid = order[j];
            // Only when the list after it is not much easier: no step down of more than MaxDrop. Else
            // the grid just before the run steps in after the run's first list.
            if (LettersToFind(order[i].Level) < LettersToFind(grid.Level) * (1 - MaxDrop))
            {
                int k = i - 3;
                if (k < 0 || order[k].Level.Kind != BoardKind.Grid || LettersToFind(order[k].Level) < LettersToFind(order[k + 1].Level) * (1 - MaxDrop)) continue;
                var before = order[k];
                order.RemoveAt(k);
                order.Insert(k + 1, before);
                continue;
            }
            order.RemoveAt(j);
            order.Insert(i, grid);
        }
        for (int k = 0; k < count; k++)
        {
            var at = chapter[k];
            var l = order[k];
            levels[start + k] = l with
            {
                Path = at.Path,
                LevelNumber = at.LevelNumber,
                GameNumber = at.GameNumber,
                Level = l.Level with { Id = at.GameNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            };
        }
    }

    /// <summary>
    /// The daily puzzles, made before the packs so that they get the eight-letter words with the most
    /// words inside them, with the same word rules (one reuse count, no letter set a pack level has). They are made in the order they are played, day 1 first, so that the repeat rule
    /// holds between neighbouring days; <paramref name="order"/>[i] is the file number of day i + 1.
    /// </summary>
    public IReadOnlyList<ComposedLevel> ComposeDaily(GamePlan plan, IReadOnlyList<int> order, ulong seed)
    {
        if (order.Count != plan.Daily.Count) throw new InvalidOperationException($"{order.Count} days for {plan.Daily.Count} daily puzzles.");
        cap = reuseCap ?? ReuseCap(plan.LevelCount);
        recent.Clear();
        recentByWord.Clear();
        var levels = new List<ComposedLevel>(order.Count);
        // The pool counts its own word uses: a word on many daily puzzles takes nothing from the packs.
        var packUses = uses;
        uses = new int[packUses.Length];
        composingDaily = true;
        for (int day = 0; day < order.Count; day++)
        {
            int file = order[day];
            var target = plan.Daily[day];
            var rng = Rng.For(seed, "daily", file);
            var (doc, used) = ComposeLevel(DailyId(file).ToString(System.Globalization.CultureInfo.InvariantCulture), target, rng, target.Difficulty - 6)
                ?? throw new InvalidOperationException($"No daily puzzle could be made for day {day + 1}.");
            Keep(used);
            levels.Add(new ComposedLevel($"{ContentWriter.DailyRoot}/level{file}", -1, -1, file, day + 1, doc));
        }
        uses = packUses;
        composingDaily = false;
        return levels.OrderBy(l => l.LevelNumber).ToList();
    }

    // The last resort when the words of every near wheel size have run out: a wheel met long ago.
    private T WithOldSets<T>(Func<T> compose)
    {
        allowOldSets = true;
        try
        {
            return compose();
        }
        finally
        {
            allowOldSets = false;
        }
    }

    /// <summary>The id inside daily puzzle file N: clear of every pack level's id.</summary>
    public static int DailyId(int file) => 100000 + file;

    private void Keep(List<int> used)
    {
        foreach (int i in used) uses[i]++;
        // A daily puzzle's letters never come back in a pack.
        usedLetterSets[entries[used[0]].LetterSet] = composingDaily ? int.MaxValue / 2 : made;
        var words = used.Distinct().ToList();
        recent.Enqueue(words);
        foreach (int w in words)
        {
            if (!recentByWord.TryGetValue(w, out var list)) recentByWord[w] = list = [];
            list.Add(made);
        }
        made++;
        if (recent.Count > RepeatWindow + RepeatMargin)
        {
            var old = recent.Dequeue();
            int oldNumber = made - RepeatWindow - RepeatMargin - 1;
            foreach (int w in old)
                if (recentByWord.TryGetValue(w, out var list))
                {
                    list.Remove(oldNumber);
                    if (list.Count == 0) recentByWord.Remove(w);
                }
        }
    }

    /// <summary>Does a board of these words share more than half of its words with one of the last boards?</summary>
    private bool RepeatsRecent(List<int> used)
    {
        var words = used.Distinct().ToList();
        var shared = new Dictionary<int, int>();
        foreach (int w in words)
            if (recentByWord.TryGetValue(w, out var list))
                foreach (int level in list) shared[level] = shared.GetValueOrDefault(level) + 1;
        if (shared.Count == 0) return false;
        var sizes = recent.Select(r => r.Count).ToArray();
        int first = made - sizes.Length;
        foreach (var (level, common) in shared)
        {
            int other = sizes[level - first];
            if (common / (double)(words.Count + other - common) > MaxShared) return true;
        }
        return false;
    }

    /// <summary>Letters to find on a level: what its difficulty is measured by.</summary>
    public static int LettersToFind(LevelDocument level) => level.Words.Sum(w => w.Word.Length);

    private (LevelDocument Doc, List<int> Used)? ComposeLevel(string id, LevelTarget target, Rng rng, int floor = 0)
    {
        if (target.SetPiece is { } piece) return SetPieceLevel(id, piece, rng);
        if (floor > target.Difficulty) target = target with { Difficulty = Math.Min(floor, DifficultyCurve.MostLetters.GetValueOrDefault(target.Letters, floor)) };
        (LevelDocument Doc, List<int> Used)? best = null;
        int bestMiss = int.MaxValue;
        int tries = 0;
        // Roots are tried a few at a time on all cores, each with a generator of its own, and judged in
        // their order, so the result is the same as trying them one after another.
        var roots = RootOrder(target.Letters, target.MaxTier, rng).Take(RootTries).ToList();
        ulong levelSeed = rng.NextULong();
        // Few at first, since the first roots usually do; more once they do not.
        int batch = 2;
        for (int start = 0; start < roots.Count; start += batch, batch = Math.Min(batch * 2, 16))
        {
            var chunk = roots.Skip(start).Take(batch).ToArray();
            var made = new (LevelDocument? Doc, List<int> Used)[chunk.Length];
            int missSoFar = bestMiss;
            Parallel.For(0, chunk.Length, k =>
            {
                var r = new Rng(levelSeed ^ ((ulong)(chunk[k] + 1) * 0x9E3779B97F4A7C15UL));
                if (Choose(chunk[k], target, r) is not { } pick) return;
                // A board holds at most the letters of its pick: a pick that cannot beat the best so far is not laid out.
                if (Miss(pick.Letters, int.MaxValue, target, floor) >= missSoFar) return;
                made[k] = target.Kind == BoardKind.Grid
                    ? GridLevel(id, pick.Candidates, pick.Required, pick.Wanted, target, r)
                    : ListLevel(id, pick.Candidates, pick.Wanted, r);
            });
            bool done = false;
            foreach (var (doc, used) in made)
            {
                tries++;
                if (doc is null || RepeatsRecent(used)) continue;
                // Near the target is good enough; otherwise the nearest of all the roots tried. Below the
                // floor (a drop too steep, or a chapter's last level not its hardest) only when nothing else comes.
                int miss = Miss(LettersToFind(doc), doc.Words.Count, target, floor);
                if (miss < bestMiss)
                {
                    bestMiss = miss;
                    best = (doc, used);
                }
                // Close is good enough at once; after a while nearer than a fifth is too, and then the nearest.
                if (miss <= target.Difficulty / 12 || (tries >= 24 && bestMiss <= target.Difficulty / 5) || (tries >= 60 && bestMiss < 1000))
                {
                    done = true;
                    break;
                }
            }
            if (done) break;
        }
        if (best is { } b && bestMiss > target.Difficulty / 12) log?.WriteLine($"level {id}: {LettersToFind(b.Doc)} letters to find for a target of {target.Difficulty}{(floor > 0 ? $" (at least {floor})" : "")}");
        return best;
    }

    // How far a board is from what its level wants; below the floor only when nothing else comes.
    private static int Miss(int d, int words, LevelTarget target, int floor)
    {
        if (words == int.MaxValue) return d < target.Difficulty ? (target.Difficulty - d) * 2 + (d < floor ? 1000 + 10 * (floor - d) : 0) : 0;
        int miss = d < target.Difficulty ? (target.Difficulty - d) * 2 : Math.Max(0, d - (target.Difficulty * 5 / 4 + 2));
        if (words < target.MinWords) miss += 20 * (target.MinWords - words);
        if (d < floor) miss += 1000 + 10 * (floor - d);
        return miss;
    }

    /// <param name="Letters">The letters to find if the board takes every word wanted: the most a board of this pick can have.</param>
    private sealed record Pick(List<Entry> Candidates, int Required, int Wanted, int Letters);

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
            var pick = new Pick(candidates, required.Count + 1, count, letters);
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
        var pool = byLength[letters].Where(i => entries[i].Word.Tier <= maxTier && uses[i] < cap && FreshSet(entries[i].LetterSet)).ToList();
        rng.Shuffle(pool);
        // Most common roots first: the word that uses every letter is the one a player should know.
        return pool.OrderBy(i => entries[i].Word.Size).ToList();
    }

    private bool FreshSet(string set) =>
        !usedLetterSets.TryGetValue(set, out int last) || (allowOldSets && (long)made - last >= LetterSetGap);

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
        subWordCache.TryAdd((root, maxTier), list);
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
