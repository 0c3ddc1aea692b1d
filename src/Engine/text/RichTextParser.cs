// Turns a text's content into shown characters with their styles. Tags: <b>, <size=N>, <color=#RRGGBB>
// or <color=#RRGGBBAA>, each closed by its own end tag and nestable. A tag that is unknown, malformed,
// or an end tag with nothing open is shown as it is written. An open tag never closed lasts to the end.
using System.Globalization;

namespace Engine;

internal sealed class RichTextParser
{
    private readonly List<float> sizes = new();
    private readonly List<Color32> colors = new();
    private int boldDepth;

    public void Parse(string content, bool rich, float baseSize, List<StyledChar> into)
    {
        into.Clear();
        sizes.Clear();
        colors.Clear();
        boldDepth = 0;
        for (int i = 0; i < content.Length; i++)
        {
            char c = content[i];
            if (rich && c == '<')
            {
                int end = content.IndexOf('>', i + 1);
                if (end > i && TryApplyTag(content.AsSpan(i + 1, end - i - 1)))
                {
                    i = end;
                    continue;
                }
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < content.Length && char.IsLowSurrogate(content[i + 1]))
            {
                cp = char.ConvertToUtf32(c, content[i + 1]);
                into.Add(Styled(cp, i, baseSize));
                i++;
                continue;
            }
            into.Add(Styled(cp, i, baseSize));
        }
    }

    private StyledChar Styled(int cp, int index, float baseSize) => new()
    {
        Codepoint = cp,
        SourceIndex = index,
        Size = sizes.Count > 0 ? sizes[^1] : baseSize,
        Bold = boldDepth > 0,
        HasColor = colors.Count > 0,
        Color = colors.Count > 0 ? colors[^1] : default,
    };

    private bool TryApplyTag(ReadOnlySpan<char> tag)
    {
        if (Is(tag, "b")) { boldDepth++; return true; }
        if (Is(tag, "/b"))
        {
            if (boldDepth == 0) return false;
            boldDepth--;
            return true;
        }
        if (Is(tag, "/size")) return Pop(sizes);
        if (Is(tag, "/color")) return Pop(colors);
        if (StartsWith(tag, "size="))
        {
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n) || n <= 0) return false;
            sizes.Add(n);
            return true;
        }
        if (StartsWith(tag, "color="))
        {
            var v = tag[6..];
            // The colour must be written with its '#'; the parser behind it would also take it bare.
            if (v.Length == 0 || v[0] != '#' || !Engine.Color.TryParseHex(v.ToString(), out var color)) return false;
            colors.Add(color);
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix) => tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}
