// Which words the game accepts and which may go on a board, from reviewed lists rather than from
// wording inside definitions. A blocked word is refused in every form (plural, past, -ing, -er); an
// always-allowed word wins over the block list's forms and over the dictionary's usage labels; an
// off-board word is still accepted as an extra word, it is only never asked for.
namespace LevelForge;

public sealed class WordPolicy
{
    private readonly HashSet<string> blocked;
    private readonly HashSet<string> allowed;
    private readonly HashSet<string> offBoard;
    private readonly HashSet<string> offBoardExact;
    private readonly HashSet<string> notInCompounds;
    private readonly IReadOnlySet<string> vocabulary;
    private readonly string[] compoundStems;

    /// <param name="vocabulary">Words a compound may be made of: a word that is a blocked word joined to one of
    /// these (shit + head, god + damn) is blocked too. Empty: compounds are not looked for.</param>
    public WordPolicy(IEnumerable<string> blocked, IEnumerable<string> allowed, IEnumerable<string> offBoard, IReadOnlySet<string>? vocabulary = null)
    {
        // "=word" is blocked with its forms but not looked for inside compounds: contractions written
        // without their apostrophe (arent would catch apparent).
        var block = blocked.ToList();
        this.blocked = new HashSet<string>(block.Select(w => w.TrimStart('=')), StringComparer.Ordinal);
        notInCompounds = new HashSet<string>(block.Where(w => w.StartsWith('=')).Select(w => w[1..]), StringComparer.Ordinal);
        this.allowed = new HashSet<string>(allowed, StringComparer.Ordinal);
        // "=word" keeps that spelling alone off boards, for short words whose forms hide in others (mar in married, cur in cured).
        var off = offBoard.ToList();
        this.offBoard = new HashSet<string>(off.Where(w => !w.StartsWith('=')), StringComparer.Ordinal);
        offBoardExact = new HashSet<string>(off.Where(w => w.StartsWith('=')).Select(w => w[1..]), StringComparer.Ordinal);
        this.vocabulary = vocabulary ?? new HashSet<string>(StringComparer.Ordinal);
        // Three-letter blocked words hide in too many everyday words (tithe, pommel) to be looked for inside compounds.
        compoundStems = this.vocabulary.Count == 0 ? [] : this.blocked.Where(b => b.Length >= 4 && !notInCompounds.Contains(b)).Order(StringComparer.Ordinal).ToArray();
    }

    public static WordPolicy Empty { get; } = new([], [], []);

    public IReadOnlySet<string> Blocked => blocked;
    public IReadOnlySet<string> Allowed => allowed;
    public IReadOnlySet<string> OffBoard => offBoard;
    public IReadOnlySet<string> OffBoardExact => offBoardExact;

    /// <summary>The same lists with the dictionary's vulgar and slur senses added to the blocked words.</summary>
    public WordPolicy WithLabelled(IEnumerable<string> labelled) =>
        new(Marked().Concat(labelled.Where(w => !allowed.Contains(w))), allowed, offBoard.Concat(offBoardExact.Select(w => "=" + w)), vocabulary);

    private IEnumerable<string> Marked() => blocked.Select(w => notInCompounds.Contains(w) ? "=" + w : w);

    /// <summary>The same lists, also refusing compounds of a blocked word with the words of <paramref name="words"/>.</summary>
    public WordPolicy WithVocabulary(IEnumerable<string> words) =>
        new(Marked(), allowed, offBoard.Concat(offBoardExact.Select(w => "=" + w)), words.ToHashSet(StringComparer.Ordinal));

    /// <summary>The listed word that blocks <paramref name="word"/> (itself or a stem), or null when it is not blocked.</summary>
    public string? BlockedBy(string word)
    {
        if (allowed.Contains(word)) return null;
        if (blocked.Contains(word)) return word;
        // Nearest stems first; among stems equally near, a blocked one wins (pussies is pussy + es before it is puss + ies).
        foreach (var step in WordStems.Steps(word))
        {
            foreach (string s in step)
                if (blocked.Contains(s) && !allowed.Contains(s)) return s;
            if (step.Any(allowed.Contains)) return null;
        }
        return CompoundOf(word);
    }

    // Pieces that may follow a blocked word inside a compound besides whole words: endings (fucking,
    // sodomize) and short joining forms.
    private static readonly HashSet<string> compoundEndings = new(StringComparer.Ordinal)
    {
        "s", "es", "ed", "d", "ing", "er", "ers", "est", "y", "ly", "ier", "iest", "ies", "ied", "ize", "ise", "ized", "ised",
        "izes", "ises", "izing", "ising", "o", "os", "ness",
    };

    /// <summary>
    /// The blocked word inside a compound: a blocked word with a word of the vocabulary or an ending on either
    /// side (shithead, goddamn, motherfucker, shitload). A blocked spelling inside a longer word that is
    /// not made that way (scrap, grape, cocoon) does not count; everyday compounds (peacock, cocktail) are
    /// on the allow list.
    /// </summary>
    private string? CompoundOf(string word)
    {
        foreach (string stem in compoundStems)
        {
            if (stem.Length >= word.Length) continue;
            for (int at = word.IndexOf(stem, StringComparison.Ordinal); at >= 0; at = word.IndexOf(stem, at + 1, StringComparison.Ordinal))
            {
                string before = word[..at], after = word[(at + stem.Length)..];
                if (Piece(before, front: true) && (Piece(after, front: false) || Doubled(stem, after))) return stem;
            }
        }
        return null;
    }

    private bool Piece(string p, bool front) =>
        p.Length == 0 || (p.Length >= 3 && vocabulary.Contains(p)) || (!front && compoundEndings.Contains(p))
        || (p.Length >= 3 && !front && WordStems.Of(p).Any(s => s.Length >= 3 && vocabulary.Contains(s)));

    // shitter, shitting: the last letter doubled before an ending.
    private static bool Doubled(string stem, string after) =>
        after.Length >= 2 && after[0] == stem[^1] && compoundEndings.Contains(after[1..]);

    public bool IsBlocked(string word) => BlockedBy(word) is not null;

    /// <summary>Kept off boards: blocked, or listed as off-board in any form.</summary>
    public bool IsOffBoard(string word) =>
        IsBlocked(word) || offBoard.Contains(word) || offBoardExact.Contains(word) || WordStems.Of(word).Any(s => offBoard.Contains(s) && !allowed.Contains(s));

    public static WordPolicy Load(string blockList, string? allowList, string? offBoardList) =>
        new(ReadList(blockList), allowList is null ? [] : ReadList(allowList), offBoardList is null ? [] : ReadList(offBoardList));

    /// <summary>Words of a list file: one or more a line, lower-cased; '#' starts a comment.</summary>
    public static List<string> ParseList(string text)
    {
        var list = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            int hash = raw.IndexOf('#');
            string line = (hash < 0 ? raw : raw[..hash]).Trim().ToLowerInvariant();
            if (line.Length > 0) list.AddRange(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        return list;
    }

    private static List<string> ReadList(string path) => ParseList(File.ReadAllText(path));
}
