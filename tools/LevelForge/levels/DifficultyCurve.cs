// The targets of every level. Difficulty is the number of letters to find. Over the whole game it
// follows one rising trend; within a chapter it comes in a wave: the chapter opens with a breather
// well below the trend, climbs, and ends on its hardest level, so a player meets an easier level
// only when a new chapter begins. The first twenty levels teach, each a different kind of puzzle
// from the one before (another wheel size or layout). Chapters differ from one another in how
// they are made: how many list levels, how wide the wheels run for their difficulty, and how many
// short words they allow beside the long ones.
namespace LevelForge;

public static class DifficultyCurve
{
    // Game level → the trend of letters to find, linear between the points.
    private static readonly (int Level, double Letters)[] trend =
    [
        (21, 21), (130, 27), (330, 33), (600, 38), (1000, 41), (2000, 46), (2500, 48.5), (3000, 50), (4000, 53), (5000, 56),
    ];

    /// <summary>A chapter climbs from this share of its trend to the next; its first level is a breather below both.</summary>
    public const double WaveLow = 0.86, WaveHigh = 1.12, Breather = 0.74;

    /// <summary>How many levels teach before the waves begin: the first chapter.</summary>
    public const int TeachingLevels = 20;

    // What a wheel of so many letters can give without filling up on short words.
    public static readonly IReadOnlyDictionary<int, int> MostLetters = new Dictionary<int, int> { [3] = 9, [4] = 18, [5] = 28, [6] = 40, [7] = 54, [8] = 70 };

    private static readonly Dictionary<int, (int Min, int Max)> wordsByLetters = new()
    {
        [3] = (2, 3),
        [4] = (3, 6),
        [5] = (4, 8),
        [6] = (5, 12),
        [7] = (6, 15),
        [8] = (7, 16),
    };

    // The teaching levels: wheel letters, layout, letters to find. No two in a row alike, and never
    // more than a small step down.
    private static readonly (int Letters, BoardKind Kind, int Difficulty)[] teaching =
    [
        (3, BoardKind.Grid, 9), (3, BoardKind.List, 9), (4, BoardKind.Grid, 10), (3, BoardKind.Grid, 9), (4, BoardKind.List, 12),
        (4, BoardKind.Grid, 13), (5, BoardKind.List, 14), (4, BoardKind.Grid, 15), (5, BoardKind.Grid, 16), (5, BoardKind.List, 17),
        (4, BoardKind.Grid, 16), (5, BoardKind.Grid, 18), (6, BoardKind.List, 19), (5, BoardKind.Grid, 20), (6, BoardKind.Grid, 21),
        (5, BoardKind.List, 21), (6, BoardKind.Grid, 23), (5, BoardKind.Grid, 22), (6, BoardKind.List, 24), (6, BoardKind.Grid, 27),
    ];

    /// <summary>How a chapter is made, beside its place on the trend.</summary>
    /// <param name="ListShare">The share of its levels that are word lists.</param>
    /// <param name="Most6">The most letters to find a six-letter wheel is asked for; above it the wheel has seven.</param>
    /// <param name="Most7">The most letters to find a seven-letter wheel is asked for; above it the wheel has eight.</param>
    /// <param name="Short">How many three-letter words a level may take beyond those it must have.</param>
    public sealed record ChapterStyle(double ListShare, int Most6, int Most7, int Short);

    private static readonly ChapterStyle[] styles =
    [
        new(0.10, 34, 48, 2), new(0.25, 30, 44, 1), new(0.05, 36, 53, 0), new(0.18, 33, 46, 3), new(0.30, 36, 51, 1), new(0.12, 30, 42, 2), new(0.0, 35, 50, 0),
    ];

    /// <summary>The style of chapter <paramref name="chapter"/> (0-based over the game): stepping through the styles so that neighbours differ.</summary>
    public static ChapterStyle Style(int chapter) => styles[chapter * 3 % styles.Length];

    /// <summary>The daily puzzles: eight letters and at least ten words, above the main levels around level 1 000.</summary>
    public static LevelTarget Daily(int day)
    {
        var rng = Rng.For(7, "daily", day);
        var kind = rng.Chance(0.15) ? BoardKind.List : BoardKind.Grid;
        return new LevelTarget(8, kind, 50 + rng.Next(8), 10, kind == BoardKind.List ? 12 : 16, 2, 2);
    }

    public static IReadOnlyList<LevelTarget> Targets(IReadOnlyList<int> chapterLengths)
    {
        var list = new List<LevelTarget>(chapterLengths.Sum());
        int g = 0;
        for (int c = 0; c < chapterLengths.Count; c++)
        {
            int n = chapterLengths[c];
            var style = Style(c);
            bool lastWasList = false;
            for (int i = 0; i < n; i++)
            {
                g++;
                var rng = Rng.For(7, "curve", g);
                if (g <= teaching.Length)
                {
                    var (l, kind, d) = teaching[g - 1];
                    var (min, max) = wordsByLetters[l];
                    list.Add(new LevelTarget(l, kind, d, l == 3 ? 3 : min, max, 1, max));
                    lastWasList = kind == BoardKind.List;
                    continue;
                }
                int difficulty = ChapterDifficulty(g - i, n, i, rng);
                int letters = WheelFor(difficulty, style, g);
                // A list comes now and then, never two in a row, and never as the chapter's hardest level.
                bool isList = !lastWasList && i < n - 1 && rng.Chance(style.ListShare);
                lastWasList = isList;
                var (minWords, maxWords) = wordsByLetters[letters];
                if (isList) maxWords = Math.Min(maxWords, 12);
                int maxShort = g <= 330 ? Math.Max(style.Short, 2) : style.Short;
                list.Add(new LevelTarget(letters, isList ? BoardKind.List : BoardKind.Grid, Math.Min(difficulty, MostLetters[letters]), minWords, maxWords, g <= 200 ? 1 : 2, maxShort));
            }
        }
        // The first board is laid out by hand: three everyday words, each crossing another once, so
        // that no word fills in by itself while the player learns how words cross.
        if (list.Count > 0)
            list[0] = list[0] with { SetPiece = [new("TAP", 0, 0, false), new("PAT", 0, 2, true), new("APT", 2, 0, false)] };
        return list;
    }

    /// <summary>The trend of letters to find at game level <paramref name="g"/>.</summary>
    public static double Trend(int g)
    {
        if (g <= trend[0].Level) return trend[0].Letters;
        for (int i = 1; i < trend.Length; i++)
            if (g <= trend[i].Level)
            {
                var (a, b) = (trend[i - 1], trend[i]);
                return a.Letters + (b.Letters - a.Letters) * (g - a.Level) / (double)(b.Level - a.Level);
            }
        return trend[^1].Letters;
    }

    // Level i (0-based) of a chapter of n levels that starts at game level first.
    private static int ChapterDifficulty(int first, int n, int i, Rng rng)
    {
        double t = Trend(first + n / 2);
        if (i == 0) return (int)Math.Round(t * Breather);
        if (i == n - 1) return (int)Math.Round(t * WaveHigh);
        double x = (i - 1) / (double)Math.Max(1, n - 2);
        // The climb with a little unevenness, so neighbours are not all one step apart.
        return (int)Math.Round(t * (WaveLow + (WaveHigh - 0.04 - WaveLow) * x) * (0.97 + 0.06 * rng.NextDouble()));
    }

    // The wheel for a level: as many letters as its target needs, by the thresholds of its chapter's
    // style, so that some chapters run on wide wheels and others on narrow ones; wheels grow slowly at
    // the start of the game. The thresholds keep wheels spread over six, seven and eight letters, since
    // there are only so many words of each length.
    private static int WheelFor(int difficulty, ChapterStyle style, int g)
    {
        int most = g <= 130 ? 6 : g <= 330 ? 7 : 8;
        int letters = difficulty <= 12 ? 4 : difficulty <= 24 ? 5 : difficulty <= style.Most6 ? 6 : difficulty <= style.Most7 ? 7 : 8;
        while (letters < most && MostLetters[letters] < difficulty * 1.05) letters++;
        return Math.Min(most, letters);
    }
}
