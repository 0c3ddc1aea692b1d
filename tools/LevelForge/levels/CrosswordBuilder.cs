// Lays words out as a crossword: the first word goes across the middle, then each step adds the word
// and position (among the next few words in priority order, the required words first) that crosses
// the most letters and grows the grid least, keeping near the allowed shape. Positions are only taken
// where the new word touches nothing except at its crossings, so the board never shows letters side
// by side or end to end that spell no word. Several shuffled attempts are made; the fullest one that
// keeps the shape limits (not too thin, not too sparse) is kept.
namespace LevelForge;

public static class CrosswordBuilder
{
    private const int Size = 48;

    /// <summary>
    /// A crossword of up to <paramref name="target"/> words from <paramref name="candidates"/> (in
    /// priority order) whose first <paramref name="required"/> words are all on it, the first one
    /// always, within the limits' size and shape; the attempt with the most words, then the tightest,
    /// wins. Null when no attempt places every required word in a shape the limits allow.
    /// </summary>
    public static Crossword? Build(IReadOnlyList<string> candidates, int target, CrosswordLimits limits, Rng rng, int required = 1)
    {
        required = Math.Clamp(required, 1, Math.Max(1, candidates.Count));
        if (candidates.Count == 0 || target < 1 || candidates[0].Length > Math.Max(limits.MaxCols, limits.MaxRows)) return null;
        Crossword? best = null;
        double bestScore = double.MaxValue;
        for (int attempt = 0; attempt < limits.Attempts; attempt++)
        {
            var order = Perturb(candidates, required, rng, attempt);
            var grid = Attempt(order, required, target, limits, rng);
            if (grid is null || !limits.ShapeFits(grid)) continue;
            double score = Score(grid, limits) - grid.Words.Count * 1000;
            if (score < bestScore)
            {
                bestScore = score;
                best = grid;
            }
            if (best is not null && best.Words.Count >= target && attempt >= limits.Attempts / 4) break;
            // Words that gave no sound grid in a third of the tries are unlikely to give one at all.
            if (best is null && attempt >= limits.Attempts / 3) break;
        }
        return best;
    }

    // Keeps the first word first and the required words before the rest, and lets each part drift
    // a few places from its priority.
    private static List<string> Perturb(IReadOnlyList<string> candidates, int required, Rng rng, int attempt)
    {
        IEnumerable<string> Drift(IEnumerable<string> part) =>
            part.Select((w, i) => (w, key: i + rng.NextDouble() * (2 + attempt % 5))).OrderBy(p => p.key).Select(p => p.w).ToList();
        return [candidates[0], .. Drift(candidates.Skip(1).Take(required - 1)), .. Drift(candidates.Skip(required))];
    }

    private static double Score(Crossword c, CrosswordLimits limits)
    {
        int crossings = c.Coverage().Values.Count(v => v > 1);
        // A board a little wider than tall suits the space above the wheel.
        double aspect = Math.Abs(c.Cols - c.Rows * 1.15);
        return c.Rows * c.Cols + aspect * 2 - crossings * 3 + (c.Rows > limits.MaxRows - 1 ? 3 : 0);
    }

    private static Crossword? Attempt(List<string> order, int required, int target, CrosswordLimits limits, Rng rng)
    {
        var g = Grid.Fresh();
        string first = order[0];
        bool firstDown = first.Length > limits.MaxCols;
        int r0 = Size / 2, c0 = Size / 2 - first.Length / 2;
        if (firstDown) (r0, c0) = (Size / 2 - first.Length / 2, Size / 2);
        g.Place(new Placement(first, r0, c0, firstDown));
        var remaining = order.Skip(1).Select((w, i) => (Word: w, Required: i + 1 < required)).ToList();

        while (g.Placed.Count < target && remaining.Count > 0)
        {
            bool needRequired = remaining.Any(x => x.Required);
            Placement? chosen = null;
            int chosenIndex = -1;
            double chosenScore = double.MinValue;
            int looked = 0;
            for (int i = 0; i < remaining.Count && looked < limits.Lookahead; i++)
            {
                if (needRequired && !remaining[i].Required) break;
                var (p, s) = g.BestPosition(remaining[i].Word, limits, rng);
                if (p is null) continue;
                looked++;
                s -= i * 0.6; // later in priority, a little less welcome
                if (s > chosenScore)
                {
                    chosenScore = s;
                    chosen = p;
                    chosenIndex = i;
                }
            }
            if (chosen is null)
            {
                if (needRequired) return null;
                break;
            }
            g.Place(chosen);
            remaining.RemoveAt(chosenIndex);
        }
        return remaining.Any(x => x.Required) ? null : g.ToCrossword();
    }

    private sealed class Grid
    {
        private readonly char[,] letters = new char[Size, Size];
        private readonly bool[,] across = new bool[Size, Size];
        private readonly bool[,] down = new bool[Size, Size];
        private int minR = Size, maxR = -1, minC = Size, maxC = -1;
        private readonly List<(int Row, int Col)> filled = [];

        // One grid a thread, cleared cell by cell between attempts: a build makes about a million.
        [ThreadStatic] private static Grid? spare;

        public static Grid Fresh()
        {
            var g = spare ??= new Grid();
            foreach (var (r, c) in g.filled)
            {
                g.letters[r, c] = '\0';
                g.across[r, c] = g.down[r, c] = false;
            }
            g.filled.Clear();
            g.Placed = [];
            (g.minR, g.maxR, g.minC, g.maxC) = (Size, -1, Size, -1);
            return g;
        }

        public List<Placement> Placed { get; private set; } = [];

        public void Place(Placement p)
        {
            for (int i = 0; i < p.Word.Length; i++)
            {
                var (r, c) = p.Cell(i);
                if (letters[r, c] == '\0') filled.Add((r, c));
                letters[r, c] = p.Word[i];
                if (p.Vertical) down[r, c] = true;
                else across[r, c] = true;
                minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
                minC = Math.Min(minC, c); maxC = Math.Max(maxC, c);
            }
            Placed.Add(p);
        }

        private bool Empty(int r, int c) => r < 0 || c < 0 || r >= Size || c >= Size || letters[r, c] == '\0';

        public (Placement? Position, double Score) BestPosition(string word, CrosswordLimits limits, Rng rng)
        {
            Placement? best = null;
            double bestScore = double.MinValue;
            foreach (var (r, c) in filled)
            {
                // A cell already crossed both ways takes no third word; one word through it leaves the other way.
                if (across[r, c] && down[r, c]) continue;
                bool vertical = across[r, c];
                char ch = letters[r, c];
                for (int i = 0; i < word.Length; i++)
                {
                    if (word[i] != ch) continue;
                    var p = vertical ? new Placement(word, r - i, c, true) : new Placement(word, r, c - i, false);
                    int crossings = Fits(p);
                    if (crossings <= 0) continue;
                    int nMinR = Math.Min(minR, p.Row), nMaxR = Math.Max(maxR, p.RowEnd);
                    int nMinC = Math.Min(minC, p.Col), nMaxC = Math.Max(maxC, p.ColEnd);
                    int rows = nMaxR - nMinR + 1, cols = nMaxC - nMinC + 1;
                    if (rows > limits.MaxRows || cols > limits.MaxCols) continue;
                    int growth = rows * cols - (maxR - minR + 1) * (maxC - minC + 1);
                    // Growing past the allowed shape is only worth it when nothing else fits.
                    double thin = Math.Max(0, Crossword.Aspect(rows, cols) - limits.MaxAspect) * 6;
                    double score = crossings * 6 - growth * 0.5 - thin + word.Length * 0.8 + rng.NextDouble();
                    if (score > bestScore)
                    {
                        bestScore = score;
                        best = p;
                    }
                }
            }
            return (best, bestScore);
        }

        /// <summary>The number of letters the word shares with the board, or -1 when it may not go there.</summary>
        private int Fits(Placement p)
        {
            if (p.Row < 1 || p.Col < 1 || p.RowEnd >= Size - 1 || p.ColEnd >= Size - 1) return -1;
            int dr = p.Vertical ? 1 : 0, dc = p.Vertical ? 0 : 1;
            if (!Empty(p.Row - dr, p.Col - dc) || !Empty(p.RowEnd + dr, p.ColEnd + dc)) return -1;
            int crossings = 0;
            for (int i = 0; i < p.Word.Length; i++)
            {
                var (r, c) = p.Cell(i);
                char ch = letters[r, c];
                if (ch != '\0')
                {
                    if (ch != p.Word[i] || (p.Vertical ? down[r, c] : across[r, c])) return -1;
                    crossings++;
                }
                else if (!Empty(r + dc, c + dr) || !Empty(r - dc, c - dr)) return -1; // a neighbour beside a new letter
            }
            return crossings == p.Word.Length ? -1 : crossings;
        }

        public Crossword ToCrossword() => new()
        {
            Words = Placed.Select(p => p with { Row = p.Row - minR, Col = p.Col - minC }).ToList(),
            Rows = maxR - minR + 1,
            Cols = maxC - minC + 1,
        };
    }
}
