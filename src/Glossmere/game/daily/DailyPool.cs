// The daily puzzles: a folder of level files and a shuffle of them made once when the content was built.
// The level for a date comes from the date alone, so every player gets the same puzzle on the same day
// and every level of the pool is used once before any comes round again.
using System.Globalization;
using Engine;

namespace Glossmere;

public sealed class DailyPool
{
    public const string DefaultFile = "daily";
    /// <summary>More daily levels than this is no pool the game ships; a file claiming so is refused.</summary>
    public const int MaxCount = 100_000;

    private readonly int[] order;
    private readonly LevelInfo?[] levels;

    public string LevelFolder { get; }
    public int Count => order.Length;

    public DailyPool(string levelFolder, int[] order, string cipherKey = "")
    {
        LevelFolder = levelFolder;
        this.order = order;
        levels = new LevelInfo?[order.Length + 1];
        CipherKey = cipherKey;
    }

    public string CipherKey { get; }

    /// <summary>The number N of the file levelN played on <paramref name="day"/> (days since 2026-01-01).</summary>
    public int LevelNumberFor(int day)
    {
        int count = order.Length;
        int i = ((day % count) + count) % count;
        return order[i];
    }

    /// <summary>The level of <paramref name="day"/>; its file is read the first time its content is asked for.</summary>
    public LevelInfo LevelFor(int day)
    {
        int n = LevelNumberFor(day);
        return levels[n] ??= new LevelInfo(LevelFolder + "/level" + n.ToString(CultureInfo.InvariantCulture)) { CipherKey = CipherKey };
    }

    /// <summary>The pool described by the content file, or null (logged) when it is missing or not a pool.</summary>
    public static DailyPool? Load(string file, string cipherKey)
    {
        if (!Resources.Exists(file))
        {
            Log.Info($"[DailyPool] No daily puzzles in this content ({file}.json is missing).");
            return null;
        }
        string? text = Resources.LoadText(file);
        if (text is null || !JsonReader.TryParse(text, out var json))
        {
            Log.Error($"[DailyPool] {file}.json is not readable JSON; there is no daily puzzle.");
            return null;
        }
        if (Parse(json, cipherKey, out string? problem) is { } pool) return pool;
        Log.Error($"[DailyPool] {file}.json is not a daily pool ({problem}); there is no daily puzzle.");
        return null;
    }

    /// <summary>Reads a pool description; a wrong folder, count or order is refused with the reason.</summary>
    public static DailyPool? Parse(JsonNode json, string cipherKey, out string? problem)
    {
        problem = null;
        if (!json.IsObject) { problem = "not an object"; return null; }
        string folder = json["levelFolder"].IsString ? json["levelFolder"].AsString : "";
        // The folder names a place under the content: one plain name, nothing that could lead elsewhere.
        if (folder.Length == 0 || folder.Length > 64 || !folder.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            problem = "\"levelFolder\" is not a plain folder name";
            return null;
        }
        var countNode = json["count"];
        if (!countNode.IsNumber || countNode.AsDouble != Math.Floor(countNode.AsDouble) || countNode.AsDouble < 1 || countNode.AsDouble > MaxCount)
        {
            problem = $"\"count\" must be a whole number from 1 to {MaxCount}";
            return null;
        }
        int count = countNode.AsInt;
        var orderNode = json["order"];
        if (!orderNode.IsArray || orderNode.Count != count)
        {
            problem = $"\"order\" must list {count} level numbers";
            return null;
        }
        var order = new int[count];
        var seen = new bool[count + 1];
        for (int i = 0; i < count; i++)
        {
            var e = orderNode[i];
            double v = e.IsNumber ? e.AsDouble : 0;
            if (v != Math.Floor(v) || v < 1 || v > count || seen[(int)v])
            {
                problem = "\"order\" is not a shuffle of 1 to " + count.ToString(CultureInfo.InvariantCulture);
                return null;
            }
            seen[(int)v] = true;
            order[i] = (int)v;
        }
        return new DailyPool(folder, order, cipherKey);
    }
}
