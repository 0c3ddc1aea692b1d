// Breaks styled characters into lines and places them, in the text's local units and from font
// metrics only: the result does not depend on the window, so a layout measured headless is the one
// drawn. Lines break at '\n', and when wrapping at the last space before a word that would run past
// the width; a word longer than a whole line breaks between characters. Spaces at a break hang
// past the line's end and do not count towards its width.
namespace Engine;

internal sealed class TextLayout
{
    /// <summary>How much wider a fake-bold glyph is, as a share of its size.</summary>
    public const float FakeBoldShare = 0.04f;

    // Widths that equal the limit must fit even after float round-off (a rectangle sized to the
    // preferred width must not wrap).
    private const float FitTolerance = 1e-3f;

    public readonly List<TextCharacter> Characters = new();
    public readonly List<TextLine> Lines = new();

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; private set; }

    public int VisibleCount { get; private set; }

    private Font font = null!;
    private float baseSize;
    private float lineSpacing;
    private float prevGap;

    public void Run(List<StyledChar> chars, Font font, float baseSize, float lineSpacing, float maxWidth)
    {
        this.font = font;
        this.baseSize = baseSize;
        this.lineSpacing = lineSpacing;
        Characters.Clear();
        Lines.Clear();
        Width = Height = 0;
        VisibleCount = 0;
        if (chars.Count == 0) return;

        float limit = maxWidth + FitTolerance * MathF.Max(1f, MathF.Abs(maxWidth));
        int lineStart = 0;
        float x = 0, ink = 0;
        bool lineHasInk = false, lastWasInk = false;
        int breakAt = -1, wordStart = -1;
        float inkAtBreak = 0;
        Font? prevFace = null;
        float prevSize = 0;
        int prevGlyph = 0;

        int i = 0;
        while (i < chars.Count)
        {
            var sc = chars[i];
            int cp = sc.Codepoint;
            if (cp == '\n')
            {
                Characters.Add(Place(sc, null, 0, x, 0));
                EndLine(lineStart, i + 1 - lineStart, ink);
                lineStart = ++i;
                Reset();
                continue;
            }
            if (cp < 0x20 && cp != '\t')
            {
                Characters.Add(Place(sc, null, 0, x, 0));
                i++;
                continue;
            }

            bool fakeBold = sc.Bold && font.Bold is null;
            var face = sc.Bold && font.Bold is not null ? font.Bold : font;
            int glyphCp = cp == '\t' ? ' ' : cp;
            var g = face.GetGlyph(glyphCp);
            float adv = g.AdvanceUnits * face.EmScale * sc.Size;
            if (cp == '\t') adv *= 4;
            if (fakeBold) adv += sc.Size * FakeBoldShare;
            float kern = ReferenceEquals(prevFace, face) && prevSize == sc.Size ? face.KerningUnits(prevGlyph, g.Index) * face.EmScale * sc.Size : 0;

            if (IsSpace(cp))
            {
                if ((cp == ' ' || cp == '\t') && lastWasInk)
                {
                    breakAt = i;
                    inkAtBreak = ink;
                    wordStart = -1;
                }
                Characters.Add(Place(sc, face, g.Index, x + kern, adv, fakeBold));
                x += kern + adv;
                lastWasInk = false;
                prevFace = face; prevSize = sc.Size; prevGlyph = g.Index;
                i++;
                continue;
            }

            if (breakAt >= 0 && wordStart < 0) wordStart = i;
            float right = x + kern + adv;
            if (lineHasInk && right > limit)
            {
                if (breakAt >= 0 && wordStart >= 0)
                {
                    Characters.RemoveRange(wordStart, Characters.Count - wordStart);
                    EndLine(lineStart, wordStart - lineStart, inkAtBreak);
                    lineStart = i = wordStart;
                }
                else
                {
                    EndLine(lineStart, i - lineStart, ink);
                    lineStart = i;
                }
                Reset();
                continue;
            }
            Characters.Add(Place(sc, face, g.Index, x + kern, adv, fakeBold));
            x = ink = right;
            lineHasInk = lastWasInk = true;
            prevFace = face; prevSize = sc.Size; prevGlyph = g.Index;
            i++;
        }
        EndLine(lineStart, chars.Count - lineStart, ink);

        var last = Lines[^1];
        Height = -last.Baseline - last.Descent;
        int q = 0;
        for (int k = 0; k < Characters.Count; k++)
        {
            var c = Characters[k];
            if (c.Face is null || IsSpace(c.Codepoint)) continue;
            Characters[k] = c with { QuadIndex = q++ };
        }
        VisibleCount = q;

        void Reset()
        {
            x = ink = 0;
            lineHasInk = lastWasInk = false;
            breakAt = wordStart = -1;
            prevFace = null;
        }
    }

    private static bool IsSpace(int cp) => cp <= 0xFFFF && char.IsWhiteSpace((char)cp);

    private TextCharacter Place(in StyledChar sc, Font? face, int glyph, float x, float advance, bool fakeBold = false) => new()
    {
        Codepoint = sc.Codepoint,
        SourceIndex = sc.SourceIndex,
        Line = Lines.Count,
        QuadIndex = -1,
        X = x,
        Advance = advance,
        Size = sc.Size,
        Bold = sc.Bold,
        HasColor = sc.HasColor,
        Color = sc.Color,
        Face = face!,
        Glyph = glyph,
        FakeBold = fakeBold,
    };

    // A line is as tall as its largest character; an empty line takes the text's own size.
    private void EndLine(int first, int count, float width)
    {
        float ascent = 0, descent = 0, gap = 0;
        for (int k = first; k < first + count; k++)
        {
            var c = Characters[k];
            var face = c.Face ?? font;
            ascent = MathF.Max(ascent, face.Ascent(c.Size));
            descent = MathF.Min(descent, face.Descent(c.Size));
            gap = MathF.Max(gap, face.LineGap(c.Size));
        }
        if (count == 0 || ascent == 0)
        {
            ascent = font.Ascent(baseSize);
            descent = font.Descent(baseSize);
            gap = font.LineGap(baseSize);
        }
        float baseline;
        if (Lines.Count == 0) baseline = -ascent;
        else
        {
            var prev = Lines[^1];
            baseline = prev.Baseline - (-prev.Descent + prevGap + ascent) * lineSpacing;
        }
        prevGap = gap;
        Lines.Add(new TextLine { FirstCharacter = first, CharacterCount = count, Width = width, Baseline = baseline, Ascent = ascent, Descent = descent });
        if (width > Width) Width = width;
    }
}
