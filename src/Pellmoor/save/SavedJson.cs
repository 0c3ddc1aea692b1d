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

    // Written as it stands: a number exactly as it was read, or null.
    private sealed record Literal(string Text)
    {
        public override string ToString() => Text;
    }
}
