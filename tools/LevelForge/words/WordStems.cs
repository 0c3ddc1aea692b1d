// The words a form may be built on by the regular English endings: "rapists" → rapist, rapi...;
// "shagged" → shag; "sluttier" → slutty, slut. Used to match a listed word in any of its forms, so
// the candidates are generous: a wrong stem only matters if it happens to be a listed word.
namespace LevelForge;

public static class WordStems
{
    private static readonly string[] endings = ["s", "es", "ed", "d", "ing", "er", "ers", "est", "y", "ly", "ier", "iest", "ies", "ied"];

    /// <summary>Stems of <paramref name="word"/>, nearest first; the word itself is not among them.</summary>
    public static IEnumerable<string> Of(string word) => Steps(word).SelectMany(s => s);

    /// <summary>Stems of <paramref name="word"/> one ending away, then two endings away.</summary>
    public static IEnumerable<List<string>> Steps(string word)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { word };
        var frontier = new List<string> { word };
        // Two steps reach "fuckers" → fucker → fuck and "sluttiest" → slutty → slut.
        for (int step = 0; step < 2; step++)
        {
            var next = new List<string>();
            foreach (string w in frontier)
                foreach (string s in OneStep(w))
                    if (s.Length >= 2 && seen.Add(s)) next.Add(s);
            yield return next;
            frontier = next;
        }
    }

    private static IEnumerable<string> OneStep(string w)
    {
        foreach (string end in endings)
        {
            if (w.Length <= end.Length + 1 || !w.EndsWith(end, StringComparison.Ordinal)) continue;
            string b = w[..^end.Length];
            yield return b;
            if (end is "ier" or "iest" or "ies" or "ied") yield return b + "y";
            if (end is "ed" or "ing" or "er" or "ers" or "est" or "y") yield return b + "e";
            // stop → stopped, slut → slutty
            if (b.Length >= 3 && b[^1] == b[^2]) yield return b[..^1];
        }
    }
}
