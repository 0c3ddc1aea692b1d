// Writes what a built screen shows as a flat list, in drawing order and window pixels with y down, for
// the reference program to draw the same picture with raw raylib calls each frame: shapes, pictures,
// texts, other meshes as their triangles, clip rectangles, and the finger line as its points. Group
// alpha is folded into the colours. Graphics under a pulsing rectangle carry its group number, so the
// reference can animate them alike.
using System.Globalization;
using System.Numerics;
using Engine;

namespace Glossmere.Bench;

internal sealed class DisplayList
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly TextWriter w;
    private readonly IReadOnlyList<RectTransform> pulsed;
    private readonly FingerLine? line;
    private readonly Vector2 fingerCentre;
    private readonly float fingerRadius;
    private readonly int height;

    private DisplayList(TextWriter w, IReadOnlyList<RectTransform> pulsed, FingerLine? line, Vector2 fingerCentre, float fingerRadius, int height)
    {
        this.w = w; this.pulsed = pulsed; this.line = line; this.fingerCentre = fingerCentre; this.fingerRadius = fingerRadius; this.height = height;
    }

    public static void Write(TextWriter w, Scene scene, int width, int height, Color clear, IReadOnlyList<RectTransform> pulsed, FingerLine? line, Vector2 fingerCentre, float fingerRadius)
    {
        w.WriteLine($"window {width} {height}");
        w.WriteLine($"clear {Rgba(clear, 1)}");
        for (int k = 0; k < pulsed.Count; k++)
        {
            var c = pulsed[k].WorldRect.Center;
            w.WriteLine(string.Format(Inv, "pulse {0} {1:0.##} {2:0.##}", k + 1, c.X, height - c.Y));
        }
        var list = new DisplayList(w, pulsed, line, fingerCentre, fingerRadius, height);
        var roots = scene.Roots.Where(r => r.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
            .OrderBy(r => r.GetComponent<Canvas>()!.SortingOrder).ToList();
        foreach (var root in roots) list.Walk(root, 0, 1f, null);
        w.WriteLine("noclip");
    }

    private void Walk(SceneObject o, int group, float alpha, Rect? clip)
    {
        if (!o.ActiveInHierarchy) return;
        var ga = o.GetComponent<GroupAlpha>();
        if (ga is not null && ga.Enabled)
        {
            alpha = (ga.IgnoreParentGroups ? 1f : alpha) * ga.Alpha;
            if (alpha <= 0f) return;
        }
        if (o.RectTransform is { } rt)
            for (int k = 0; k < pulsed.Count; k++)
                if (ReferenceEquals(pulsed[k], rt)) group = k + 1;
        var g = o.GetComponent<Graphic>();
        if (g is not null && g.Enabled)
        {
            if (g == line) WriteLine(line, alpha);
            else if (g is Image image) WriteImage(image, group, alpha);
            else if (g is Text text) WriteText(text, group, alpha);
            else WriteMesh(g, alpha);
        }
        var mask = o.GetComponent<RectMask>();
        Rect? inner = clip;
        if (mask is not null && mask.Enabled && o.RectTransform is { } mrt)
        {
            var r = mrt.WorldRect;
            inner = clip is { } c ? c.Intersect(r) : r;
            WriteClip(inner);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).SceneObject, group, alpha, inner);
        if (inner != clip) WriteClip(clip);
    }

    private void WriteClip(Rect? r)
    {
        if (r is { } c) w.WriteLine(string.Format(Inv, "clip {0:0.##} {1:0.##} {2:0.##} {3:0.##}", c.XMin, height - c.YMax, c.Width, c.Height));
        else w.WriteLine("noclip");
    }

    // A rectangle as the reference draws it: its own size at its world centre, turned by an angle.
    private (Rect R, float Degrees) Placed(RectTransform rt)
    {
        var m = rt.LocalToWorld;
        var local = rt.Rect;
        var c = Vector2.Transform(local.Center, m);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float w = local.Width * sx, h = local.Height * sy;
        // Turned anticlockwise in y-up space is clockwise on a y-down screen.
        float degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        return (new Rect(c.X - w / 2, height - c.Y - h / 2, w, h), degrees);
    }

    private void WriteImage(Image i, int group, float alpha)
    {
        var (r, degrees) = Placed(i.RectTransform!);
        float ws = WorldScale(i.Transform);
        if (i.Texture is { } tex)
        {
            var uv = i.UVRect;
            w.WriteLine(string.Format(Inv, "picture {0} {1:0.##} {2:0.##} {3:0.##} {4:0.##} {5:0.####} {6:0.####} {7:0.####} {8:0.####} {9} {10}",
                PictureName(tex), r.XMin, r.YMin, r.Width, r.Height, uv.XMin, uv.YMin, uv.XMax, uv.YMax, Rgba(i.Color, alpha), group));
            return;
        }
        string kind = i.Shape switch
        {
            ImageShape.RoundedRectangle => "rrect",
            ImageShape.Circle => "ellipse",
            ImageShape.Ring => "ring",
            ImageShape.RoundedOutline => "routline",
            _ => i.Softness > 0 ? "rrect" : "rect",
        };
        var top = i.Gradient ? i.GradientTop * i.Color : i.Color;
        var bottom = i.Gradient ? i.GradientBottom * i.Color : i.Color;
        float feather = 1f + Math.Max(0, i.Softness) * ws;
        w.WriteLine(string.Format(Inv, "shape {0} {1:0.##} {2:0.##} {3:0.##} {4:0.##} {5:0.##} {6:0.##} {7:0.##} {8} {9} {10} {11:0.##}",
            kind, r.XMin, r.YMin, r.Width, r.Height, i.CornerRadius * ws, i.RingThickness * ws, feather, Rgba(top, alpha), Rgba(bottom, alpha), group, degrees));
    }

    // Each glyph where the text put it (some texts set their glyphs round a circle): the top left of its quad.
    private void WriteText(Text t, int group, float alpha)
    {
        var mesh = t.GetMesh().Vertices;
        if (mesh.Count == 0 || t.ResolvedFont is null) return;
        var m = t.Transform.LocalToWorld;
        var parts = new List<string>();
        foreach (var ch in t.Characters)
        {
            if (!ch.IsVisible || ch.QuadIndex * 6 + 5 >= mesh.Count) continue;
            float x0 = float.MaxValue, y1 = float.MinValue;
            for (int k = 0; k < 6; k++)
            {
                var p = Vector2.Transform(mesh[ch.QuadIndex * 6 + k].Position, m);
                x0 = MathF.Min(x0, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            parts.Add(string.Format(Inv, "{0:0.##} {1:0.##} {2}", x0, height - y1, ch.Codepoint));
        }
        if (parts.Count == 0) return;
        float size = t.FontSize * WorldScale(t.Transform);
        w.WriteLine(string.Format(Inv, "glyphs {0:0.##} {1} {2} {3}", size, Rgba(t.Color, alpha), group, string.Join(" ", parts)));
    }

    // Any other mesh, as the triangles it stands as now.
    private void WriteMesh(Graphic g, float alpha)
    {
        var mesh = g.GetMesh().Vertices;
        if (mesh.Count < 3) return;
        var m = g.Transform.LocalToWorld;
        var parts = new List<string>(mesh.Count);
        foreach (var v in mesh)
        {
            var p = Vector2.Transform(v.Position, m);
            var c = v.Color;
            parts.Add(string.Format(Inv, "{0:0.##} {1:0.##} {2} {3} {4} {5}", p.X, height - p.Y, c.R, c.G, c.B, (int)(c.A * alpha)));
        }
        w.WriteLine("mesh " + string.Join(" ", parts));
    }

    private void WriteLine(FingerLine line, float alpha)
    {
        var pts = new List<string>();
        foreach (var p in line.LinePoints.Take(line.LinePoints.Count - 1))
        {
            var q = line.Transform.TransformPoint(p);
            pts.Add(string.Format(Inv, "{0:0.##} {1:0.##}", q.X, height - q.Y));
        }
        float thick = line.thickNess * WorldScale(line.Transform);
        w.WriteLine(string.Format(Inv, "line {0:0.##} {1} {2} {3}", thick, line.lineRoundNess, Rgba(line.Color, alpha), string.Join(" ", pts)));
        w.WriteLine(string.Format(Inv, "finger {0:0.##} {1:0.##} {2:0.##}", fingerCentre.X, height - fingerCentre.Y, fingerRadius));
    }

    private readonly Dictionary<Texture2D, string> written = new();

    // Pictures the game made itself (no file under content/pictures) are written beside the list.
    private string PictureName(Texture2D tex)
    {
        if (written.TryGetValue(tex, out var known)) return known;
        string name = tex.Name.Length > 0 && File.Exists(Path.Combine(BenchPaths.Repo, "content", "pictures", tex.Name + ".png"))
            ? tex.Name
            : PicturePrefix + "made-" + written.Count;
        if (name.StartsWith(PicturePrefix + "made-", StringComparison.Ordinal) && PictureFolder is { } folder)
            Engine.Raylib.PngWriter.Write(tex, Path.Combine(folder, name + ".png"));
        written[tex] = name;
        return name;
    }

    /// <summary>Where pictures the game made are written; beside the list file.</summary>
    public static string? PictureFolder { get; set; }

    /// <summary>Starts the names of pictures the game made, so lists of several screens can share a folder.</summary>
    public static string PicturePrefix { get; set; } = "";

    private static float WorldScale(Transform t)
    {
        var m = t.LocalToWorld;
        return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    }

    private static string Rgba(Color c, float alpha)
    {
        Color32 b = c;
        return $"{b.R} {b.G} {b.B} {(int)(b.A * alpha + 0.5f)}";
    }
}
