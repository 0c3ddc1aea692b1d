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
    // An array's or object's content. Read from the text when first asked for, so a large file costs
    // only the parts that are read (a save's thousands of level entries, of which few are wanted).
    private volatile Body? body;
    private readonly JsonText? source;
    private readonly int start, length;
    private List<string>? keys;

    public JsonKind Kind { get; }

    private sealed class Body(List<JsonNode>? elements, List<KeyValuePair<string, JsonNode>>? members, Dictionary<string, int>? memberIndex)
    {
        public readonly List<JsonNode>? Elements = elements;
        public readonly List<KeyValuePair<string, JsonNode>>? Members = members;
        public readonly Dictionary<string, int>? MemberIndex = memberIndex;
    }

    private JsonNode(JsonKind kind, string? text = null, bool flag = false)
    {
        Kind = kind;
        this.text = text;
        this.flag = flag;
    }

    private JsonNode(JsonKind kind, JsonText source, int start, int length)
    {
        Kind = kind;
        this.source = source;
        this.start = start;
        this.length = length;
    }

    /// <summary>Objects with more members than this keep an index of their names.</summary>
    internal const int ScanLimit = 8;

    // The whole numbers 0 to 1023 as written without sign or leading zero: one shared node each, made
    // before any parse can reach them.
    private static readonly JsonNode[] smallNumbers = MakeSmallNumbers();

    private static JsonNode[] MakeSmallNumbers()
    {
        var nodes = new JsonNode[1024];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = new(JsonKind.Number, i.ToString(CultureInfo.InvariantCulture));
        return nodes;
    }

    internal static JsonNode Null { get; } = new(JsonKind.Null);
    internal static JsonNode True { get; } = new(JsonKind.Bool, flag: true);
    internal static JsonNode False { get; } = new(JsonKind.Bool, flag: false);
    internal static JsonNode String(string s) => new(JsonKind.String, s);
    internal static JsonNode Number(string asWritten) => new(JsonKind.Number, asWritten);

    /// <summary>An array or object whose content is the checked text <paramref name="source"/> from <paramref name="start"/>, read on first use.</summary>
    internal static JsonNode Container(JsonKind kind, JsonText source, int start, int length) => new(kind, source, start, length);

    /// <summary>The shared node of a number written as 0 to 1023 in plain digits, or null.</summary>
    internal static JsonNode? SmallNumber(ReadOnlySpan<byte> asWritten)
    {
        if (asWritten.Length is 0 or > 4 || (asWritten[0] == (byte)'0' && asWritten.Length > 1)) return null;
        int value = 0;
        foreach (byte b in asWritten)
        {
            if (b is < (byte)'0' or > (byte)'9') return null;
            value = value * 10 + (b - '0');
        }
        return value < smallNumbers.Length ? smallNumbers[value] : null;
    }

    /// <summary>Where <paramref name="key"/> is among <paramref name="members"/> (through <paramref name="index"/> when there is one), or -1.</summary>
    internal static int IndexOf(List<KeyValuePair<string, JsonNode>> members, Dictionary<string, int>? index, string key)
    {
        if (index is not null) return index.TryGetValue(key, out int at) ? at : -1;
        for (int i = 0; i < members.Count; i++)
            if (string.Equals(members[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal static Dictionary<string, int> IndexMembers(List<KeyValuePair<string, JsonNode>> members)
    {
        var index = new Dictionary<string, int>(members.Count, StringComparer.Ordinal);
        for (int i = 0; i < members.Count; i++) index[members[i].Key] = i;
        return index;
    }

    private List<JsonNode>? ElementList => Kind == JsonKind.Array ? Content.Elements : null;
    private List<KeyValuePair<string, JsonNode>>? MemberList => Kind == JsonKind.Object ? Content.Members : null;

    private Body Content
    {
        get
        {
            var b = body;
            if (b is not null) return b;
            // One reading per node even when two threads ask at once; the text's shared tables are guarded by the same lock.
            lock (source!)
            {
                if (body is null)
                {
                    if (Kind == JsonKind.Array) body = new Body(JsonReader.ReadElements(source, start, length), null, null);
                    else
                    {
                        var list = JsonReader.ReadMembers(source, start, length, out var index);
                        body = new Body(null, list, index);
                    }
                }
                return body;
            }
        }
    }

    public bool IsMissing => Kind == JsonKind.Missing;
    public bool IsNull => Kind == JsonKind.Null;
    public bool IsBool => Kind == JsonKind.Bool;
    public bool IsNumber => Kind == JsonKind.Number;
    public bool IsString => Kind == JsonKind.String;
    public bool IsArray => Kind == JsonKind.Array;
    public bool IsObject => Kind == JsonKind.Object;

    /// <summary>The member <paramref name="key"/> of an object; Missing for anything else.</summary>
    public JsonNode this[string key]
    {
        get
        {
            if (Kind != JsonKind.Object || key is null) return Missing;
            var b = Content;
            int i = IndexOf(b.Members!, b.MemberIndex, key);
            return i >= 0 ? b.Members![i].Value : Missing;
        }
    }

    /// <summary>The element <paramref name="index"/> of an array; Missing when out of range or not an array.</summary>
    public JsonNode this[int index] =>
        ElementList is { } items && (uint)index < (uint)items.Count ? items[index] : Missing;

    /// <summary>Elements of an array or members of an object; 0 for anything else.</summary>
    public int Count => ElementList?.Count ?? MemberList?.Count ?? 0;

    public bool Has(string key) => Kind == JsonKind.Object && key is not null && IndexOf(Content.Members!, Content.MemberIndex, key) >= 0;

    /// <summary>An object's member names in file order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            if (MemberList is null) return noKeys;
            return keys ??= MemberList.ConvertAll(m => m.Key);
        }
    }

    /// <summary>An array's elements in file order; empty for anything else.</summary>
    public IReadOnlyList<JsonNode> Elements => ElementList ?? noElements;

    /// <summary>An object's members in file order; empty for anything else.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonNode>> Members => MemberList ?? noMembers;

    /// <summary>foreach over an array's elements, or an object's member values, in file order.</summary>
    public IEnumerator<JsonNode> GetEnumerator()
    {
        if (ElementList is not null) return ElementList.GetEnumerator();
        if (MemberList is not null) return MemberList.Select(m => m.Value).GetEnumerator();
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
                foreach (var e in ElementList!) e.Write(w);
                w.WriteEndArray();
                break;
            case JsonKind.Object:
                w.WriteStartObject();
                foreach (var m in MemberList!)
                {
                    w.WritePropertyName(m.Key);
                    m.Value.Write(w);
                }
                w.WriteEndObject();
                break;
        }
    }
}
