using System.Text.Json.Nodes;

namespace Glossmere.TestSupport;

/// <summary>Writes level files the way the level writer does: letters and words enciphered, the rest plain.</summary>
public static class LevelFiles
{
    public const string Key = "fennlow4817";

    public static string Grid(string id, string letters, int rows, int cols, params GridWord[] words)
    {
        var d = new JsonArray();
        foreach (var w in words)
        {
            var coins = new JsonArray();
            foreach (int c in w.Coins) coins.Add(c);
            d.Add(new JsonObject
            {
                ["w"] = LevelCipher.Encipher(w.Word, Key),
                ["speech"] = "noun",
                ["e"] = "about " + w.Word,
                ["example"] = "a " + w.Word + " here",
                ["vertical"] = w.Vertical,
                ["rowIndex"] = w.Row,
                ["colIndex"] = w.Col,
                ["coinIndices"] = coins,
            });
        }
        return new JsonObject
        {
            ["i"] = id,
            ["t"] = 0,
            ["l"] = LevelCipher.Encipher(letters, Key),
            ["rowCount"] = rows,
            ["colCount"] = cols,
            ["d"] = d,
        }.ToJsonString();
    }

    public static string List(string id, string letters, params string[] words)
    {
        var d = new JsonArray();
        foreach (var w in words) d.Add(new JsonObject { ["w"] = LevelCipher.Encipher(w, Key), ["a"] = true });
        return new JsonObject { ["i"] = id, ["t"] = 1, ["l"] = LevelCipher.Encipher(letters, Key), ["d"] = d }.ToJsonString();
    }

    /// <summary>The crossword of "at" (across, row 0) and "to" (down from row 0, column 1): three cells, one shared.</summary>
    public static string AtTo(string id) =>
        Grid(id, "ato", 2, 3, new GridWord("at", 0, 0, false), new GridWord("to", 0, 1, true));

    /// <summary>
    /// A daily pool in <paramref name="contentDir"/>: DailyLevels/levelN for N = 1..order.Length, each the file
    /// <paramref name="levelFile"/> gives for its N (with id 100000 + N, as the shipped pool numbers them), and daily.json.
    /// </summary>
    public static void WriteDailyPool(string contentDir, int[] order, Func<string, int, string> levelFile)
    {
        string folder = Path.Combine(contentDir, "DailyLevels");
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= order.Length; n++)
            File.WriteAllText(Path.Combine(folder, "level" + n), levelFile((100000 + n).ToString(System.Globalization.CultureInfo.InvariantCulture), n));
        var list = new JsonArray();
        foreach (int n in order) list.Add(n);
        File.WriteAllText(Path.Combine(contentDir, "daily.json"),
            new JsonObject { ["levelFolder"] = "DailyLevels", ["count"] = order.Length, ["order"] = list }.ToJsonString());
    }
}
