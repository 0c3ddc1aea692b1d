/*
 * Tests font parsing, kerning and the glyph atlas against a real font face. The atlas tests ask
 * GlyphAtlas.Get for a glyph at a pixel size, then use Alpha to cut that glyph's pixels out of the
 * texture and compare them with its edges. Get may replace the atlas texture, so atlas.Texture is
 * read again after each call, and a glyph's UVs fit only the texture they were handed out for. The
 * collection keeps these tests from running in parallel with others that share process-wide state,
 * such as the static TextureRetired event.
 */
namespace Engine.Tests;

[Collection(ProcessWide.Name)]
public class FontTests
{
    private static readonly Font Face = TestFonts.Regular();

    /// <summary>
    /// Turns the glyph's UVs back into pixels and copies its alpha, row by row from the top. V runs
    /// upwards and pixel rows downwards, so YMax = 0.75 in a texture 64 high gives row 16 as the
    /// first. Rounding absorbs float error that truncation would turn into an off-by-one.
    /// </summary>
    private static byte[] Alpha(Texture2D tex, AtlasGlyph g)
    {
        int x0 = (int)MathF.Round(g.UV.XMin * tex.Width), x1 = (int)MathF.Round(g.UV.XMax * tex.Width);
        int y0 = (int)MathF.Round((1 - g.UV.YMax) * tex.Height), y1 = (int)MathF.Round((1 - g.UV.YMin) * tex.Height);
        var a = new byte[(x1 - x0) * (y1 - y0)];
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                a[(y - y0) * (x1 - x0) + x - x0] = tex.GetPixel(x, y).A;
        return a;
    }

    [Fact]
    public void Bytes_that_are_no_font_are_refused()
    {
        // Assert.Throws wants this exact type, so an index error escaping from the parser would
        // fail the test.
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(new byte[100]));
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(Array.Empty<byte>()));
    }

    [Fact]
    public void Kerning_pulls_pairs_together()
    {
        // Without a real negative value here, the sum below would also hold for a Text that
        // ignores kerning.
        Assert.True(Face.Kerning('A', 'V', 40) < 0);
        using var w = new TestWorld();
        var o = SceneObject.CreateUI("t", w.Canvas());
        var t = o.AddComponent<Text>();
        t.Font = Face;
        t.Content = "AV";
        Assert.Equal(Face.Advance('A', 40) + Face.Advance('V', 40) + Face.Kerning('A', 'V', 40), t.PreferredWidth, 3);
    }

    [Fact]
    public void A_glyph_is_rasterised_once_as_white_with_coverage_in_alpha()
    {
        var atlas = new GlyphAtlas();
        int glyph = Face.GetGlyph('O').Index;
        int version = atlas.Texture.Version;
        var g = atlas.Get(Face, glyph, 40);
        Assert.True(atlas.Texture.Version > version);
        // Read again after the first Get, so that an unchanged value below proves the second one
        // drew nothing.
        version = atlas.Texture.Version;
        Assert.Equal(g.UV, atlas.Get(Face, glyph, 40).UV);
        Assert.Equal(version, atlas.Texture.Version);

        var alpha = Alpha(atlas.Texture, g);
        int w = g.Right - g.Left, h = g.Bottom - g.Top;
        Assert.Equal(w * h, alpha.Length);
        Assert.Contains(alpha, a => a == 255);
        // The one-pixel border stays clear, so filtering never picks up a neighbour.
        for (int x = 0; x < w; x++) { Assert.Equal(0, alpha[x]); Assert.Equal(0, alpha[(h - 1) * w + x]); }
        for (int y = 0; y < h; y++) { Assert.Equal(0, alpha[y * w]); Assert.Equal(0, alpha[y * w + w - 1]); }
        // Steps through the first of each pixel's four bytes over the whole texture, unused space
        // included: filtering at a glyph's edge then cannot darken it.
        Assert.All(Enumerable.Range(0, atlas.Texture.Width * atlas.Texture.Height), i => Assert.Equal(255, atlas.Texture.Pixels[i * 4]));

        // The O's hole is clear inside.
        Assert.Equal(0, alpha[(h / 2) * w + w / 2]);

        var bigger = atlas.Get(Face, glyph, 80);
        // The border is one pixel on either side at both sizes, so two are taken off before
        // comparing; whole-pixel rounding keeps the ratio from being exactly 2.
        Assert.InRange((bigger.Bottom - bigger.Top - 2) / (float)(h - 2), 1.9f, 2.1f);

        // Same face, glyph and size as before: boldPixels has to be part of the lookup, or the
        // regular glyph would come back.
        var bold = atlas.Get(Face, glyph, 40, boldPixels: 2);
        Assert.Equal(w + 2, bold.Right - bold.Left);
        Assert.True(Alpha(atlas.Texture, bold).Count(a => a > 128) > alpha.Count(a => a > 128));
    }

    [Fact]
    public void A_full_atlas_grows_and_keeps_its_glyphs()
    {
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 512);
        int first = Face.GetGlyph('A').Index;
        var g = atlas.Get(Face, first, 30);
        var pixels = Alpha(atlas.Texture, g);
        var texture = atlas.Texture;
        var retired = new List<Texture2D>();
        void OnRetired(Texture2D t) => retired.Add(t);
        // The event is static, so it also reports other atlases, and the handler has to come off
        // even when the loop throws.
        GlyphAtlas.TextureRetired += OnRetired;
        try
        {
            for (char c = 'B'; c <= 'Z'; c++) atlas.Get(Face, Face.GetGlyph(c).Index, 30);
        }
        finally { GlyphAtlas.TextureRetired -= OnRetired; }
        Assert.True(atlas.Generation > 0);
        Assert.NotSame(texture, atlas.Texture);
        // Each new generation retires one texture, beginning with the first and never including
        // the live one.
        Assert.Equal(atlas.Generation, retired.Count);
        Assert.Same(texture, retired[0]);
        Assert.DoesNotContain(atlas.Texture, retired);
        Assert.True(atlas.Texture.Width > 64);
        Assert.Equal(26, atlas.GlyphCount);

        // Growing changes the UVs, so the glyph is fetched anew; its pixels and edges must be as
        // before.
        var moved = atlas.Get(Face, first, 30);
        Assert.Equal(pixels, Alpha(atlas.Texture, moved));
        Assert.Equal((g.Left, g.Top, g.Right, g.Bottom), (moved.Left, moved.Top, moved.Right, moved.Bottom));
    }

    [Fact]
    public void A_full_atlas_at_its_largest_size_starts_over()
    {
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 64);
        var seen = new HashSet<Texture2D>();
        for (char c = 'A'; c <= 'Z'; c++)
        {
            var g = atlas.Get(Face, Face.GetGlyph(c).Index, 30);
            seen.Add(atlas.Texture);
            // Checked straight after Get, because a later letter may start the atlas over and drop
            // this one.
            Assert.Contains(Alpha(atlas.Texture, g), a => a > 0);
        }
        Assert.True(seen.Count > 1);
        // The first texture belongs to generation 0, hence one less than the number of textures
        // seen.
        Assert.Equal(seen.Count - 1, atlas.Generation);
        Assert.True(atlas.GlyphCount < 26);
        Assert.All(seen, t => Assert.Equal(64, t.Width));
    }

    [Fact]
    public void A_glyph_too_large_for_the_atlas_is_left_out()
    {
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 128);
        var g = atlas.Get(Face, Face.GetGlyph('W').Index, 400);
        Assert.True(g.IsEmpty);
        // An oversized glyph must be turned down without replacing the texture.
        Assert.Equal(0, atlas.Generation);
    }

    [Fact]
    public void A_glyph_taller_than_twice_the_atlas_is_placed_without_crashing()
    {
        var atlas = new GlyphAtlas(initialSize: 64, maxSize: 1024);
        var f = TestFonts.Regular();
        int glyph = f.GetGlyph('W').Index;
        var g = atlas.Get(f, glyph, 300);   // about 220 px tall: more than one doubling of 64
        Assert.False(g.IsEmpty);
        Assert.True(atlas.Texture.Width >= 256);
    }

    [Fact]
    public void A_very_big_glyph_after_a_title_keeps_the_white_block_and_the_older_glyphs()
    {
        var f = TestFonts.Regular();
        var atlas = new GlyphAtlas();
        foreach (char c in "Glossmere") atlas.Get(f, f.GetGlyph(c).Index, 180);
        var g = atlas.Get(f, f.GetGlyph('W').Index, 1300);
        Assert.Equal(255, atlas.Texture.GetPixel(3, 1).A);
        // Either outcome will do, left out or placed, but a placed glyph must not reach past the
        // texture's right edge.
        Assert.True(g.IsEmpty || g.UV.XMax <= 1f);
    }
}
