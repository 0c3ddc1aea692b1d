// The targets of every level, on one curve over the whole game rather than a ramp per chapter, so
// a chapter never starts easier than the one before it ended. Difficulty is the number of letters
// to find; it rises through longer words more than through more of them. Wheels grow from three
// letters (the first dozen levels) to eight, and late in the game vary between six, seven and
// eight so that levels do not all look alike. List levels come now and then among grid levels.
namespace LevelForge;

public static class DifficultyCurve
{
    // Game level → letters to find, linear between the points.
    private static readonly (int Level, double Letters)[] difficulty =
    [
        (1, 9), (12, 9), (13, 10), (45, 15), (46, 16), (130, 23), (131, 24), (330, 33), (600, 40), (1200, 48), (2000, 56),
    ];

    public const int ThreeLetterLevels = 12;

    // What a wheel of so many letters can give without filling up on short words.
    private static readonly Dictionary<int, int> mostLetters = new() { [3] = 9, [4] = 18, [5] = 28, [6] = 34, [7] = 48, [8] = 60 };

    private static readonly Dictionary<int, (int Min, int Max)> wordsByLetters = new()
    {
        [3] = (2, 3),
        [4] = (3, 6),
        [5] = (4, 8),
        [6] = (5, 11),
        [7] = (6, 13),
        [8] = (7, 14),
    };

    public static IReadOnlyList<LevelTarget> Targets(int levels)
    {
        var list = new List<LevelTarget>(levels);
        bool lastWasList = false;
        for (int g = 1; g <= levels; g++)
        {
            // The curve's own generator: the plan is the same whatever seed the words are chosen with.
            var rng = Rng.For(7, "curve", g);
            int letters = Letters(g);
            bool isList = g > 8 && !lastWasList && rng.Chance(0.18);
            lastWasList = isList;
            var (min, max) = wordsByLetters[letters];
            int maxShort = g <= 330 ? max : g <= 800 ? 3 : 2;
            list.Add(new LevelTarget(letters, isList ? BoardKind.List : BoardKind.Grid, Math.Min(Difficulty(g, levels), mostLetters[letters]), min, max, g <= 200 ? 1 : 2, maxShort));
        }
        // The first board is laid out by hand: three everyday words, each crossing another once, so
        // that no word fills in by itself while the player learns how words cross.
        if (list.Count > 0)
            list[0] = list[0] with { SetPiece = [new("TAP", 0, 0, false), new("PAT", 0, 2, true), new("APT", 2, 0, false)] };
        return list;
    }

    /// <summary>Letters to find at game level <paramref name="g"/>, the curve stretched to the game's length.</summary>
    public static int Difficulty(int g, int levels)
    {
        double x = levels >= 2000 || g <= 330 ? g : 330 + (g - 330) * (2000.0 - 330) / Math.Max(1, levels - 330);
        for (int i = 1; i < difficulty.Length; i++)
            if (x <= difficulty[i].Level)
            {
                var (a, b) = (difficulty[i - 1], difficulty[i]);
                return (int)Math.Round(a.Letters + (b.Letters - a.Letters) * (x - a.Level) / Math.Max(1, b.Level - a.Level));
            }
        return (int)difficulty[^1].Letters;
    }

    private static int Letters(int g)
    {
        if (g <= ThreeLetterLevels) return 3;
        if (g <= 45) return 4;
        if (g <= 130) return 5;
        if (g <= 330) return 6;
        // Past that, each block of ten levels holds a fixed mix of wheel sizes in a shuffled order, so
        // that any ten levels in a row are alike in difficulty and a chapter (a whole number of blocks)
        // never starts easier than the one before ended, while the wheel still changes from level to level.
        int block = (g - 1) / 10;
        var mix = new List<int>(10);
        if (g <= 600)
        {
            int sevens = (int)Math.Round(10 * (0.15 + 0.55 * (block * 10 - 330) / 270.0));
            for (int i = 0; i < 10; i++) mix.Add(i < sevens ? 7 : 6);
        }
        else mix.AddRange([6, 7, 7, 7, 7, 8, 8, 8, 8, 8]);
        Rng.For(7, "wheels", block).Shuffle(mix);
        return mix[(g - 1) % 10];
    }
}
