// What every level must hold for the game to play it: the loader and the boards trust these facts
// and check none of them (progress is keyed by id and word text, grid cells by position).
namespace LevelForge;

/// <summary>
/// Tests one level and returns its faults as sentences, gathering them instead of stopping at the
/// first. Check creates the list and passes it to each helper in turn, which appends to it; the
/// grid rules run for grid boards alone. An empty word is reported by the word rules and then left
/// out of the grid rules. Those first map each occupied cell to the words on it, then read
/// crossings, neighbours and connectedness from that map.
/// </summary>
public static class LevelChecker
{
    /// <summary>The faults of one level, each a sentence; empty when the level is sound.</summary>
    public static List<string> Check(LevelDocument level)
    {
        var faults = new List<string>();
        if (!IsDecimalId(level.Id)) faults.Add($"id \"{level.Id}\" is not a decimal whole number");
        if (level.Kind is not (BoardKind.Grid or BoardKind.List)) faults.Add($"board type {(int)level.Kind} is neither grid nor list");
        CheckLetters(level, faults);
        CheckWords(level, faults);
        if (level.Kind == BoardKind.Grid) CheckGrid(level, faults);
        return faults;
    }

    /// <summary>A whole number in 32 bits, written plainly: the advert counter parses it, progress is saved under it.</summary>
    public static bool IsDecimalId(string id) =>
        id.Length > 0 && id.All(char.IsAsciiDigit) && (id == "0" || id[0] != '0') && int.TryParse(id, out _);

    private static void CheckLetters(LevelDocument level, List<string> faults)
    {
        if (level.Letters.Length == 0) faults.Add("has no letters");
        else if (!level.Letters.All(char.IsLetter)) faults.Add($"letters \"{level.Letters}\" hold something other than letters");
        // Wheel and words are pooled because CheckWords matches exact characters: a wheel "TAP"
        // with a word "pat" makes both flags below false. Characters without case break neither
        // flag.
        var texts = level.Words.Select(w => w.Word).Append(level.Letters).Where(t => t.Length > 0).ToList();
        bool upper = texts.All(t => t.All(c => !char.IsLower(c)));
        bool lower = texts.All(t => t.All(c => !char.IsUpper(c)));
        if (!upper && !lower) faults.Add("letters and words are not all in one letter case");
    }

    private static void CheckWords(LevelDocument level, List<string> faults)
    {
        if (level.Words.Count == 0)
        {
            faults.Add("has no words");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var letters = Count(level.Letters);
        bool usesAll = false;
        foreach (var w in level.Words)
        {
            if (w.Word.Length == 0)
            {
                faults.Add("has an empty word");
                continue;
            }
            if (!seen.Add(w.Word)) faults.Add($"word {w.Word} appears twice");
            var need = Count(w.Word);
            // Compares counts, not mere presence: from the letters TAP, the word TATA needs two T
            // and two A, so it is short of both.
            var missing = need.Where(p => letters.GetValueOrDefault(p.Key) < p.Value).Select(p => p.Key).ToList();
            // For a word that can be spelled, equal length means it takes each wheel letter
            // exactly as often as it occurs, so a misspelled word of the right length does not
            // count.
            if (missing.Count > 0) faults.Add($"word {w.Word} cannot be spelled from the letters {level.Letters} (short of {string.Join(", ", missing)})");
            else if (w.Word.Length == level.Letters.Length) usesAll = true;
            if (string.IsNullOrWhiteSpace(w.Explain)) faults.Add($"word {w.Word} has no explanation");
        }
        if (!usesAll && level.Letters.Length > 0) faults.Add($"no word uses all the letters {level.Letters}");
    }

    private static void CheckGrid(LevelDocument level, List<string> faults)
    {
        if (level.Rows <= 0 || level.Cols <= 0)
        {
            faults.Add($"grid of {level.Rows} x {level.Cols} has no cells");
            return;
        }
        // Cells and groups below hold indexes into this filtered list, not into level.Words.
        var words = level.Words.Where(w => w.Word.Length > 0).ToList();
        var cells = new Dictionary<(int Row, int Col), List<(int Word, int Letter)>>();
        for (int k = 0; k < words.Count; k++)
        {
            var w = words[k];
            // RowEnd and ColEnd are the last letter's own cell, hence the >=. A word that fails
            // still goes into the map, so its clashes are reported too.
            if (w.Row < 0 || w.Col < 0 || w.RowEnd >= level.Rows || w.ColEnd >= level.Cols)
                faults.Add($"word {w.Word} at row {w.Row}, column {w.Col} runs outside the {level.Rows} x {level.Cols} grid");
            foreach (int coin in w.Coins)
                if (coin < 0 || coin >= w.Word.Length) faults.Add($"word {w.Word} has a coin at letter {coin}, outside the word");
            for (int i = 0; i < w.Word.Length; i++)
            {
                var cell = w.Cell(i);
                if (!cells.TryGetValue(cell, out var list)) cells[cell] = list = [];
                list.Add((k, i));
            }
        }

        bool Occupied((int, int) cell) => cells.ContainsKey(cell);
        // True when a word of the given direction covers both cells, which makes the neighbour
        // that word's own letter.
        bool CrossedBy((int, int) cell, bool vertical, (int, int) other) =>
            cells[cell].Any(o => words[o.Word].Vertical == vertical && cells.TryGetValue(other, out var there) && there.Any(t => t.Word == o.Word));

        // Different pairs can produce the same sentence, for example when a word is listed twice
        // at one place.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        void Fault(string text)
        {
            if (reported.Add(text)) faults.Add(text);
        }

        // Union-find over word indexes: each word starts as its own group, and sharing a cell
        // joins two groups, even when the letters disagree. Find returns a group's representative
        // and shortens the path to it.
        var groups = Enumerable.Range(0, words.Count).ToArray();
        int Find(int x) => groups[x] == x ? x : groups[x] = Find(groups[x]);

        // Sorted by row, then column, so that faults come out in reading order.
        foreach (var ((r, c), here) in cells.OrderBy(p => p.Key.Row).ThenBy(p => p.Key.Col))
        {
            for (int a = 0; a < here.Count; a++)
                for (int b = a + 1; b < here.Count; b++)
                {
                    var (wa, wb) = (words[here[a].Word], words[here[b].Word]);
                    groups[Find(here[a].Word)] = Find(here[b].Word);
                    if (wa.Word[here[a].Letter] != wb.Word[here[b].Letter])
                        Fault($"{wa.Word} and {wb.Word} cross at row {r}, column {c} with different letters");
                    if (wa.Vertical == wb.Vertical)
                        Fault($"{wa.Word} and {wb.Word} overlap along row {r}, column {c}");
                }
            foreach (var (k, _) in here)
            {
                var w = words[k];
                // Beside a letter there may only be the crossing word's own next letter.
                var sides = w.Vertical ? new[] { (r, c - 1), (r, c + 1) } : new[] { (r - 1, c), (r + 1, c) };
                // With TAP across row 0 and PAT down column 2 from row 0, the cell below the P is
                // occupied but is PAT's own next letter, so it passes. A letter below the A is a
                // fault unless a down word runs through both.
                foreach (var side in sides)
                    if (Occupied(side) && !CrossedBy((r, c), !w.Vertical, side))
                        Fault($"{w.Word} touches {Names(cells[side], words)} side by side at row {side.Item1}, column {side.Item2}");
            }
        }
        foreach (var w in words)
        {
            // The cells just before the first letter and just after the last must be empty, or the
            // letters would run on into a longer string. Here no crossing excuses an occupied
            // cell.
            var before = w.Vertical ? (w.Row - 1, w.Col) : (w.Row, w.Col - 1);
            var after = w.Vertical ? (w.RowEnd + 1, w.Col) : (w.Row, w.ColEnd + 1);
            foreach (var end in new[] { before, after })
                if (Occupied(end)) Fault($"{w.Word} touches {Names(cells[end], words)} end to end at row {end.Item1}, column {end.Item2}");
        }
        // More than one representative means separate islands, listed in the form "TAP PAT | DOG".
        if (words.Count > 1 && Enumerable.Range(0, words.Count).Select(Find).Distinct().Count() > 1)
        {
            var parts = Enumerable.Range(0, words.Count).GroupBy(Find).Select(g => string.Join(" ", g.Select(i => words[i].Word)));
            faults.Add($"words do not form one crossword: {string.Join(" | ", parts)}");
        }
    }

    private static string Names(List<(int Word, int Letter)> occupants, List<LevelWord> words) =>
        string.Join(" and ", occupants.Select(o => words[o.Word].Word).Distinct());

    private static Dictionary<char, int> Count(string s)
    {
        var d = new Dictionary<char, int>();
        foreach (char ch in s) d[ch] = d.GetValueOrDefault(ch) + 1;
        return d;
    }
}
