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
}
