// A read-only JSON value with tolerant readings: game code reads level files and save blocks without
// checking what is there. An absent member or index gives the Missing node, which reads as "", 0,
// false and an empty list, and can be indexed again, so a chain like node["a"][2]["b"] never fails.
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

public sealed class JsonNode
{
    private static readonly List<JsonNode> noElements = new();
    private static readonly List<KeyValuePair<string, JsonNode>> noMembers = new();
    private static readonly List<string> noKeys = new();

    /// <summary>The node every absent reading gives.</summary>
    public static JsonNode Missing { get; } = new(JsonKind.Missing);

    private readonly string? text;        // a string's text, or a number as written
    private readonly bool flag;
    private readonly List<JsonNode>? elements;
    private readonly List<KeyValuePair<string, JsonNode>>? members;
    private readonly Dictionary<string, int>? memberIndex;
    private List<string>? keys;

    public JsonKind Kind { get; }

    private JsonNode(JsonKind kind, string? text = null, bool flag = false,
        List<JsonNode>? elements = null, List<KeyValuePair<string, JsonNode>>? members = null)
    {
        Kind = kind;
        this.text = text;
        this.flag = flag;
        this.elements = elements;
        this.members = members;
        if (members is not null)
        {
            memberIndex = new Dictionary<string, int>(members.Count, StringComparer.Ordinal);
            for (int i = 0; i < members.Count; i++) memberIndex[members[i].Key] = i;
        }
    }

    internal static JsonNode Null { get; } = new(JsonKind.Null);
    internal static JsonNode True { get; } = new(JsonKind.Bool, flag: true);
    internal static JsonNode False { get; } = new(JsonKind.Bool, flag: false);
    internal static JsonNode String(string s) => new(JsonKind.String, s);
    internal static JsonNode Number(string asWritten) => new(JsonKind.Number, asWritten);
    internal static JsonNode Array(List<JsonNode> items) => new(JsonKind.Array, elements: items);
    internal static JsonNode Object(List<KeyValuePair<string, JsonNode>> items) => new(JsonKind.Object, members: items);

    public bool IsMissing => Kind == JsonKind.Missing;
    public bool IsNull => Kind == JsonKind.Null;
    public bool IsBool => Kind == JsonKind.Bool;
    public bool IsNumber => Kind == JsonKind.Number;
    public bool IsString => Kind == JsonKind.String;
    public bool IsArray => Kind == JsonKind.Array;
    public bool IsObject => Kind == JsonKind.Object;

    /// <summary>The member <paramref name="key"/> of an object; Missing for anything else.</summary>
    public JsonNode this[string key] =>
        memberIndex is not null && key is not null && memberIndex.TryGetValue(key, out int i) ? members![i].Value : Missing;

    /// <summary>The element <paramref name="index"/> of an array; Missing when out of range or not an array.</summary>
    public JsonNode this[int index] =>
        elements is not null && (uint)index < (uint)elements.Count ? elements[index] : Missing;

    /// <summary>Elements of an array or members of an object; 0 for anything else.</summary>
    public int Count => elements?.Count ?? members?.Count ?? 0;

    public bool Has(string key) => memberIndex is not null && key is not null && memberIndex.ContainsKey(key);

    /// <summary>An object's member names in file order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            if (members is null) return noKeys;
            return keys ??= members.ConvertAll(m => m.Key);
        }
    }

    /// <summary>An array's elements in file order; empty for anything else.</summary>
    public IReadOnlyList<JsonNode> Elements => elements ?? noElements;

    /// <summary>An object's members in file order; empty for anything else.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonNode>> Members => members ?? noMembers;

    /// <summary>foreach over an array's elements, or an object's member values, in file order.</summary>
    public IEnumerator<JsonNode> GetEnumerator()
    {
        if (elements is not null) return elements.GetEnumerator();
        if (members is not null) return members.Select(m => m.Value).GetEnumerator();
        return noElements.GetEnumerator();
    }

    /// <summary>A string's text; a number as written; "true"/"false"; "" for null, missing, arrays and objects.</summary>
    public string AsString => Kind switch
    {
        JsonKind.String or JsonKind.Number => text!,
        JsonKind.Bool => flag ? "true" : "false",
        _ => "",
    };

    /// <summary>
    /// True for JSON true; false for JSON false and absent values; anything else is true unless its
    /// text is empty or "false" in any letter case (so the number 0 is true).
    /// </summary>
    public bool AsBool
    {
        get
        {
            if (Kind == JsonKind.Bool) return flag;
            string s = AsString;
            return s.Length > 0 && !s.Equals("false", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>A number, or a string holding one, as a double; 0 otherwise.</summary>
    public double AsDouble => TryNumber(out double d) ? d : 0;

    public float AsFloat => (float)AsDouble;

    /// <summary>A number, or a string holding one, without its fraction, saturated to the int range; 0 otherwise.</summary>
    public int AsInt => (int)Math.Clamp(AsLong, int.MinValue, int.MaxValue);

    /// <summary>A number, or a string holding one, without its fraction, saturated to the long range; 0 otherwise.</summary>
    public long AsLong
    {
        get
        {
            if (Kind is not (JsonKind.Number or JsonKind.String)) return 0;
            // Whole numbers are read exactly; only fractions and exponents go through double.
            if (long.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                    CultureInfo.InvariantCulture, out long whole)) return whole;
            if (!TryNumber(out double d)) return 0;
            d = Math.Truncate(d);
            if (d >= long.MaxValue) return long.MaxValue;
            if (d <= long.MinValue) return long.MinValue;
            return (long)d;
        }
    }

    private bool TryNumber(out double value)
    {
        value = 0;
        if (Kind is not (JsonKind.Number or JsonKind.String)) return false;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }

    /// <summary>The node as compact JSON text ("" for Missing).</summary>
    public override string ToString()
    {
        if (IsMissing) return "";
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(w);
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Write(Utf8JsonWriter w)
    {
        switch (Kind)
        {
            case JsonKind.Null: w.WriteNullValue(); break;
            case JsonKind.Bool: w.WriteBooleanValue(flag); break;
            case JsonKind.Number: w.WriteRawValue(text!, skipInputValidation: true); break;
            case JsonKind.String: w.WriteStringValue(text); break;
            case JsonKind.Array:
                w.WriteStartArray();
                foreach (var e in elements!) e.Write(w);
                w.WriteEndArray();
                break;
            case JsonKind.Object:
                w.WriteStartObject();
                foreach (var m in members!)
                {
                    w.WritePropertyName(m.Key);
                    m.Value.Write(w);
                }
                w.WriteEndObject();
                break;
        }
    }
}
