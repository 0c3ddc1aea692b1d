// Writes what a built screen shows as a flat list of shapes, texts and the finger line, in window pixels
// with y down, for the reference program to draw the same picture with raw raylib calls each frame.
// Graphics under a pulsing rectangle carry its group number, so the reference can animate them alike.
using System.Globalization;
using System.Numerics;
using Engine;

namespace Glossmere.Bench;

internal static class DisplayList
{
    public static void Write(TextWriter w, Scene scene, int width, int height, Color clear, IReadOnlyList<RectTransform> pulsed, FingerLine? line, Vector2 fingerCentre, float fingerRadius)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine($"window {width} {height}");
        w.WriteLine($"clear {Rgba(clear)}");
        float scale = Canvas.ScaleFor(width, height);
        for (int k = 0; k < pulsed.Count; k++)
        {
            var c = pulsed[k].WorldRect.Center;
            w.WriteLine(string.Format(inv, "pulse {0} {1:0.##} {2:0.##}", k + 1, c.X, height - c.Y));
        }
        foreach (var root in scene.Roots)
            if (root.GetComponent<Canvas>() is not null) Walk(w, root, 0, pulsed, scale, height, line, fingerCentre, fingerRadius);
    }

    private static void WriteLine(TextWriter w, FingerLine line, int height, Vector2 fingerCentre, float fingerRadius)
    {
        var inv = CultureInfo.InvariantCulture;
        {
            var pts = new List<string>();
            foreach (var p in line.LinePoints.Take(line.LinePoints.Count - 1))
            {
                var q = line.Transform.TransformPoint(p);
                pts.Add(string.Format(inv, "{0:0.##} {1:0.##}", q.X, height - q.Y));
            }
            float thick = line.thickNess * WorldScale(line.Transform);
            w.WriteLine(string.Format(inv, "line {0:0.##} {1} {2} {3}", thick, line.lineRoundNess, Rgba(line.Color), string.Join(" ", pts)));
            w.WriteLine(string.Format(inv, "finger {0:0.##} {1:0.##} {2:0.##}", fingerCentre.X, height - fingerCentre.Y, fingerRadius));
        }
    }

    private static void Walk(TextWriter w, SceneObject o, int group, IReadOnlyList<RectTransform> pulsed, float scale, int height, FingerLine? line, Vector2 fingerCentre, float fingerRadius)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.RectTransform is { } rt)
            for (int k = 0; k < pulsed.Count; k++)
                if (ReferenceEquals(pulsed[k], rt)) group = k + 1;
        var g = o.GetComponent<Graphic>();
        if (g is not null && g.Enabled)
        {
            if (g == line) WriteLine(w, line, height, fingerCentre, fingerRadius);
            else if (g is Image image) WriteImage(w, image, group, scale, height);
            else if (g is Text text) WriteText(w, text, group, height);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) Walk(w, o.Transform.GetChild(i).SceneObject, group, pulsed, scale, height, line, fingerCentre, fingerRadius);
    }

    private static void WriteImage(TextWriter w, Image i, int group, float scale, int height)
    {
        var r = i.RectTransform!.WorldRect;
        float ws = WorldScale(i.Transform) / Math.Max(scale, 1e-6f) * scale;
        string kind = i.Shape switch
        {
            ImageShape.RoundedRectangle => "rrect",
            ImageShape.Circle => "ellipse",
            ImageShape.Ring => "ring",
            _ => i.Softness > 0 ? "rrect" : "rect",
        };
        var top = i.Gradient ? i.GradientTop * i.Color : i.Color;
        var bottom = i.Gradient ? i.GradientBottom * i.Color : i.Color;
        float feather = 1f + Math.Max(0, i.Softness) * ws;
        w.WriteLine(string.Format(CultureInfo.InvariantCulture, "shape {0} {1:0.##} {2:0.##} {3:0.##} {4:0.##} {5:0.##} {6:0.##} {7:0.##} {8} {9} {10}",
            kind, r.XMin, height - r.YMax, r.Width, r.Height, i.CornerRadius * ws, i.RingThickness * ws, feather, Rgba(top), Rgba(bottom), group));
    }

    private static void WriteText(TextWriter w, Text t, int group, int height)
    {
        var mesh = t.GetMesh().Vertices;
        if (mesh.Count == 0 || t.ResolvedFont is null) return;
        var m = t.Transform.LocalToWorld;
        float x0 = float.MaxValue, y1 = float.MinValue;
        foreach (var v in mesh)
        {
            var p = Vector2.Transform(v.Position, m);
            x0 = MathF.Min(x0, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        float size = t.FontSize * WorldScale(t.Transform);
        string content = new string(t.Characters.Select(c => c.Character).ToArray()).Replace("\n", "\\n");
        w.WriteLine(string.Format(CultureInfo.InvariantCulture, "text {0:0.##} {1:0.##} {2:0.##} {3} {4} {5}", x0, height - y1, size, Rgba(t.Color), group, content));
    }

    private static float WorldScale(Transform t)
    {
        var m = t.LocalToWorld;
        return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    }

    private static string Rgba(Color c)
    {
        Color32 b = c;
        return $"{b.R} {b.G} {b.B} {b.A}";
    }
}
