// The JSON text writer behind the save file, handed to the game as Utils.ConvertToJsonString. It writes
// maps, lists, texts, booleans and numbers with no spaces or line breaks, members in the map's own order.
using System.Collections;
using System.Globalization;
using System.Text;

namespace Pellmoor;

public static class JsonText
{
    /// <summary>
    /// The JSON text of <paramref name="data"/>. With <paramref name="addQuoteEscapes"/> the whole text is
    /// escaped once more, ready to sit inside another quoted text.
    /// </summary>
    public static string Write(object data, bool addQuoteEscapes)
    {
        var sb = new StringBuilder(256);
        WriteJsonValue(sb, data);
        if (!addQuoteEscapes) return sb.ToString();
        var outer = new StringBuilder(sb.Length + 32);
        AppendEscaped(outer, sb.ToString());
        return outer.ToString();
    }

    private static void WriteJsonValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                throw new ArgumentException("An absent value has no JSON form.");
            case IDictionary<string, object> map:
                sb.Append('{');
                bool first = true;
                foreach (var entry in map)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteJsonText(sb, entry.Key);
                    sb.Append(':');
                    WriteJsonValue(sb, entry.Value);
                }
                sb.Append('}');
                break;
            case IDictionary other:
                throw new ArgumentException($"Only maps from text to values are written, not {other.GetType().Name}.");
            case string text:
                WriteJsonText(sb, text);
                break;
            // The lists a save is mostly made of (grid codes, hint flags, words), written without boxing each element.
            case List<int> numbers:
                sb.Append('[');
                for (int i = 0; i < numbers.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    AppendInt(sb, numbers[i]);
                }
                sb.Append(']');
                break;
            case List<bool> flags:
                sb.Append('[');
                for (int i = 0; i < flags.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    sb.Append(flags[i] ? "true" : "false");
                }
                sb.Append(']');
                break;
            case List<string> texts:
                sb.Append('[');
                for (int i = 0; i < texts.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteJsonValue(sb, texts[i]);
                }
                sb.Append(']');
                break;
            case IList list:
                sb.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteJsonValue(sb, list[i]);
                }
                sb.Append(']');
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case int n:
                AppendInt(sb, n);
                break;
            case IFormattable number:
                // Invariant, so a float never comes out with a decimal comma.
                sb.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append(value.ToString());
                break;
        }
    }

    private static void AppendInt(StringBuilder sb, int n)
    {
        Span<char> digits = stackalloc char[11];
        n.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..written]);
    }

    // Words and ids are plain letters and digits, but a quote or backslash in one must not break the file.
    private static void WriteJsonText(StringBuilder sb, string text)
    {
        sb.Append('"');
        AppendEscaped(sb, text);
        sb.Append('"');
    }

    private static void AppendEscaped(StringBuilder sb, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
    }
}
