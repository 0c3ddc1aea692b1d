// Careful reading of one member of a saved block: a value of the wrong type, a negative or huge count,
// a malformed date is logged once, tagged with the block's writer, and read as its default, so one bad
// value never costs the player the rest of the save.
using System.Globalization;
using Engine;

namespace Glossmere;

public static class SavedFields
{
    /// <summary>A whole count from 0 to int.MaxValue; absent reads 0 quietly, anything else bad reads 0 with a log line.</summary>
    public static int Count(JsonNode block, string member, string writer)
    {
        var node = block[member];
        if (node.IsMissing) return 0;
        return CountOf(node, writer, member);
    }

    /// <summary>A count held by <paramref name="node"/>, as above; <paramref name="what"/> names it in the log.</summary>
    public static int CountOf(JsonNode node, string writer, string what)
    {
        if (node.IsNumber && long.TryParse(node.AsString, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)
            && v >= 0 && v <= int.MaxValue)
            return (int)v;
        Log.Error($"[{writer}] The saved \"{what}\" is {Describe(node)}, not a count; read as 0.");
        return 0;
    }

    /// <summary>A saved date ("yyyy-MM-dd") as a day number, or null (logged unless absent).</summary>
    public static int? Date(JsonNode node, string writer, string what)
    {
        if (node.IsMissing) return null;
        if (node.IsString && DailyDate.TryParse(node.AsString, out int day)) return day;
        Log.Error($"[{writer}] The saved \"{what}\" is {Describe(node)}, not a date; it is left out.");
        return null;
    }

    /// <summary>Logs, in one line, every member of <paramref name="block"/> that is not in <paramref name="known"/>.</summary>
    public static void WarnUnknown(JsonNode block, string writer, string blockName, params string[] known)
    {
        List<string>? unknown = null;
        foreach (var m in block.Members)
            if (Array.IndexOf(known, m.Key) < 0) (unknown ??= new()).Add(Clip(m.Key));
        if (unknown is not null)
            Log.Warning($"[{writer}] The saved \"{blockName}\" block has members this game does not know ({string.Join(", ", unknown.Take(8))}); they are left out.");
    }

    public static string Describe(JsonNode node) => node.Kind switch
    {
        JsonKind.String => $"the text \"{Clip(node.AsString)}\"",
        JsonKind.Number => Clip(node.AsString),
        _ => node.Kind.ToString().ToLowerInvariant(),
    };

    private static string Clip(string s)
    {
        var t = s.Length <= 40 ? s : s[..40] + "...";
        return t.Any(char.IsControl) ? new string(t.Select(c => char.IsControl(c) ? '?' : c).ToArray()) : t;
    }
}
