// Turns a block read from the save file back into the values the JSON writer takes, so a block no
// component claims this run is written out again unchanged.
using Engine;

namespace Pellmoor;

internal static class SavedJson
{
    public static object ToValue(JsonNode node)
    {
        switch (node.Kind)
        {
            case JsonKind.Object:
                var map = new Dictionary<string, object>(node.Count);
                foreach (var m in node.Members) map[m.Key] = ToValue(m.Value);
                return map;
            case JsonKind.Array:
                var list = new List<object>(node.Count);
                foreach (var e in node.Elements) list.Add(ToValue(e));
                return list;
            case JsonKind.String: return node.AsString;
            case JsonKind.Bool: return node.AsBool;
            case JsonKind.Number: return new Literal(node.AsString);
            default: return new Literal("null");
        }
    }

    /// <summary>Whether the block's JSON text would run past <paramref name="limit"/> characters (counted roughly, stopping at the limit).</summary>
    public static bool TextSizeOver(JsonNode node, int limit)
    {
        long size = 0;
        var pending = new Stack<JsonNode>();
        pending.Push(node);
        while (pending.Count > 0)
        {
            var n = pending.Pop();
            switch (n.Kind)
            {
                case JsonKind.Object:
                    size += 2;
                    foreach (var m in n.Members) { size += m.Key.Length + 4; pending.Push(m.Value); }
                    break;
                case JsonKind.Array:
                    size += 2;
                    foreach (var e in n.Elements) { size += 1; pending.Push(e); }
                    break;
                default:
                    size += n.AsString.Length + 2;
                    break;
            }
            if (size > limit) return true;
        }
        return false;
    }

    // Written as it stands: a number exactly as it was read, or null.
    private sealed record Literal(string Text)
    {
        public override string ToString() => Text;
    }
}
