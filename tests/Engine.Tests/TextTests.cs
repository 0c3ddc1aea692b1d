/*
 * Checks the engine's text component from tag parsing to drawn vertices, using real fonts on the
 * headless backend. Each test makes its own TestWorld, builds texts with MakeText, and reads the
 * result back through Characters, Lines, the preferred sizes or the mesh. The mesh holds six
 * vertices per visible character, in character order, so quad q starts at vertex q * 6; most
 * checks index it that way. The static Face and its glyph atlas are shared between tests, so a
 * test that depends on the atlas or on a bold face loads a font of its own. Caching is checked
 * through LayoutCount and MeshVersion, which have to be read before the change under test and
 * again after it.
 */
using System.Numerics;
using System.Text;

namespace Engine.Tests;

public class TextTests
{
    private static readonly Font Face = TestFonts.Regular();

    /// <summary>
    /// Each call creates a new canvas, so two texts made in one world never share a parent. The
    /// defaults of size 40 and width 600 are relied on by the expected numbers in many tests.
    /// </summary>
    private static Text MakeText(TestWorld w, string content, float width = 600, float height = 400, Font? font = null, int size = 40)
    {
        var o = SceneObject.CreateUI("text", w.Canvas());
        o.RectTransform!.SizeDelta = new Vector2(width, height);
        var t = o.AddComponent<Text>();
        t.Font = font ?? Face;
        t.FontSize = size;
        t.Content = content;
        return t;
    }

    /// <summary>
    /// Reads the parsed characters rather than Content, so hidden tags are absent while malformed
    /// ones appear. Spaces and line breaks are included.
    /// </summary>
    private static string Shown(Text t)
    {
        var sb = new StringBuilder();
        foreach (var c in t.Characters) sb.Append(c.Character);
        return sb.ToString();
    }

    /// <summary>
    /// Joins the laid-out lines with "|" so that wrapping can be compared as one string: an empty
    /// line shows as two bars in a row, as in "a||b". TrimEnd drops the spaces left at a wrap
    /// point, so "one two |three" is written "one two|three".
    /// </summary>
    private static string LinesOf(Text t)
    {
        var lines = new List<string>();
        foreach (var l in t.Lines)
        {
            var sb = new StringBuilder();
            // FirstCharacter indexes Characters, where tags are already gone, and not Content. A
            // line's range may take in its line break, which is skipped here.
            for (int i = l.FirstCharacter; i < l.FirstCharacter + l.CharacterCount; i++)
                if (t.Characters[i].Character != '\n') sb.Append(t.Characters[i].Character);
            lines.Add(sb.ToString().TrimEnd());
        }
        return string.Join("|", lines);
    }

    /// <summary>
    /// Leaves the measured text in the world under its own canvas, so it does not belong in a test
    /// that counts draw calls.
    /// </summary>
    private static float WidthOf(TestWorld w, string s) => MakeText(w, s).PreferredWidth;

    /// <summary>
    /// Count must be at least 1: with none, the starting extremes come back, with Min above Max.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(List<Vertex> v, int first, int count)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = first; i < first + count; i++) { min = Vector2.Min(min, v[i].Position); max = Vector2.Max(max, v[i].Position); }
        return (min, max);
    }

    // ---- rich text ----

    [Theory]
    [InlineData("a<b>b</b>c", "abc")]
    [InlineData("<size=20>x</size>", "x")]
    [InlineData("<color=#FF0000>x</color>", "x")]
    [InlineData("<B>x</B>", "x")]
    [InlineData("x < y <b>z</b>", "x < y z")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<color=FF0000>x", "<color=FF0000>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<colour=#FF0000>x", "<colour=#FF0000>x")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("a<b", "a<b")]
    [InlineData("<>x", "<>x")]
    public void Tags_are_hidden_and_malformed_ones_shown_as_written(string content, string shown)
    {
        using var w = new TestWorld();
        var t = MakeText(w, content);
        Assert.Equal(shown, Shown(t));
        // No row holds a line break, so spaces are the only characters without a quad. "x < y z"
        // has seven characters, three of them spaces, which leaves 4 visible and 24 vertices.
        Assert.Equal(shown.Count(c => c != ' '), t.VisibleCharacterCount);
        Assert.Equal(6 * t.VisibleCharacterCount, t.GetMesh().Vertices.Count);
    }

    [Fact]
    public void Tags_are_shown_as_written_when_rich_text_is_off()
    {
        using var w = new TestWorld();
        var t = MakeText(w, "<b>x</b><size=20>y</size>");
        // Switched off after Content was set, so the change has to reach text that is already in
        // place.
        t.RichText = false;
        Assert.Equal("<b>x</b><size=20>y</size>", Shown(t));
        Assert.All(t.Characters, c => Assert.False(c.Bold));
        Assert.All(t.Characters, c => Assert.Equal(40, c.Size));
    }

    /// <summary>
    /// Each expected item is the character, its size, "b" if bold, and its colour as RRGGBBAA if a
    /// tag gave one. Closing a tag returns to the enclosing value: in the row that nests size 20
    /// inside 60, c is 20, d is 60 again and e falls back to 40. Tags may overlap, so closing b
    /// inside a size leaves that size in force, and an unclosed tag runs to the end.
    /// </summary>
    [Theory]
    [InlineData("a<b>b</b>c", "a40 b40b c40")]
    [InlineData("a<size=20>b</size>c", "a40 b20 c40")]
    [InlineData("<size=12.5>a</size>", "a12.5")]
    [InlineData("<color=#FF000080>r</color>g", "r40#FF000080 g40")]
    [InlineData("<color=#00ff00>g</color>", "g40#00FF00FF")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "a40#FF0000FF b40#0000FFFF c40#FF0000FF")]
    [InlineData("<size=60>a<b>b<size=20>c</size>d</b></size>e", "a60 b60b c20b d60b e40")]
    [InlineData("<b>a<size=20>b</b>c</size>d", "a40b b20b c20 d40")]
    [InlineData("a<b>b", "a40 b40b")]
    public void Tags_style_the_characters_they_enclose(string content, string styles)
    {
        using var w = new TestWorld();
        var t = MakeText(w, content);
        // The invariant culture keeps 12.5 written with a point on machines whose locale uses a
        // comma.
        var got = string.Join(" ", t.Characters.Select(c =>
            $"{c.Character}{c.Size.ToString(System.Globalization.CultureInfo.InvariantCulture)}{(c.Bold ? "b" : "")}{(c.HasColor ? "#" + ((Color)c.Color).ToHexRGBA() : "")}"));
        Assert.Equal(styles, got);
    }

    [Fact]
    public void Rich_sizes_and_colours_reach_the_glyph_quads()
    {
        using var w = new TestWorld();
        var t = MakeText(w, "H<size=80>H</size><color=#FF000080>H</color>H");
        // The text's alpha multiplies a tag's alpha. For the third H, 128 × 0.5 gives 64; the
        // untagged ones have 255 × 0.5 = 127.5, rounded to 128.
        t.Color = new Color(1, 1, 1, 0.5f);
        var v = t.GetMesh().Vertices;
        Assert.Equal(24, v.Count);

        float Height(int quad) { var b = Bounds(v, quad * 6, 6); return b.Max.Y - b.Min.Y - 2; } // less the padding
        // Size 80 against 40 should double the glyph's height, with 5 % allowed either way.
        Assert.InRange(Height(1) / Height(0), 1.9f, 2.1f);
        Assert.Equal(Height(0), Height(2), 3);

        for (int i = 0; i < 24; i++)
            Assert.Equal(i / 6 == 2 ? new Color32(255, 0, 0, 64) : new Color32(255, 255, 255, 128), v[i].Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bold_uses_the_bold_face_or_thickens_the_regular_one(bool hasBoldFace)
    {
        using var w = new TestWorld();
        var font = hasBoldFace ? TestFonts.WithBold() : TestFonts.Regular();
        var t = MakeText(w, "H<b>H</b>", font: font);
        var plain = t.Characters[0];
        var bold = t.Characters[1];
        // With a bold face the advance must be that face's own. Without one there is no exact
        // figure to compare, so only the growth over the plain letter is checked below.
        if (hasBoldFace) Assert.Equal(font.Bold!.Advance('H', 40), bold.Advance, 3);
        Assert.True(bold.Advance > plain.Advance);

        var v = t.GetMesh().Vertices;
        var p = Bounds(v, 0, 6);
        var b = Bounds(v, 6, 6);
        Assert.True(b.Max.X - b.Min.X > p.Max.X - p.Min.X, "the bold glyph is wider");
    }

    // ---- glyph quads ----

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void Glyph_quads_run_corner_by_corner_in_character_order(int windowWidth, int windowHeight)
    {
        using var w = new TestWorld(windowWidth, windowHeight);
        var t = MakeText(w, "Ab c\nde");
        w.Step();
        var v = t.GetMesh().Vertices;
        var visible = t.Characters.Where(c => c.IsVisible).ToList();
        Assert.Equal("Abcde", new string(visible.Select(c => c.Character).ToArray()));
        // Quad numbers skip the space and the line break: d is character 5 but quad 3.
        Assert.Equal(Enumerable.Range(0, 5), visible.Select(c => c.QuadIndex));
        Assert.Equal(30, v.Count);

        var tex = t.MainTexture!;
        // Multiplying by the scale turns canvas units into window pixels, so that quad sizes can
        // be compared with texel counts at both window sizes.
        float scale = Canvas.ScaleFor(windowWidth, windowHeight);
        for (int q = 0; q < 5; q++)
        {
            var (min, max) = Bounds(v, q * 6, 6);
            // Top left, top right, bottom right, then bottom right, bottom left, top left: two
            // triangles sharing one diagonal. Vertices 0 and 2 are therefore opposite corners,
            // which is why the texture checks need only those two.
            Vector2[] corners = { new(min.X, max.Y), new(max.X, max.Y), new(max.X, min.Y), new(max.X, min.Y), new(min.X, min.Y), new(min.X, max.Y) };
            for (int k = 0; k < 6; k++) Assert.Equal(corners[k], v[q * 6 + k].Position);

            // Texture corners match the position corners (v grows upwards), one texel per window pixel.
            var uvMin = Vector2.Min(v[q * 6].UV, v[q * 6 + 2].UV);
            var uvMax = Vector2.Max(v[q * 6].UV, v[q * 6 + 2].UV);
            Assert.Equal(new Vector2(uvMin.X, uvMax.Y), v[q * 6].UV);
            Assert.Equal(new Vector2(uvMax.X, uvMin.Y), v[q * 6 + 2].UV);
            Assert.Equal((max.X - min.X) * scale, (uvMax.X - uvMin.X) * tex.Width, 2);
            Assert.Equal((max.Y - min.Y) * scale, (uvMax.Y - uvMin.Y) * tex.Height, 2);
            Assert.True(InkIn(tex, uvMin, uvMax) > 0, $"quad {q} shows its glyph");
        }

        // A, b, c on the first line left to right; d, e below.
        var firstLine = Enumerable.Range(0, 3).Select(q => Bounds(v, q * 6, 6)).ToList();
        // Max plus Min is twice the centre. A and b are compared by centre because the boxes of
        // neighbouring letters may overlap, while b and c have a space between them and can be
        // compared edge to edge.
        Assert.True(firstLine[0].Max.X + firstLine[0].Min.X < firstLine[1].Max.X + firstLine[1].Min.X);
        Assert.True(firstLine[1].Max.X < firstLine[2].Min.X);
        // Vertex 18 begins quad 3, the letter d.
        Assert.True(Bounds(v, 18, 6).Max.Y < firstLine[0].Min.Y);
        Assert.Equal(1, visible[3].Line);
    }

    /// <summary>
    /// Counts the texels with any alpha inside a texture rectangle, to show that a quad points at a
    /// drawn glyph and not at an empty part of the atlas.
    /// </summary>
    private static int InkIn(Texture2D tex, Vector2 uvMin, Vector2 uvMax)
    {
        // Rounded rather than cut off, since a product such as 11.9999 would otherwise lose a
        // column.
        int x0 = (int)MathF.Round(uvMin.X * tex.Width), x1 = (int)MathF.Round(uvMax.X * tex.Width);
        // Texture v grows upwards while pixel rows count from the top, so the larger v gives the
        // first row.
        int y0 = (int)MathF.Round((1 - uvMax.Y) * tex.Height), y1 = (int)MathF.Round((1 - uvMin.Y) * tex.Height);
        int ink = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (tex.GetPixel(x, y).A > 0) ink++;
        return ink;
    }

    [Fact]
    public void Spaces_line_breaks_and_huge_sizes_keep_six_vertices_per_visible_character()
    {
        using var w = new TestWorld();
        // Only a, b, c and d are visible. The absurd size on d must still yield a full quad, or
        // the numbering of later quads would shift.
        var t = MakeText(w, " a \t b\n\nc<size=100000>d</size> ");
        Assert.Equal(4, t.VisibleCharacterCount);
        Assert.Equal(24, t.GetMesh().Vertices.Count);
    }

    // ---- alignment ----

    public static TheoryData<TextAnchor> Anchors() => new(Enum.GetValues<TextAnchor>());

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Alignment_places_each_line_against_its_edge(TextAnchor anchor)
    {
        using var w = new TestWorld();
        // Keeps the default alignment and so serves as the upper-left layout from which the shifts
        // are measured.
        var reference = MakeText(w, "ab\nabcd");
        var t = MakeText(w, "ab\nabcd");
        t.Alignment = anchor;
        var r = t.Rect.Rect;
        var refVerts = reference.GetMesh().Vertices;
        var v = t.GetMesh().Vertices;
        // Splits the anchor's number into column and row, three to a row: 4 gives h 1 and vert 1,
        // which is half the spare width and half the spare height. This relies on the order of the
        // enum's values.
        int h = (int)anchor % 3, vert = (int)anchor / 3;
        float dy = -vert * 0.5f * (r.Height - t.PreferredHeight);
        for (int i = 0; i < v.Count; i++)
        {
            // Each line shifts by its own spare width, so "ab" moves further than the wider
            // "abcd", while dy is the same for the whole block.
            var line = t.Lines[t.Characters.First(c => c.QuadIndex == i / 6).Line];
            float dx = h * 0.5f * (r.Width - line.Width);
            Assert.Equal(refVerts[i].Position.X + dx, v[i].Position.X, 3);
            Assert.Equal(refVerts[i].Position.Y + dy, v[i].Position.Y, 3);
        }

        // Upper left itself: the first glyph starts at the left edge (less its bearing) and sits on a
        // baseline one ascent below the top (less the atlas padding and the letter's overshoot).
        var first = Bounds(refVerts, 0, 6);
        Assert.InRange(first.Min.X - r.XMin, -1.01f, 0.2f * 40);
        Assert.InRange(first.Min.Y - (r.YMax - Face.Ascent(40)), -2.5f, 0);
    }

    // ---- wrapping and preferred size ----

    [Theory]
    [InlineData("one two three", "one two", "one two|three")]
    [InlineData("one two three", "one two thre", "one two|three")]
    [InlineData("one two three", "one two three", "one two three")]
    [InlineData("one   two", "two", "one|two")]
    [InlineData("abcdefghij", "abcd", "abcd|efgh|ij")]
    [InlineData("go abcdefghij", "abcd", "go|abcd|efgh|ij")]
    [InlineData("a\n\nb", "abcd", "a||b")]
    [InlineData("ab\n", "abcd", "ab|")]
    public void Lines_wrap_at_the_rectangle_width(string content, string widthOf, string lines)
    {
        using var w = new TestWorld();
        // The rectangle is exactly as wide as the measured sample, so the rows test the limit
        // without fixed font numbers. "one two three" at its own width stays on one line, and one
        // letter less sends "three" down whole. A word is split only when it is wider than a line
        // by itself, and it starts on a new line first, as in "go|abcd|efgh|ij".
        var t = MakeText(w, content, width: WidthOf(w, widthOf));
        Assert.Equal(lines, LinesOf(t));
    }

    [Fact]
    public void Preferred_size_comes_from_font_metrics_alone()
    {
        // Kept outside the first world so that the second, with a window half the size, can be
        // compared with them.
        float width, height, wrappedWidth;
        using (var w = new TestWorld())
        {
            var t = MakeText(w, "ab\nabcd\nA");
            width = t.PreferredWidth;
            height = t.PreferredHeight;
            // The widest line decides the width: the advances of its letters plus the kerning of
            // each neighbouring pair.
            float abcd = Face.Advance('a', 40) + Face.Kerning('a', 'b', 40) + Face.Advance('b', 40) + Face.Kerning('b', 'c', 40)
                       + Face.Advance('c', 40) + Face.Kerning('c', 'd', 40) + Face.Advance('d', 40);
            Assert.Equal(abcd, width, 3);
            // Three lines have two steps between baselines, with one ascent above the first and
            // one descent below the last.
            Assert.Equal(Face.Ascent(40) + 2 * Face.LineHeight(40) - Face.Descent(40), height, 3);

            t.LineSpacing = 1.5f;
            // Spacing scales only the steps between baselines: 2 × 1.5 = 3 line heights.
            Assert.Equal(Face.Ascent(40) + 3 * Face.LineHeight(40) - Face.Descent(40), t.PreferredHeight, 3);

            var wrapping = MakeText(w, "one two three", width: WidthOf(w, "one two"));
            wrappedWidth = wrapping.Lines[0].Width;
            // The space at the wrap point does not count towards the line's width.
            Assert.Equal(WidthOf(w, "one two"), wrappedWidth, 3);
            Assert.Equal(Face.Ascent(40) + Face.LineHeight(40) - Face.Descent(40), wrapping.PreferredHeight, 3);
            // Preferred width ignores wrapping, whereas the preferred height above it is that of
            // the two wrapped lines.
            Assert.Equal(WidthOf(w, "one two three"), wrapping.PreferredWidth, 3);
            wrapping.Wrap = false;
            Assert.Single(wrapping.Lines);

            var big = MakeText(w, "a\n<size=80>b</size>");
            // Each line brings its own size to the height: ascent less descent at 40, then the
            // same at 80.
            Assert.Equal(Face.Ascent(40) - Face.Descent(40) + Face.Ascent(80) - Face.Descent(80), big.PreferredHeight, 3);

            var empty = MakeText(w, "");
            Assert.Equal(0, empty.PreferredWidth);
            Assert.Equal(0, empty.PreferredHeight);
        }
        // Opened only after the first world is disposed, because the active scene and game time
        // are process-wide.
        using (var small = new TestWorld(540, 960))
        {
            var t = MakeText(small, "ab\nabcd\nA");
            // Compared without tolerance: the window's scale must not enter the metrics at all.
            Assert.Equal(width, t.PreferredWidth);
            Assert.Equal(height, t.PreferredHeight);
        }
    }

    [Fact]
    public void A_text_without_a_font_draws_nothing()
    {
        using var w = new TestWorld();
        var t = MakeText(w, "abc");
        t.Font = null;
        // The default font is static and a text without its own font falls back to it, so it is
        // cleared for this test and restored in the finally block even when an assertion fails.
        var before = Font.Default;
        Font.Default = null;
        try
        {
            w.Step();
            Assert.Empty(t.GetMesh().Vertices);
            Assert.Equal(0, t.PreferredWidth);
            Font.Default = Face;
            // Setting the default alone must bring the text back, with 3 × 6 vertices and nothing
            // on the text itself touched.
            Assert.Equal(18, t.GetMesh().Vertices.Count);
        }
        finally { Font.Default = before; }
    }

    // ---- the glyph hook ----

    private sealed class CircleText : Text
    {
        public float Radius = 100;

        protected override void ModifyGlyphVertices(List<Vertex> vertices)
        {
            // Counts the characters of Content, whereas i / 6 below counts quads. The two agree
            // for plain text without tags or spaces, such as "ABCD".
            int n = Content.Length;
            for (int i = 0; i < vertices.Count; i += 6)
            {
                // Vertices 0 and 1 share the top edge and give the width; 0 and 2 are opposite
                // corners and give the height.
                float halfW = MathF.Abs(vertices[i].Position.X - vertices[i + 1].Position.X) * 0.5f;
                float halfH = MathF.Abs(vertices[i].Position.Y - vertices[i + 2].Position.Y) * 0.5f;
                // With four letters the step is 90°, so quad 1 lands at (-sin 90°, cos 90°) × 100
                // = (-100, 0).
                float a = 360f / n * (i / 6) * MathF.PI / 180f;
                var c = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * Radius;
                Vector2[] p = { new(c.X - halfW, c.Y + halfH), new(c.X + halfW, c.Y + halfH), new(c.X + halfW, c.Y - halfH), new(c.X + halfW, c.Y - halfH), new(c.X - halfW, c.Y - halfH), new(c.X - halfW, c.Y + halfH) };
                // Only Position is replaced, so the texture coordinates stay with their corners,
                // which requires p to follow the same corner order.
                for (int k = 0; k < 6; k++) { var v = vertices[i + k]; v.Position = p[k]; vertices[i + k] = v; }
            }
        }
    }

    [Fact]
    public void The_glyph_hook_moves_quads_and_keeps_their_size_and_texture()
    {
        using var w = new TestWorld();
        var plain = MakeText(w, "ABCD");
        var o = SceneObject.CreateUI("circle", w.Canvas());
        // FontSize is left alone here, so the comparison with the plain text, made at 40, holds
        // only while 40 is also the component's default.
        var t = o.AddComponent<CircleText>();
        t.Font = Face;
        t.Content = "ABCD";
        w.Step();
        var v = t.GetMesh().Vertices;
        var before = plain.GetMesh().Vertices;
        Vector2[] centres = { new(0, 100), new(-100, 0), new(0, -100), new(100, 0) };
        for (int q = 0; q < 4; q++)
        {
            var (min, max) = Bounds(v, q * 6, 6);
            var (bmin, bmax) = Bounds(before, q * 6, 6);
            Assert.True(Vector2.Distance(centres[q], (min + max) / 2) < 1e-3f, $"glyph {q} at {(min + max) / 2}");
            Assert.Equal(bmax - bmin, max - min);
            for (int k = 0; k < 6; k++) Assert.Equal(before[q * 6 + k].UV, v[q * 6 + k].UV);
        }
    }

    // ---- caching ----

    [Fact]
    public void Appended_text_reads_and_lays_out_as_the_same_text_set_whole()
    {
        using var w = new TestWorld();
        var grown = MakeText(w, "one");
        grown.Append("\ntwo");
        // Appending nothing must leave both content and lines as they were.
        grown.Append("");
        grown.Append("\nthree");
        var whole = MakeText(w, "one\ntwo\nthree");
        w.Step();

        Assert.Equal("one\ntwo\nthree", grown.Content);
        Assert.Equal(LinesOf(whole), LinesOf(grown));

        grown.Append("\nfour");
        // Assigned straight after an append with no read in between; the appended line must not
        // survive.
        grown.Content = "reset";
        Assert.Equal("reset", grown.Content);
        Assert.Equal("reset", LinesOf(grown));
    }

    [Fact]
    public void A_still_text_neither_lays_out_nor_meshes_again()
    {
        using var w = new TestWorld();
        var t = MakeText(w, "Some <b>words</b> that wrap over lines", width: 300);
        w.Step();
        // Reading these first means that any layout they need is already counted in the figures
        // taken next.
        _ = t.PreferredWidth + t.PreferredHeight;
        int layouts = t.LayoutCount, meshes = t.MeshVersion;
        w.Step(5);
        _ = t.PreferredWidth + t.PreferredHeight;
        // An equal string counts as no change.
        t.Content = "Some <b>words</b> that wrap over lines";
        w.Step();
        Assert.Equal((layouts, meshes), (t.LayoutCount, t.MeshVersion));

        t.Color = Color.Red;
        t.Alignment = TextAnchor.LowerRight;
        // The width stays 300 and only the height changes. Lines depend on width alone, so the
        // mesh is rebuilt from the existing layout.
        t.Rect.SizeDelta = new Vector2(300, 900);
        w.Step();
        Assert.Equal(layouts, t.LayoutCount);
        Assert.True(t.MeshVersion > meshes);

        float preferred = t.PreferredWidth;
        meshes = t.MeshVersion;
        w.Backend.Window.Resize(540, 960);
        w.Step();
        Assert.Equal(layouts, t.LayoutCount);
        Assert.Equal(preferred, t.PreferredWidth);
        Assert.True(t.MeshVersion > meshes, "a new canvas scale draws glyphs at the new pixel size");

        // A narrower rectangle can change the wrapping, so exactly one new layout is expected.
        t.Rect.SizeDelta = new Vector2(200, 900);
        w.Step();
        Assert.Equal(layouts + 1, t.LayoutCount);
    }

    [Fact]
    public void Asking_a_still_or_recoloured_text_for_its_mesh_allocates_nothing()
    {
        using var w = new TestWorld();
        var t = MakeText(w, "Glossy <size=60>words</size> <color=#FF0000>here</color>", width: 300);
        w.Step();
        // One recolouring and one read of each value before measuring, so that work done only the
        // first time is not counted.
        t.Color = Color.Blue;
        _ = t.GetMesh();
        _ = t.PreferredWidth + t.PreferredHeight;
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                _ = t.GetMesh();
                _ = t.PreferredWidth + t.PreferredHeight + t.VisibleCharacterCount + t.Characters.Count;
                // The colour differs from the previous one on every pass, so the next GetMesh has
                // real work to do, while the one at the top of the loop meets an unchanged text.
                t.Color = new Color(1, 1, 1, i / 100f);
                _ = t.GetMesh();
            }
        }));
    }

    // A screen's first frame meshes every text and shape at once, before any collection: a mesh grown
    // by doubling would leave its smaller copies behind.
    [Fact]
    public void A_mesh_is_made_at_its_size_and_follows_its_text_as_it_grows_and_shrinks()
    {
        using var w = new TestWorld();
        var t = MakeText(w, "Glossmere words");
        var v = t.GetMesh().Vertices;
        Assert.Equal(6 * t.VisibleCharacterCount, v.Count);
        // No spare capacity: the list was sized for its vertices before they were added.
        Assert.Equal(v.Count, v.Capacity);

        // Longer, then shorter, then empty, all on one text, so that vertices left over from an
        // earlier content would show up against the fresh reference.
        foreach (var content in new[] { "Glossmere words and many more of them", "ab", "" })
        {
            t.Content = content;
            v = t.GetMesh().Vertices;
            Assert.Equal(6 * content.Count(c => c != ' '), v.Count);
            var reference = MakeText(w, content).GetMesh().Vertices;
            Assert.Equal(reference, v);
        }
    }

    [Fact]
    public void A_text_draws_in_one_call_from_its_font_atlas()
    {
        using var w = new TestWorld();
        var font = TestFonts.Regular();
        var t = MakeText(w, "one <size=80>two</size> <b>three</b>", font: font);
        w.Step();
        // Mixed sizes and bold must not split the batch. The check also needs this to be the only
        // thing drawn in the world.
        var call = Assert.Single(w.Backend.Renderer.LastFrame);
        Assert.Same(font.Atlas.Texture, call.Texture);
        // The letters of one, two and three: 3 + 3 + 5 = 11.
        Assert.Equal(6 * 11, call.VertexCount);
    }

    [Fact]
    public void Texts_follow_their_atlas_when_it_is_replaced()
    {
        using var w = new TestWorld();
        // A font of its own, since this test forces its atlas to be replaced.
        var font = TestFonts.Regular();
        var first = MakeText(w, "first", font: font);
        w.Step();
        var oldTexture = font.Atlas.Texture;
        int meshes = first.MeshVersion;

        // Large glyphs of many letters fill the first texture.
        var filler = MakeText(w, "ABCDEFGHIJKLMNOPQRSTUVWXYZ", width: 5000, size: 120, font: font);
        w.Step();
        Assert.NotSame(oldTexture, font.Atlas.Texture);
        // The first text may already have been meshed when the filler replaced the texture, so it
        // gets another frame to follow.
        w.Step();
        Assert.True(first.MeshVersion > meshes);
        Assert.Same(font.Atlas.Texture, first.MainTexture);
        // Both texts, the one that filled the atlas included, point at where their glyphs are now.
        AssertQuadsMatchAtlas(first, font, 40);
        AssertQuadsMatchAtlas(filler, font, 120);
    }

    /// <summary>
    /// Looks each glyph up in the atlas again and compares two opposite corners of its quad, which
    /// fix the whole rectangle. The pixel size must be the one the text was drawn at, so this suits
    /// texts without size tags at a canvas scale of 1.
    /// </summary>
    private static void AssertQuadsMatchAtlas(Text t, Font font, int pixels)
    {
        var v = t.GetMesh().Vertices;
        foreach (var c in t.Characters.Where(c => c.IsVisible))
        {
            var uv = font.Atlas.Get(font, c.Glyph, pixels).UV;
            Assert.Equal(new Vector2(uv.XMin, uv.YMax), v[c.QuadIndex * 6].UV);
            Assert.Equal(new Vector2(uv.XMax, uv.YMin), v[c.QuadIndex * 6 + 2].UV);
        }
    }

    [Fact]
    public void A_copied_text_lays_out_on_its_own()
    {
        using var w = new TestWorld();
        var template = MakeText(w, "<b>template</b>");
        template.Alignment = TextAnchor.MiddleCenter;
        w.Step();
        // Passing the component returns the matching component of the copied object, placed under
        // the same canvas.
        var copy = SceneObject.Instantiate(template, template.Transform.Parent);
        copy.Content = "copy";
        w.Step();
        // The template is read after the copy has changed and been laid out, so any characters or
        // vertices shared between the two would show here.
        Assert.Equal("template", Shown(template));
        Assert.Equal("copy", Shown(copy));
        Assert.Equal(TextAnchor.MiddleCenter, copy.Alignment);
        Assert.Equal(8 * 6, template.GetMesh().Vertices.Count);
        Assert.Equal(4 * 6, copy.GetMesh().Vertices.Count);
    }
}
