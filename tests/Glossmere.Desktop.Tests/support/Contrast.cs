// Contrast as the drawn pixels show it: inside a text's box the commonest colour is what lies behind
// the letters and the pixel that stands out most from it is the letters' own colour (the middle of a
// stroke, where nothing is blended). Ratios are the usual relative-luminance ones, 1 to 21.
using System.Text.Json;

namespace Glossmere.Desktop.Tests;

internal static class Contrast
{
    /// <summary>A shown text: the box its letters cover, its size on screen, and its own rectangle (RX..RH).</summary>
    public sealed record Region(string Text, int X, int Y, int W, int H, double Px, bool Dimmed, string Name, int RX, int RY, int RW, int RH);
    /// <summary>A mark without words: its box, and (for the focus ring) the box of the control it goes around.</summary>
    public sealed record Mark(string Kind, int X, int Y, int W, int H, int IX, int IY, int IW, int IH);

    public static (List<Region> Texts, List<Mark> Marks) ReadRegions(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var texts = doc.RootElement.GetProperty("texts").EnumerateArray().Select(e => new Region(
            e.GetProperty("text").GetString()!, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
            e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(), e.GetProperty("px").GetDouble(),
            e.GetProperty("dimmed").GetBoolean(), e.GetProperty("name").GetString()!,
            e.GetProperty("rx").GetInt32(), e.GetProperty("ry").GetInt32(), e.GetProperty("rw").GetInt32(), e.GetProperty("rh").GetInt32())).ToList();
        var marks = doc.RootElement.GetProperty("marks").EnumerateArray().Select(e => new Mark(
            e.GetProperty("kind").GetString()!, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
            e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(), e.GetProperty("ix").GetInt32(), e.GetProperty("iy").GetInt32(),
            e.GetProperty("iw").GetInt32(), e.GetProperty("ih").GetInt32())).ToList();
        return (texts, marks);
    }

    public static double Ratio((int R, int G, int B) a, (int R, int G, int B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance((int R, int G, int B) c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(int v)
    {
        double s = v / 255.0;
        return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>The commonest colour in the box (to a few levels) and the colour that stands out most from it.</summary>
    public static ((int R, int G, int B) Behind, (int R, int G, int B) Ink) Measure(Picture p, int x, int y, int w, int h)
    {
        int x0 = Math.Clamp(x, 0, p.Width - 1), y0 = Math.Clamp(y, 0, p.Height - 1);
        int x1 = Math.Clamp(x + w, x0 + 1, p.Width), y1 = Math.Clamp(y + h, y0 + 1, p.Height);
        var counts = new Dictionary<int, (int N, long R, long G, long B)>();
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++)
            {
                var c = p[i, j];
                int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
                counts.TryGetValue(key, out var e);
                counts[key] = (e.N + 1, e.R + c.R, e.G + c.G, e.B + c.B);
            }
        var mode = counts.Values.MaxBy(e => e.N);
        var behind = ((int)(mode.R / mode.N), (int)(mode.G / mode.N), (int)(mode.B / mode.N));
        var ink = behind;
        double best = 1;
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++)
            {
                double r = Ratio(behind, p[i, j]);
                if (r > best) { best = r; ink = p[i, j]; }
            }
        return (behind, ink);
    }

    /// <summary>The commonest colour of a band just outside the box: what a mark stands on.</summary>
    public static (int R, int G, int B) Around(Picture p, int x, int y, int w, int h, int band)
    {
        var counts = new Dictionary<int, (int N, long R, long G, long B)>();
        void Add(int i, int j)
        {
            if (i < 0 || j < 0 || i >= p.Width || j >= p.Height) return;
            var c = p[i, j];
            int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
            counts.TryGetValue(key, out var e);
            counts[key] = (e.N + 1, e.R + c.R, e.G + c.G, e.B + c.B);
        }
        for (int i = x - band; i < x + w + band; i++)
            for (int k = 1; k <= band; k++) { Add(i, y - k); Add(i, y + h - 1 + k); }
        for (int j = y; j < y + h; j++)
            for (int k = 1; k <= band; k++) { Add(x - k, j); Add(x + w - 1 + k, j); }
        var mode = counts.Values.MaxBy(e => e.N);
        return ((int)(mode.R / mode.N), (int)(mode.G / mode.N), (int)(mode.B / mode.N));
    }

    /// <summary>The highest ratio to <paramref name="against"/> among the pixels of the box outside the inner box.</summary>
    public static double Standout(Picture p, Mark m, (int R, int G, int B) against)
    {
        double best = 1;
        for (int j = Math.Max(0, m.Y); j < Math.Min(p.Height, m.Y + m.H); j++)
            for (int i = Math.Max(0, m.X); i < Math.Min(p.Width, m.X + m.W); i++)
            {
                if (i >= m.IX && i < m.IX + m.IW && j >= m.IY && j < m.IY + m.IH) continue;
                best = Math.Max(best, Ratio(against, p[i, j]));
            }
        return best;
    }
}
