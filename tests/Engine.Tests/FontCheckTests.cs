/*
 * Damages copies of a whole font in memory and checks that FontCheck.Problem reports them and that
 * the Font constructor throws. The small helpers find a table through the font's directory and
 * read or patch single fields in it, all big-endian. The named damages each aim at one rule, while
 * the random test flips bits and accepts either a refusal or a font that can be used without an
 * exception.
 */
using System.Buffers.Binary;

namespace Engine.Tests;

// The rasteriser reads wherever a font's offsets point, so a damaged font must be refused by the table
// checks before it gets there; whole fonts must never be refused.
public sealed class FontCheckTests
{
    /// <summary>
    /// The tests share this array, so each one clones it before changing a byte.
    /// </summary>
    private static readonly byte[] Lato = File.ReadAllBytes(TestFonts.PathOf("Lato-Regular.ttf"));

    public static TheoryData<string> WholeFonts()
    {
        var fonts = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(TestFonts.PathOf("Lato-Regular.ttf"))!, "*.ttf")) fonts.Add(f);
        // System fonts are added only where this folder exists. Sorting before taking six keeps
        // the choice the same from run to run on one machine.
        if (Directory.Exists("/usr/share/fonts/truetype"))
            foreach (var f in Directory.EnumerateFiles("/usr/share/fonts/truetype", "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(6)) fonts.Add(f);
        return fonts;
    }

    [Theory]
    [MemberData(nameof(WholeFonts))]
    public void Whole_fonts_pass_and_draw(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        Assert.Null(FontCheck.Problem(data));
        var font = new Font("whole", data);
        // A font can pass the checks and still draw nothing, so at least one pixel of the "A" must
        // be covered.
        Assert.Contains(font.RenderGlyph('A', 48).Coverage, b => b > 0);
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header, 16 bytes to an entry: the tag first, the
            // table's offset from the start of the file at 8 and its length at 12. The third
            // entry, for example, starts at 12 + 32 = 44.
            int entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, entry, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12)));
        }
        throw new InvalidOperationException($"no {tag} table");
    }

    private static int NumGlyphs(byte[] f) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "maxp").Offset + 4));

    private static bool LongLoca(byte[] f) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50)) == 1;

    /// <summary>
    /// Gives the start of glyph g within the glyf table. The short form stores half the offset, so
    /// an entry of 500 means byte 1000. There is one entry more than there are glyphs, so g may
    /// equal NumGlyphs, which gives the end of the last glyph.
    /// </summary>
    private static long GlyphStart(byte[] f, int g)
    {
        int loca = Table(f, "loca").Offset;
        return LongLoca(f) ? BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(loca + 4 * g)) : 2L * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(loca + 2 * g));
    }

    private static void SetGlyphStart(byte[] f, int g, long value)
    {
        int loca = Table(f, "loca").Offset;
        // The short form keeps only half the value in 16 bits, so it holds even offsets up to
        // 131070.
        if (LongLoca(f)) BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca + 4 * g), (uint)value);
        else BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(loca + 2 * g), (ushort)(value / 2));
    }

    // Each damage is one a disk or a download can do, aimed at a table the rasteriser trusts.
    public static TheoryData<string> Damages() => new() { "cut short", "a table past the end", "a glyph past its table", "a composite made of itself", "more metrics than glyphs", "a character for a missing glyph", "kerning pairs past the end" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_before_the_rasteriser_sees_it(string damage)
    {
        byte[] f = (byte[])Lato.Clone();
        switch (damage)
        {
            case "cut short":
                // The directory at the front survives, but it now describes more data than the
                // file has.
                f = f[..(f.Length * 2 / 3)];
                break;
            case "a table past the end":
                // Byte 8 of the first directory entry is that table's offset; it now points right
                // at the end of the file.
                BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(12 + 8), (uint)f.Length);
                break;
            case "a glyph past its table":
                // The entry after the last glyph marks where that glyph ends, now 4096 bytes
                // beyond the table.
                SetGlyphStart(f, NumGlyphs(f), Table(f, "glyf").Length + 4096L);
                break;
            case "a composite made of itself":
            {
                // Looks for the first glyph that has data and a negative contour count, the mark
                // of a composite. Empty glyphs are skipped because a read at their start would
                // land in the next glyph's data.
                int glyf = Table(f, "glyf").Offset, g = Enumerable.Range(0, NumGlyphs(f)).First(i =>
                    GlyphStart(f, i + 1) > GlyphStart(f, i) && (short)BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(glyf + (int)GlyphStart(f, i))) < 0);
                // After the 10-byte glyph header and 2 bytes of flags comes the index of the first
                // component. Naming the glyph itself there would make a reader that follows
                // components go round without end.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(glyf + (int)GlyphStart(f, g) + 12), (ushort)g);
                break;
            }
            case "more metrics than glyphs":
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "hhea").Offset + 34), (ushort)(NumGlyphs(f) + 1));
                break;
            case "a character for a missing glyph":
                // The metrics count is lowered together with the glyph count, so the fault left to
                // find is not the one from the case above: characters still map to glyphs numbered
                // 3 and up.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "maxp").Offset + 4), 3);
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "hhea").Offset + 34), 3);
                break;
            case "kerning pairs past the end":
                // Points the GPOS lookup list far past the file.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "GPOS").Offset + 8), 0xFFF0);
                // The offset has only 16 bits, so in a large file it could still land inside the
                // data; cutting the file at that point makes sure it does not.
                if (Table(f, "GPOS").Offset + 0xFFF0 < f.Length) f = f[..(Table(f, "GPOS").Offset + 0xFFF0)];
                break;
        }

        Assert.NotNull(FontCheck.Problem(f));
        var e = Assert.Throws<InvalidDataException>(() => new Font("damaged", f));
        Assert.Contains("cannot be used as a font", e.Message);
    }

    [Fact]
    public void Random_damage_is_refused_or_harmless()
    {
        // The fixed seed makes the rounds repeatable, so a failure can be run again.
        var random = new Random(19);
        int refused = 0;
        for (int round = 0; round < 150; round++)
        {
            byte[] f = (byte[])Lato.Clone();
            // A few bytes anywhere in the first tables, where the directory, metrics and maps live.
            for (int n = random.Next(1, 6); n > 0; n--) f[random.Next(0, Math.Min(f.Length, 4096))] ^= (byte)(1 << random.Next(8));
            Font font;
            // Only InvalidDataException counts as a refusal. Another exception, here or in the
            // drawing loop below, fails the test.
            try { font = new Font("fuzzed", f); }
            catch (InvalidDataException) { refused++; continue; }
            // Runs through the printable ASCII characters. The results are dropped, since damaged
            // shapes may look like anything; the calls only have to return.
            for (int c = 32; c < 127; c++)
            {
                _ = font.Kerning(c, 'V', 40);
                _ = font.RenderGlyph(c, 40);
            }
        }
        // Neither none nor all of the 150 rounds may be refused, which proves that both the
        // refusal and the drawing loop were exercised.
        Assert.InRange(refused, 1, 149);
    }
}
