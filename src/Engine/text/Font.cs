// A TrueType font. Layout reads its metrics, scaled to any size in reference units, so a layout is the
// same with or without a window; drawing rasterises glyphs into the font's atlas at the pixel size
// they appear on screen. A font size is the height of the em square.
using System.Runtime.InteropServices;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine;

public sealed class Font
{
    private readonly stbtt_fontinfo info;
    private readonly GCHandle pin;
    private readonly float emScale;
    private readonly int ascentUnits, descentUnits, lineGapUnits;
    // A font is read-only once made but for these caches, so one font can serve scenes on two
    // threads (a test run side by side, the builder thread and then the loop's).
    private readonly object cacheGate = new();
    private readonly Dictionary<int, GlyphMetrics> glyphs = new();
    private readonly Dictionary<long, int> kerning = new();


    public string Name { get; }
    /// <summary>The font file's bytes, which the rasteriser reads in place: never change them.</summary>
    public byte[] Data { get; }

    /// <summary>The face used for bold runs; without one, bold is faked by thickening the regular glyphs.</summary>
    public Font? Bold { get; set; }

    /// <summary>The font used when a text names none; set by the game at start-up.</summary>
    public static Font? Default { get => Scene.Active.Services.DefaultFont; set => Scene.Active.Services.DefaultFont = value; }

    /// <exception cref="InvalidDataException">The bytes are not a TrueType font, or one that fails its table checks.</exception>
    public Font(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        Data = data;
        // The rasteriser reads wherever the file's offsets point: a file failing its own table checks never reaches it.
        if (FontCheck.Problem(data) is { } problem) throw new InvalidDataException($"'{name}' cannot be used as a font: {problem}.");
        int offset = data.Length >= 12 ? FirstFontOffset(data) : -1;
        info = (offset < 0 ? null : ReadInPlace(data, offset, out pin))!;
        if (info is null) throw new InvalidDataException($"'{name}' is not a TrueType font.");
        emScale = stbtt_ScaleForMappingEmToPixels(info, 1f);
        unsafe
        {
            int a, d, g;
            stbtt_GetFontVMetrics(info, &a, &d, &g);
            ascentUnits = a; descentUnits = d; lineGapUnits = g;
        }
    }

    // The rasteriser reads the font's bytes where they are, pinned for the font's life, so a font costs
    // one copy of its file rather than two (the game's loader reads font files onto the pinned heap,
    // where a pin costs nothing). The bytes must not change once the font is made.
    private static unsafe stbtt_fontinfo? ReadInPlace(byte[] data, int offset, out GCHandle pinned)
    {
        pinned = GCHandle.Alloc(data, GCHandleType.Pinned);
        var read = new stbtt_fontinfo();
        if (stbtt_InitFont(read, (byte*)pinned.AddrOfPinnedObject(), offset) != 0) return read;
        pinned.Free();
        return null;
    }

    ~Font()
    {
        if (pin.IsAllocated) pin.Free();
    }

    public static Font Load(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public static Font FromBytes(byte[] data, string name = "font") => new(name, data);

    /// <summary>Where glyphs of this font are rasterised for drawing: the atlas all fonts of the running scene share.</summary>
    public GlyphAtlas Atlas => GlyphAtlas.Shared;

    public int UnitsPerEm => (int)MathF.Round(1f / emScale);

    /// <summary>Height above the baseline at <paramref name="size"/>.</summary>
    public float Ascent(float size) => ascentUnits * emScale * size;

    /// <summary>Depth below the baseline at <paramref name="size"/>, as a negative number.</summary>
    public float Descent(float size) => descentUnits * emScale * size;

    public float LineGap(float size) => lineGapUnits * emScale * size;

    /// <summary>Baseline to baseline distance of single-spaced lines.</summary>
    public float LineHeight(float size) => (ascentUnits - descentUnits + lineGapUnits) * emScale * size;

    public bool HasGlyph(int codepoint) => GetGlyph(codepoint).Index != 0;

    public float Advance(int codepoint, float size) => GetGlyph(codepoint).AdvanceUnits * emScale * size;

    /// <summary>The spacing adjustment between two characters written one after the other.</summary>
    public float Kerning(int leftCodepoint, int rightCodepoint, float size) =>
        KerningUnits(GetGlyph(leftCodepoint).Index, GetGlyph(rightCodepoint).Index) * emScale * size;

    internal float EmScale => emScale;

    internal GlyphMetrics GetGlyph(int codepoint)
    {
        lock (cacheGate)
        {
            if (glyphs.TryGetValue(codepoint, out var g)) return g;
            int index = stbtt_FindGlyphIndex(info, codepoint);
            int advance, bearing;
            unsafe { stbtt_GetGlyphHMetrics(info, index, &advance, &bearing); }
            g = new GlyphMetrics(index, advance);
            glyphs[codepoint] = g;
            return g;
        }
    }

    internal int KerningUnits(int leftGlyph, int rightGlyph)
    {
        if (leftGlyph == 0 || rightGlyph == 0) return 0;
        long key = ((long)leftGlyph << 32) | (uint)rightGlyph;
        lock (cacheGate)
        {
            if (kerning.TryGetValue(key, out int k)) return k;
            k = stbtt_GetGlyphKernAdvance(info, leftGlyph, rightGlyph);
            kerning[key] = k;
            return k;
        }
    }

    /// <summary>The bitmap box of a glyph at a pixel size, relative to the pen on the baseline, y down.</summary>
    internal void GlyphBox(int glyph, int pixelSize, out int x0, out int y0, out int x1, out int y1)
    {
        float s = emScale * pixelSize;
        int a, b, c, d;
        unsafe { stbtt_GetGlyphBitmapBox(info, glyph, s, s, &a, &b, &c, &d); }
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    /// <summary>Rasterises a glyph's coverage into <paramref name="into"/> (width × height, one byte a pixel).</summary>
    internal unsafe void RasteriseGlyph(int glyph, int pixelSize, byte[] into, int width, int height)
    {
        float s = emScale * pixelSize;
        fixed (byte* p = into) stbtt_MakeGlyphBitmap(info, p, width, height, width, s, s, glyph);
    }

    /// <summary>The coverage of one character at a pixel size (one byte a pixel, rows from the top); empty for a blank glyph.</summary>
    public (int Width, int Height, byte[] Coverage) RenderGlyph(int codepoint, int pixelSize)
    {
        int glyph = GetGlyph(codepoint).Index;
        GlyphBox(glyph, pixelSize, out int x0, out int y0, out int x1, out int y1);
        int w = Math.Clamp(x1 - x0, 0, 4096), h = Math.Clamp(y1 - y0, 0, 4096);
        var coverage = new byte[w * h];
        if (w > 0 && h > 0) RasteriseGlyph(glyph, pixelSize, coverage, w, h);
        return (w, h, coverage);
    }

    // A collection file holds several fonts; the first one is used.
    private static unsafe int FirstFontOffset(byte[] data)
    {
        fixed (byte* p = data) return stbtt_GetFontOffsetForIndex(p, 0);
    }

    public override string ToString() => Name;
}
