// The picture to draw, as the game's frame harness writes it: window pixels, y down.
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Glossmere.Reference;

/// <summary>
/// Parses a text file of drawing records, one per line, into lists that a renderer can walk. Read
/// is the entry point: it splits each line at spaces, takes the first token as the record's kind
/// and the rest as fields by position. Drawable records go into a list for their kind, and Order
/// notes the kind and index, so replaying Order restores the file's sequence across the separate
/// lists. Window size, clear colour, pulse centres and the finger are plain state and get no place
/// in Order.
/// </summary>
internal sealed class DisplayList
{
    public enum Kind { Rect, RoundedRect, Ellipse, Ring, RoundedOutline }

    public readonly record struct Shape(Kind Kind, Rectangle Rect, float Radius, float Thickness, float Feather, Color Top, Color Bottom, int Group, float Degrees);
    /// <summary>
    /// At and Codepoints run in parallel: entry i of one belongs to entry i of the other.
    /// </summary>
    public readonly record struct Glyphs(float Size, Color Color, int Group, Vector2[] At, int[] Codepoints);
    public readonly record struct Label(Vector2 Position, float Size, Color Color, int Group, string Content);
    public readonly record struct Picture(string Name, Rectangle Rect, Vector4 UV, Color Color, int Group);
    public readonly record struct Mesh(Vector2[] Points, Color[] Colors);

    public int Width, Height;
    public Color Clear;
    public readonly List<Shape> Shapes = new();
    public readonly List<Label> Texts = new();
    public readonly List<Glyphs> GlyphRuns = new();
    public readonly List<Picture> Pictures = new();
    public readonly List<Mesh> Meshes = new();
    /// <summary>
    /// Null stands for a "noclip" record, so ending a clip takes its own place in Order, just as
    /// starting one does.
    /// </summary>
    public readonly List<Rectangle?> Clips = new();
    public readonly Dictionary<int, Vector2> PulseCentres = new();
    public readonly List<Vector2> LinePoints = new();
    public float LineThickness;
    public int LineRoundness;
    public Color LineColor;
    public Vector2 FingerCentre;
    public float FingerRadius;
    public bool HasLine;

    public enum Item { Shape, Text, Line, Picture, Mesh, Clip, Glyphs }

    // In drawing order: shapes, texts and the line keep their places relative to each other.
    public readonly List<(Item What, int Index)> Order = new();

    /// <summary>
    /// Lines with an unknown or empty first token are skipped, while a missing or malformed field
    /// throws, so no half-read list is returned.
    /// </summary>
    public static DisplayList Read(string path)
    {
        var d = new DisplayList();
        foreach (var raw in File.ReadLines(path))
        {
            // Empty tokens are kept, which lets text content keep its runs of spaces; in a numeric
            // record a doubled space would shift the fields and fail to parse.
            var p = raw.Split(' ');
            switch (p[0])
            {
                case "window": d.Width = I(p[1]); d.Height = I(p[2]); break;
                case "clear": d.Clear = C(p, 1); break;
                case "pulse": d.PulseCentres[I(p[1])] = new Vector2(F(p[2]), F(p[3])); break;
                case "shape":
                    var kind = p[1] switch { "rrect" => Kind.RoundedRect, "routline" => Kind.RoundedOutline, "ellipse" => Kind.Ellipse, "ring" => Kind.Ring, _ => Kind.Rect };
                    // The count is taken before the Add, so it is the index the new shape is about
                    // to get; swapping the two lines would point one past it.
                    d.Order.Add((Item.Shape, d.Shapes.Count));
                    // The angle in token 18 is optional and falls back to 0.
                    d.Shapes.Add(new Shape(kind, new Rectangle(F(p[2]), F(p[3]), F(p[4]), F(p[5])), F(p[6]), F(p[7]), F(p[8]), C(p, 9), C(p, 13), I(p[17]), p.Length > 18 ? F(p[18]) : 0));
                    break;
                case "text":
                    d.Order.Add((Item.Text, d.Texts.Count));
                    // Content is everything from token 9 on, rejoined with the spaces the split
                    // removed; a written backslash and n become a real line break, since a record
                    // must stay on one line.
                    d.Texts.Add(new Label(new Vector2(F(p[1]), F(p[2])), F(p[3]), C(p, 4), I(p[8]), string.Join(' ', p.Skip(9)).Replace("\\n", "\n")));
                    break;
                case "glyphs":
                    {
                        // Seven tokens come before the x, y, codepoint triples, so 13 tokens give
                        // (13 - 7) / 3 = 2 glyphs.
                        int n = (p.Length - 7) / 3;
                        var at = new Vector2[n];
                        var cps = new int[n];
                        for (int i = 0; i < n; i++)
                        {
                            at[i] = new Vector2(F(p[7 + i * 3]), F(p[8 + i * 3]));
                            cps[i] = I(p[9 + i * 3]);
                        }
                        d.Order.Add((Item.Glyphs, d.GlyphRuns.Count));
                        d.GlyphRuns.Add(new Glyphs(F(p[1]), C(p, 2), I(p[6]), at, cps));
                        break;
                    }
                case "picture":
                    d.Order.Add((Item.Picture, d.Pictures.Count));
                    d.Pictures.Add(new Picture(p[1], new Rectangle(F(p[2]), F(p[3]), F(p[4]), F(p[5])), new Vector4(F(p[6]), F(p[7]), F(p[8]), F(p[9])), C(p, 10), I(p[14])));
                    break;
                case "mesh":
                    {
                        // Each point takes six tokens, x, y and four colour bytes, so 19 tokens
                        // give (19 - 1) / 6 = 3 points.
                        int n = (p.Length - 1) / 6;
                        var pts = new Vector2[n];
                        var cols = new Color[n];
                        for (int i = 0; i < n; i++)
                        {
                            pts[i] = new Vector2(F(p[1 + i * 6]), F(p[2 + i * 6]));
                            cols[i] = C(p, 3 + i * 6);
                        }
                        d.Order.Add((Item.Mesh, d.Meshes.Count));
                        d.Meshes.Add(new Mesh(pts, cols));
                        break;
                    }
                case "clip":
                    d.Order.Add((Item.Clip, d.Clips.Count));
                    d.Clips.Add(new Rectangle(F(p[1]), F(p[2]), F(p[3]), F(p[4])));
                    break;
                case "noclip":
                    d.Order.Add((Item.Clip, d.Clips.Count));
                    d.Clips.Add(null);
                    break;
                case "line":
                    d.HasLine = true;
                    // The line lives in single fields, not a list, so its index is a plain 0; a
                    // second "line" record would add to the same points and overwrite the style.
                    d.Order.Add((Item.Line, 0));
                    d.LineThickness = F(p[1]); d.LineRoundness = I(p[2]); d.LineColor = C(p, 3);
                    // Points start after the four colour tokens 3 to 6, and a last x without a y
                    // is dropped.
                    for (int i = 7; i + 1 < p.Length; i += 2) d.LinePoints.Add(new Vector2(F(p[i]), F(p[i + 1])));
                    break;
                case "finger": d.FingerCentre = new Vector2(F(p[1]), F(p[2])); d.FingerRadius = F(p[3]); break;
            }
        }
        return d;
    }

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    /// <summary>
    /// The invariant culture keeps "0.5" reading as a half on machines whose locale uses a decimal
    /// comma.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    private static Color C(string[] p, int i) => new((byte)I(p[i]), (byte)I(p[i + 1]), (byte)I(p[i + 2]), (byte)I(p[i + 3]));
}
