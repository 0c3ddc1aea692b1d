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

    public WordPolicy(IEnumerable<string> blocked, IEnumerable<string> allowed, IEnumerable<string> offBoard)
    {
        this.blocked = new HashSet<string>(blocked, StringComparer.Ordinal);
        this.allowed = new HashSet<string>(allowed, StringComparer.Ordinal);
        this.offBoard = new HashSet<string>(offBoard, StringComparer.Ordinal);
    }

    public static WordPolicy Empty { get; } = new([], [], []);

    public IReadOnlySet<string> Blocked => blocked;
    public IReadOnlySet<string> Allowed => allowed;
    public IReadOnlySet<string> OffBoard => offBoard;

    /// <summary>The same lists with the dictionary's vulgar and slur senses added to the blocked words.</summary>
    public WordPolicy WithLabelled(IEnumerable<string> labelled) =>
        new(blocked.Concat(labelled.Where(w => !allowed.Contains(w))), allowed, offBoard);

    /// <summary>The listed word that blocks <paramref name="word"/> (itself or a stem), or null when it is not blocked.</summary>
    public string? BlockedBy(string word)
    {
        if (allowed.Contains(word)) return null;
        if (blocked.Contains(word)) return word;
        foreach (string s in WordStems.Of(word))
        {
            if (allowed.Contains(s)) return null;
            if (blocked.Contains(s)) return s;
        }
        return null;
    }

    public bool IsBlocked(string word) => BlockedBy(word) is not null;

    /// <summary>Kept off boards: blocked, or listed as off-board in any form.</summary>
    public bool IsOffBoard(string word) =>
        IsBlocked(word) || offBoard.Contains(word) || WordStems.Of(word).Any(s => offBoard.Contains(s) && !allowed.Contains(s));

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
