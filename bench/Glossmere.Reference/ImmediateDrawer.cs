// Draws one frame of a display list straight through rlgl and raylib's text call.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glossmere.Reference;

/// <summary>
/// Turns the entries of a display list into raylib calls and rlgl triangles, working the geometry
/// out again on each call of Frame and counting what it emits. Frame walks the list's order and
/// hands each entry to the method for its kind; those that can pulse first pass their position
/// through Around. For rounded and elliptical shapes, DrawShape fills the shared point buffers with
/// matching loops, which FanAndFeather and Strip join into triangles and Vert colours point by
/// point. The next shape overwrites those buffers, so one shape must be emitted before another
/// begins. The window must be open and the fonts and textures loaded before the first Frame.
/// </summary>
internal sealed class ImmediateDrawer
{
    /// <summary>
    /// The furthest a straight segment may stray from the true arc; Segments derives its step angle
    /// from it.
    /// </summary>
    private const float ChordTolerancePixels = 0.5f;

    private readonly DisplayList list;
    private readonly Dictionary<int, Font> fonts;
    private readonly Dictionary<string, Texture2D> pictures;
    /// <summary>
    /// Room for the largest loop: Segments stops at 256, so a rounded rectangle needs at most 4 *
    /// 257 = 1028 points and an ellipse 256.
    /// </summary>
    private readonly Vector2[] outer = new Vector2[1100], inner = new Vector2[1100], hole = new Vector2[1100], holeEdge = new Vector2[1100];
    /// <summary>
    /// Holds the list's line points plus the finger, so the list may bring at most 63.
    /// </summary>
    private readonly Vector2[] line = new Vector2[64];

    /// <summary>
    /// Both counters restart in Frame, so after a run they hold the last frame's figures, not a
    /// total. Text adds to Glyphs only.
    /// </summary>
    public int Triangles { get; private set; }
    public int Glyphs { get; private set; }

    public ImmediateDrawer(DisplayList list, Dictionary<int, Font> fonts, Dictionary<string, Texture2D> pictures)
    {
        this.list = list; this.fonts = fonts; this.pictures = pictures;
    }

    public void Frame(int frame)
    {
        // Time comes from the frame number at a nominal 60 per second, not from a clock, so a
        // given number draws the same pulse and finger position however fast the machine is.
        double seconds = frame / 60.0;
        Triangles = 0;
        Glyphs = 0;
        RL.BeginDrawing();
        RL.ClearBackground(list.Clear);
        RL.EndScissorMode();
        // Entries are drawn in list order, so later ones cover earlier ones, and a clip holds for
        // what follows until the next clip entry. The index points into the list belonging to that
        // kind.
        foreach (var (what, index) in list.Order)
        {
            switch (what)
            {
                case DisplayList.Item.Text: DrawLabel(list.Texts[index], seconds); break;
                case DisplayList.Item.Shape: DrawShape(list.Shapes[index], seconds); break;
                case DisplayList.Item.Picture: DrawPicture(list.Pictures[index], seconds); break;
                case DisplayList.Item.Mesh: DrawMesh(list.Meshes[index]); break;
                case DisplayList.Item.Clip: Clip(list.Clips[index]); break;
                case DisplayList.Item.Glyphs: DrawGlyphs(list.GlyphRuns[index], seconds); break;
                default: DrawLine(frame); break;
            }
        }
        RL.EndDrawing();
    }

    // The same swell as the harness gives the found cells.
    private float Scale(int group, double seconds) =>
        group == 0 ? 1f : 1f + 0.06f * MathF.Sin((float)(seconds * Math.Tau / 0.8 + group));

    /// <summary>
    /// Moves a point away from or towards its group's centre by the current swell, and hands back
    /// the factor so the caller can scale sizes to match. With centre (100, 100) and s = 1.06,
    /// (120, 100) becomes (121.2, 100). Group 0 stays put with s = 1; a group without a centre
    /// keeps its position but still gets its swell in s.
    /// </summary>
    private Vector2 Around(int group, double seconds, Vector2 p, out float s)
    {
        s = Scale(group, seconds);
        if (group == 0 || !list.PulseCentres.TryGetValue(group, out var c)) return p;
        return c + (p - c) * s;
    }

    /// <summary>
    /// Ends the clip in force before starting another; null leaves drawing unclipped. The origin is
    /// cut to whole pixels and the size rounded up, so x 5.7 and width 10.2 become 5 and 11.
    /// </summary>
    private static void Clip(Rectangle? r)
    {
        RL.EndScissorMode();
        if (r is { } c) RL.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private void DrawPicture(DisplayList.Picture p, double seconds)
    {
        var tl = Around(p.Group, seconds, new Vector2(p.Rect.X, p.Rect.Y), out float s);
        var dest = new Rectangle(tl.X, tl.Y, p.Rect.Width * s, p.Rect.Height * s);
        // UV holds the low corner in X, Y and the high one in Z, W. On a texture 100 rows high, v
        // from 0 to 0.25 gives a source starting at row 75 and 25 rows high. A picture with no
        // texture becomes a plain rectangle in its colour, counted the same.
        if (pictures.TryGetValue(p.Name, out var tex))
        {
            // The game's v runs up from the picture's bottom row; raylib's source rectangle runs down from the top.
            var src = new Rectangle(p.UV.X * tex.Width, (1 - p.UV.W) * tex.Height, (p.UV.Z - p.UV.X) * tex.Width, (p.UV.W - p.UV.Y) * tex.Height);
            RL.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, p.Color);
        }
        else RL.DrawRectangleRec(dest, p.Color);
        Triangles += 2;
    }

    private void DrawMesh(DisplayList.Mesh m)
    {
        Rlgl.Begin(DrawMode.Triangles);
        // Points come in threes, each with its colour at the same index. An incomplete last
        // triangle is left out: 7 points give 2 triangles.
        for (int i = 0; i + 2 < m.Points.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var c = m.Colors[i + k];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(m.Points[i + k].X, m.Points[i + k].Y);
            }
            Triangles++;
        }
        Rlgl.End();
    }

    // One call per glyph, at the place the game gave it (the glyph's own offset taken back out).
    private unsafe void DrawGlyphs(DisplayList.Glyphs g, double seconds)
    {
        // The key must be worked out just as the loading code does it (rounded, at least 1), or
        // the lookup throws. It uses the size before the swell, so a pulsing glyph keeps one font
        // and is only drawn larger or smaller.
        var font = fonts[Math.Max(1, (int)MathF.Round(g.Size))];
        for (int i = 0; i < g.At.Length; i++)
        {
            var at = Around(g.Group, seconds, g.At[i], out float s);
            int index = RL.GetGlyphIndex(font, g.Codepoints[i]);
            var info = font.Glyphs[index];
            // Screen pixels per pixel of the loaded font. DrawTextCodepoint adds the glyph's
            // offset times this same scale, so subtracting it below cancels exactly.
            float k = g.Size * s / font.BaseSize;
            RL.DrawTextCodepoint(font, g.Codepoints[i], new Vector2(at.X - info.OffsetX * k, at.Y - info.OffsetY * k), g.Size * s, g.Color);
            Glyphs++;
        }
    }

    private void DrawLabel(DisplayList.Label t, double seconds)
    {
        var at = Around(t.Group, seconds, t.Position, out float s);
        var font = fonts[Math.Max(1, (int)MathF.Round(t.Size))];
        RL.DrawTextEx(font, t.Content, at, t.Size * s, 0, t.Color);
        // Counts UTF-16 units other than spaces and line breaks, so a character stored as a
        // surrogate pair counts twice.
        foreach (char c in t.Content) if (c != ' ' && c != '\n') Glyphs++;
    }

    private void DrawShape(DisplayList.Shape sh, double seconds)
    {
        var r = sh.Rect;
        var tl = Around(sh.Group, seconds, new Vector2(r.X, r.Y), out float s);
        r = new Rectangle(tl.X, tl.Y, r.Width * s, r.Height * s);
        // Radius and thickness swell with the shape, but the feather keeps its width in pixels, so
        // the soft edge looks the same throughout the pulse.
        float radius = sh.Radius * s, thickness = sh.Thickness * s, feather = sh.Feather;
        switch (sh.Kind)
        {
            case DisplayList.Kind.Rect when sh.Degrees == 0:
                RL.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, sh.Top, sh.Bottom);
                Triangles += 2;
                break;
            case DisplayList.Kind.Rect:
                // DrawRectanglePro places the origin point at the rectangle's position and turns
                // about it, so passing the centre and half the size turns the shape about its
                // middle.
                RL.DrawRectanglePro(new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), sh.Degrees, sh.Top);
                Triangles += 2;
                break;
            case DisplayList.Kind.RoundedRect:
                {
                    float half = MathF.Min(r.Width, r.Height) * 0.5f;
                    // Neither radius nor feather may pass half the shorter side, or opposite
                    // corners would overlap.
                    radius = Math.Clamp(radius, 0, half);
                    feather = Math.Clamp(feather, 0, half);
                    int n = radius > 0 ? Segments(MathF.PI / 2, radius) : 0;
                    // The inner loop lies one feather inside the outer. With radius 12 and feather
                    // 2 both arcs share a centre 12 in, and the inner radius is 10. With radius 1
                    // and feather 3 the inner arc shrinks to a point 3 in from both sides.
                    float inset = MathF.Max(radius, feather), innerRadius = MathF.Max(radius - feather, 0);
                    int count = 0;
                    // The corners run clockwise on screen from the top right, each arc starting
                    // where the last one's direction ended, so neighbours in the buffer are
                    // neighbours on the outline.
                    Corner(r.X + r.Width, r.Y, -1, 1, -90);
                    Corner(r.X + r.Width, r.Y + r.Height, -1, -1, 0);
                    Corner(r.X, r.Y + r.Height, 1, -1, 90);
                    Corner(r.X, r.Y, 1, 1, 180);
                    FanAndFeather(r, count, sh);

                    void Corner(float cx, float cy, float sx, float sy, float start)
                    {
                        var co = new Vector2(cx + sx * radius, cy + sy * radius);
                        var ci = new Vector2(cx + sx * inset, cy + sy * inset);
                        for (int k = 0; k <= n; k++)
                        {
                            // Square corners have n = 0 and a single point; the fixed 45 avoids
                            // dividing by zero and has no effect, as both radii are then 0. With n
                            // = 2 the first corner gets -90, -45 and 0 degrees.
                            float a = (start + (n == 0 ? 45 : 90f * k / n)) * MathF.PI / 180f;
                            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                            // Both loops are written at the same index, which Strip relies on to
                            // pair their points.
                            outer[count] = co + dir * radius;
                            inner[count] = ci + dir * innerRadius;
                            count++;
                        }
                    }
                    break;
                }
            case DisplayList.Kind.Ellipse:
                {
                    float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
                    feather = Math.Clamp(feather, 0, MathF.Min(rx, ry));
                    int n = EllipseSegments(rx, ry);
                    var c = new Vector2(r.X + rx, r.Y + ry);
                    Loop(outer, c, rx, ry, n);
                    Loop(inner, c, rx - feather, ry - feather, n);
                    FanAndFeather(r, n, sh);
                    break;
                }
            case DisplayList.Kind.RoundedOutline:
                {
                    float half = MathF.Min(r.Width, r.Height) * 0.5f;
                    radius = Math.Clamp(radius, 0, half);
                    thickness = Math.Clamp(thickness, 0, half);
                    if (thickness <= 0) break;
                    // At most half the thickness, so the two soft edges can meet but not cross:
                    // thickness 4 with feather 3 uses 2, and the solid band between them has no
                    // width.
                    feather = Math.Clamp(feather, 0, thickness * 0.5f);
                    int n = radius > 0 ? Segments(MathF.PI / 2, radius) : 0;
                    // Four loops from the outside in; thickness 6 and feather 1 put them at insets
                    // 0, 1, 5 and 6. The strips between them fade in, stay solid and fade out
                    // towards the hole.
                    int count = OutlineLoop(outer, r, radius, n, 0);
                    OutlineLoop(inner, r, radius, n, feather);
                    OutlineLoop(holeEdge, r, radius, n, thickness - feather);
                    OutlineLoop(hole, r, radius, n, thickness);
                    Rlgl.Begin(DrawMode.Triangles);
                    Strip(inner, outer, count, 1, 0, r, sh);
                    Strip(holeEdge, inner, count, 1, 1, r, sh);
                    Strip(hole, holeEdge, count, 0, 1, r, sh);
                    Rlgl.End();
                    break;
                }
            case DisplayList.Kind.Ring:
                {
                    float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
                    thickness = Math.Clamp(thickness, 0, MathF.Min(rx, ry));
                    if (thickness <= 0) break;
                    feather = Math.Clamp(feather, 0, thickness * 0.5f);
                    int n = EllipseSegments(rx, ry);
                    var c = new Vector2(r.X + rx, r.Y + ry);
                    Loop(outer, c, rx, ry, n);
                    Loop(inner, c, rx - feather, ry - feather, n);
                    // The ring's loops share n and their angles, so equal indices line up across
                    // all four.
                    Loop(holeEdge, c, rx - thickness + feather, ry - thickness + feather, n);
                    Loop(hole, c, rx - thickness, ry - thickness, n);
                    Rlgl.Begin(DrawMode.Triangles);
                    Strip(inner, outer, n, 1, 0, r, sh);
                    Strip(holeEdge, inner, n, 1, 1, r, sh);
                    Strip(hole, holeEdge, n, 0, 1, r, sh);
                    Rlgl.End();
                    break;
                }
        }
    }

    // A rounded rectangle's outline moved in by an inset, with the same points per corner at every inset.
    private static int OutlineLoop(Vector2[] into, Rectangle r, float radius, int n, float inset)
    {
        // Up to the radius, the arc's centre stays put and the arc shrinks: radius 10 at inset 4
        // leaves an arc of 6. Beyond it the centre moves in and the corner is sharp, its n + 1
        // points falling together so that the count still matches.
        float centreInset = MathF.Max(radius, inset), arc = MathF.Max(radius - inset, 0);
        int count = 0;
        Corner(r.X + r.Width, r.Y, -1, 1, -90);
        Corner(r.X + r.Width, r.Y + r.Height, -1, -1, 0);
        Corner(r.X, r.Y + r.Height, 1, -1, 90);
        Corner(r.X, r.Y, 1, 1, 180);
        return count;

        void Corner(float cx, float cy, float sx, float sy, float start)
        {
            var c = new Vector2(cx + sx * centreInset, cy + sy * centreInset);
            for (int k = 0; k <= n; k++)
            {
                float a = (start + (n == 0 ? 45 : 90f * k / n)) * MathF.PI / 180f;
                into[count++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * arc;
            }
        }
    }

    /// <summary>
    /// Turns the first n points in place about c. With y pointing down, positive degrees go
    /// clockwise on screen: an offset of (1, 0) turned by 90 becomes (0, 1).
    /// </summary>
    private static void Turn(Vector2[] pts, int n, Vector2 c, float degrees)
    {
        if (degrees == 0) return;
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        for (int i = 0; i < n; i++)
        {
            var d = pts[i] - c;
            pts[i] = c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
    }

    private void FanAndFeather(Rectangle r, int n, DisplayList.Shape sh)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Both loops turn about the same centre, which keeps their points paired. The rectangle
        // itself is not turned, so Vert's gradient still runs straight down the screen.
        Turn(inner, n, c, sh.Degrees);
        Turn(outer, n, c, sh.Degrees);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            var a = inner[i];
            var b = inner[(i + 1) % n];
            // Points that coincide, as at a sharp inner corner, would give a triangle without
            // area, so it is neither sent nor counted.
            if (a == b) continue;
            Vert(c, r, sh, 1); Vert(a, r, sh, 1); Vert(b, r, sh, 1);
            Triangles++;
        }
        Strip(inner, outer, n, 1, 0, r, sh);
        Rlgl.End();
    }

    /// <summary>
    /// Fills the band between two closed loops with two triangles per step, the last step wrapping
    /// round to point 0. Both loops need n points in the same order, and the caller must have
    /// opened rlgl's triangle mode. Where one loop's two points coincide, only the other triangle
    /// is emitted.
    /// </summary>
    private void Strip(Vector2[] from, Vector2[] to, int n, float fromAlpha, float toAlpha, Rectangle r, DisplayList.Shape sh)
    {
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (to[i] != to[j]) { Vert(from[i], r, sh, fromAlpha); Vert(to[i], r, sh, toAlpha); Vert(to[j], r, sh, toAlpha); Triangles++; }
            if (from[i] != from[j]) { Vert(from[i], r, sh, fromAlpha); Vert(to[j], r, sh, toAlpha); Vert(from[j], r, sh, fromAlpha); Triangles++; }
        }
    }

    private static void Vert(Vector2 p, Rectangle r, DisplayList.Shape sh, float alpha)
    {
        // The share of the way from the top colour to the bottom one, by height in the rectangle.
        // The clamp covers points turned outside it and keeps the blend within a byte: 100 to 200
        // at 0.25 gives 125. A rectangle without height takes the top colour.
        float t = r.Height > 0 ? Math.Clamp((p.Y - r.Y) / r.Height, 0, 1) : 0;
        byte L(byte a, byte b) => (byte)(a + (b - a) * t);
        Rlgl.Color4ub(L(sh.Top.R, sh.Bottom.R), L(sh.Top.G, sh.Bottom.G), L(sh.Top.B, sh.Bottom.B), (byte)(L(sh.Top.A, sh.Bottom.A) * alpha));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // The line through the chosen letters on to the finger: a quad per segment, a half-disc fan at each point.
    private void DrawLine(int frame)
    {
        int n = 0;
        foreach (var p in list.LinePoints) line[n++] = p;
        // One full turn every 90 frames.
        float a = frame * MathF.Tau / 90f;
        // The harness's finger turns the other way on screen: its y axis points up.
        line[n++] = list.FingerCentre + list.FingerRadius * new Vector2(MathF.Cos(a), -MathF.Sin(a));
        // Used as the offset to either side of the line and as the disc radius, so the stroke is
        // twice this wide.
        float h = list.LineThickness;
        var col = list.LineColor;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i + 1 < n; i++)
        {
            var d = line[i + 1] - line[i];
            // A segment without length has no direction, and normalising it would give NaN
            // vertices.
            if (d == Vector2.Zero) continue;
            var side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * h;
            Rlgl.Vertex2f(line[i].X + side.X, line[i].Y + side.Y); Rlgl.Vertex2f(line[i + 1].X + side.X, line[i + 1].Y + side.Y); Rlgl.Vertex2f(line[i + 1].X - side.X, line[i + 1].Y - side.Y);
            Rlgl.Vertex2f(line[i].X + side.X, line[i].Y + side.Y); Rlgl.Vertex2f(line[i + 1].X - side.X, line[i + 1].Y - side.Y); Rlgl.Vertex2f(line[i].X - side.X, line[i].Y - side.Y);
            Triangles += 2;
        }
        int fan = Math.Max(1, list.LineRoundness);
        for (int i = 0; i < n; i++)
        {
            for (int k = 0; k < fan; k++)
            {
                // The slices cover the full turn, so each point gets a whole disc, rounding the
                // joints and both ends; with 8 slices each spans 45 degrees.
                float a0 = MathF.Tau * k / fan, a1 = MathF.Tau * (k + 1) / fan;
                Rlgl.Vertex2f(line[i].X, line[i].Y);
                Rlgl.Vertex2f(line[i].X + h * MathF.Cos(a0), line[i].Y + h * MathF.Sin(a0));
                Rlgl.Vertex2f(line[i].X + h * MathF.Cos(a1), line[i].Y + h * MathF.Sin(a1));
                Triangles++;
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// Writes n points clockwise on screen from the top; with n = 12, point 3 is the rightmost. A
    /// negative radius counts as 0, which flattens that axis onto the centre.
    /// </summary>
    private static void Loop(Vector2[] into, Vector2 c, float rx, float ry, int n)
    {
        rx = MathF.Max(rx, 0); ry = MathF.Max(ry, 0);
        for (int k = 0; k < n; k++)
        {
            float a = (90f - 360f * k / n) * MathF.PI / 180f;
            into[k] = new Vector2(c.X + rx * MathF.Cos(a), c.Y - ry * MathF.Sin(a));
        }
    }

    private static int Segments(float angle, float radius)
    {
        // Such a small arc needs no subdividing, and a radius below a quarter pixel would take the
        // Acos argument under -1 and give NaN.
        if (radius <= ChordTolerancePixels) return 1;
        // A chord spanning this angle strays from the arc by r * (1 - cos(step / 2)), set equal to
        // the tolerance. Radius 50 gives about 0.283 radians, so a quarter turn takes 5.55,
        // rounded up to 6 segments.
        float step = 2f * MathF.Acos(1f - ChordTolerancePixels / radius);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 1, 256);
    }

    /// <summary>
    /// Rounded up to a multiple of four so that points land on the top, right, bottom and left
    /// extremes and the shape fills its rectangle. Radius 50 needs 23 and gets 24.
    /// </summary>
    private static int EllipseSegments(float rx, float ry) => (Math.Max(12, Segments(MathF.PI * 2, MathF.Max(rx, ry))) + 3) / 4 * 4;
}
