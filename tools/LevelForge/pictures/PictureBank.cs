// The game's pictures: one soft background per pack, in the pack's colour with a few quiet shapes
// of its theme, and the app icon. Backgrounds are half the reference size; they are smooth enough
// to be drawn scaled up.
namespace LevelForge;

/// <summary>
/// Paints each picture in code from signed-distance shapes, working in pixels with y growing
/// downward. The enumerator picks a painter for each pack by index, hands it the pack's colour and
/// its own random source, and ends with the icon. The painters lay a gradient first, because it
/// overwrites the whole canvas, and then blend translucent shapes over it from back to front, so
/// the order of calls decides what covers what. They draw random numbers in sequence, so adding or
/// moving one draw alters what is painted after it.
/// </summary>
public static class PictureBank
{
    public const int BackgroundWidth = 540;
    public const int BackgroundHeight = 960;
    /// <summary>
    /// The desktop icons are shrunk from this picture and Shrink refuses to enlarge, so this must
    /// not fall below the largest size there, 512.
    /// </summary>
    public const int IconSize = 512;

    /// <summary>Resource path (no extension) → picture, for every pack of the plan and the icon.</summary>
    public static IEnumerable<(string Path, Picture Picture)> All(GamePlan plan, ulong seed)
    {
        // As an iterator this paints a picture only when the caller reaches it, and enumerating
        // again paints again.
        for (int i = 0; i < plan.Packs.Count; i++)
        {
            var pack = plan.Packs[i];
            // The random source is keyed by title and the motif by index, so moving a pack can
            // change its motif but not its key.
            yield return (pack.Background, Background(i, Rgba.From(pack.Color), Rng.For(seed, "picture/" + pack.Title)));
        }
        yield return ("pictures/icon", Icon(plan.Packs.Select(p => Rgba.From(p.Color)).ToList()));
    }

    /// <summary>The motif follows the pack's place in the game: meadow, harbour, canyon, glacier, orchard.</summary>
    public static Picture Background(int motif, Rgba color, Rng rng)
    {
        var p = new Picture(BackgroundWidth, BackgroundHeight);
        // Packs beyond the fifth start over: index 5 gives 0, a meadow again.
        switch (motif % 5)
        {
            case 0: Meadow(p, color, rng); break;
            case 1: Harbor(p, color, rng); break;
            case 2: Canyon(p, color, rng); break;
            case 3: Glacier(p, color, rng); break;
            default: Orchard(p, color, rng); break;
        }
        return p;
    }

    private static void Meadow(Picture p, Rgba c, Rng rng)
    {
        int w = p.Width, h = p.Height;
        p.VerticalGradient(new Rgba(0.97, 0.98, 0.88).Lerp(c, 0.12), c.Lighter(0.35));
        // A wide softness makes the halo: cover is full up to radius 140, half at 170 and gone at
        // 200.
        p.Circle(w * 0.78, h * 0.17, 170, new Rgba(1, 1, 0.9, 0.12), softness: 60);
        p.Circle(w * 0.78, h * 0.17, 70, new Rgba(1, 1, 0.92, 0.35), softness: 8);
        // Listed from far to near: a larger Base sits lower, and nearer hills are lightened less
        // and more opaque. The first averages y = 672 and strays at most about 55 pixels, 38 from
        // the main wave and 17 from the smaller one.
        var hills = new (double Base, double Amp, double Phase, double Shade, double Alpha)[]
        {
            (0.70, 38, 0.8, 0.55, 0.55), (0.79, 30, 2.9, 0.3, 0.7), (0.89, 24, 5.1, 0.1, 0.85),
        };
        foreach (var hill in hills)
            p.Below(x => h * hill.Base + hill.Amp * Math.Sin(x / 95 + hill.Phase) + hill.Amp * 0.45 * Math.Sin(x / 41 + hill.Phase * 2),
                c.Lighter(hill.Shade).WithAlpha(hill.Alpha));
        for (int i = 0; i < 40; i++)
            p.Circle(rng.NextDouble() * w, h * (0.84 + rng.NextDouble() * 0.15), 2 + rng.NextDouble() * 3, new Rgba(1, 1, 1, 0.45));
    }

    private static void Harbor(Picture p, Rgba c, Rng rng)
    {
        int w = p.Width, h = p.Height;
        p.VerticalGradient(c.Lighter(0.8), c.Darker(0.12));
        p.Circle(w * 0.24, h * 0.2, 140, new Rgba(1, 1, 1, 0.12), softness: 50);
        p.Circle(w * 0.24, h * 0.2, 52, new Rgba(1, 1, 1, 0.4), softness: 6);
        // Each wave fills everything below its curve, so the translucent layers build up towards
        // the bottom.
        for (int i = 0; i < 6; i++)
        {
            double y0 = h * (0.6 + i * 0.07), phase = i * 1.7;
            p.Below(x => y0 + 9 * Math.Sin(x / 38 + phase) + 5 * Math.Sin(x / 17 + phase * 1.3), c.Lighter(0.45 - i * 0.07).WithAlpha(0.35), softness: 2.5);
        }
        for (int i = 0; i < 18; i++)
        {
            double x = rng.NextDouble() * w, y = h * (0.7 + rng.NextDouble() * 0.28), r = 4 + rng.NextDouble() * 9;
            // Taking the absolute distance from the circle's edge turns the disc into a ring about
            // 2.4 pixels thick. The bounds spare testing the whole canvas, and their margin leaves
            // room for the soft edge.
            p.Fill((px, py) => Math.Abs(Math.Sqrt((px - x) * (px - x) + (py - y) * (py - y)) - r) - 1.2, new Rgba(1, 1, 1, 0.3),
                bounds: ((int)(x - r - 4), (int)(y - r - 4), (int)(x + r + 5), (int)(y + r + 5)));
        }
    }

    private static void Canyon(Picture p, Rgba c, Rng rng)
    {
        int w = p.Width, h = p.Height;
        p.VerticalGradient(new Rgba(1, 0.93, 0.82), c.Darker(0.08));
        p.Circle(w * 0.5, h * 0.46, 200, new Rgba(1, 0.95, 0.8, 0.18), softness: 70);
        p.Circle(w * 0.5, h * 0.46, 105, new Rgba(1, 0.92, 0.75, 0.5), softness: 5);
        for (int layer = 0; layer < 3; layer++)
        {
            // Flat-topped mesas: a sum of smooth steps makes plateaus with steep sides.
            int count = 3 + layer;
            // The list must be materialised: the curve below reads it several times per pixel, and
            // a lazy query would draw new mesas each time.
            var tops = Enumerable.Range(0, count).Select(_ => (X: rng.NextDouble() * w, Half: 40 + rng.NextDouble() * 70, Height: 60 + rng.NextDouble() * 90)).ToList();
            double baseY = h * (0.66 + layer * 0.1);
            p.Below(x =>
            {
                double rise = 0;
                foreach (var t in tops)
                {
                    double d = Math.Abs(x - t.X) - t.Half;
                    // The tallest mesa at this x wins, so overlapping ones merge instead of
                    // stacking. The rise is full 18 pixels inside the edge, half at the edge and
                    // zero 18 pixels outside.
                    rise = Math.Max(rise, t.Height * (1 - Smooth(d / 18)));
                }
                return baseY - rise;
            }, c.Darker(0.05 + layer * 0.12).Lighter(0.25 - layer * 0.08).WithAlpha(0.55 + layer * 0.15), softness: 1.8);
        }
    }

    private static void Glacier(Picture p, Rgba c, Rng rng)
    {
        int w = p.Width, h = p.Height;
        p.VerticalGradient(c.Darker(0.35), c.Lighter(0.82));
        for (int i = 0; i < 3; i++)
        {
            double y0 = h * (0.12 + i * 0.07), phase = i * 2.1;
            // A band round a wavy line. With softness 30 the cover peaks at 0.83 on the line and
            // reaches zero 25 pixels from it.
            p.Fill((x, y) => Math.Abs(y - (y0 + 28 * Math.Sin(x / 80 + phase))) - 10, new Rgba(0.7, 1, 0.85, 0.16), softness: 30);
        }
        for (int i = 0; i < 45; i++)
            p.Circle(rng.NextDouble() * w, rng.NextDouble() * h * 0.35, 0.8 + rng.NextDouble() * 1.4, new Rgba(1, 1, 1, 0.5 + rng.NextDouble() * 0.4));
        for (int layer = 0; layer < 2; layer++)
        {
            var peaks = Enumerable.Range(0, 4 + layer).Select(_ => (X: rng.NextDouble() * w, Y: h * (0.5 + layer * 0.12 + rng.NextDouble() * 0.08))).ToList();
            double slope = 1.1 - layer * 0.25;
            double floor = h * (0.78 + layer * 0.06);
            // The smallest y is the highest point, so the peaks join into one ridge, and the floor
            // keeps the valleys between them from dropping further. With slope 1.1, a peak at y =
            // 500 has fallen to 610 a hundred pixels away.
            p.Below(x => Math.Min(floor, peaks.Min(pk => pk.Y + Math.Abs(x - pk.X) * slope)),
                (layer == 0 ? c.Lighter(0.55) : new Rgba(1, 1, 1)).WithAlpha(0.55 + layer * 0.2), softness: 1.5);
        }
    }

    private static void Orchard(Picture p, Rgba c, Rng rng)
    {
        int w = p.Width, h = p.Height;
        p.VerticalGradient(c.Lighter(0.82), c.Lighter(0.25));
        p.Below(x => h * 0.84 + 14 * Math.Sin(x / 120 + 0.4), c.Lighter(0.45).WithAlpha(0.6));
        for (int i = 0; i < 6; i++)
        {
            // The ground repeats the curve of the hill painted above, so the two must change
            // together or the trees leave the slope. Trees stand 90 pixels apart, each shifted by
            // up to 20 either way.
            double x = (i + 0.5) * w / 6 + (rng.NextDouble() - 0.5) * 40, ground = h * 0.84 + 14 * Math.Sin(x / 120 + 0.4);
            double size = 34 + rng.NextDouble() * 22;
            // The trunk reaches from 1.3 sizes above the ground, inside the canopy, to 0.1 below
            // it, so its foot is sunk in the slope.
            p.Fill((px, py) => Picture.RoundedRect(px, py, x, ground - size * 0.6, 5, size * 0.7, 4), c.Darker(0.3).WithAlpha(0.5));
            var canopy = c.Darker(0.1).WithAlpha(0.45);
            p.Circle(x, ground - size * 1.55, size, canopy, softness: 2);
            p.Circle(x - size * 0.6, ground - size * 1.2, size * 0.7, canopy, softness: 2);
            p.Circle(x + size * 0.6, ground - size * 1.25, size * 0.72, canopy, softness: 2);
            for (int k = 0; k < 6; k++)
                p.Circle(x + (rng.NextDouble() - 0.5) * size * 1.8, ground - size * (1.0 + rng.NextDouble() * 1.0), 3.5, new Rgba(1, 0.85, 0.92, 0.8));
        }
        p.Below(x => h * 0.9 + 10 * Math.Sin(x / 70 + 2), c.Lighter(0.15).WithAlpha(0.8));
        for (int i = 0; i < 30; i++)
            p.Circle(rng.NextDouble() * w, rng.NextDouble() * h * 0.7, 2 + rng.NextDouble() * 2.5, new Rgba(1, 1, 1, 0.25));
    }

    /// <summary>A rounded tile in the packs' colours with a letter wheel and a row of cells.</summary>
    public static Picture Icon(IReadOnlyList<Rgba> colors)
    {
        int s = IconSize;
        var p = new Picture(s, s);
        // The remainder lets a single colour serve alone; an empty list throws here.
        var top = colors[1 % colors.Count].Lighter(0.1);
        // The icon keeps the colours of the first ten packs' ends, whatever packs come after them.
        var bottom = colors[Math.Min(colors.Count, 10) - 1].Darker(0.1);
        // No gradient is laid first, so the corners outside the tile stay transparent.
        p.Fill((x, y) => Picture.RoundedRect(x, y, s / 2.0, s / 2.0, s * 0.46, s * 0.46, s * 0.2),
            (x, y) => top.Lerp(bottom, Math.Clamp((x + y) / (2.0 * s), 0, 1)));
        // The row of answer cells.
        for (int i = 0; i < 4; i++)
        {
            double cx = s * (0.26 + i * 0.16), cy = s * 0.24;
            p.Fill((x, y) => Picture.RoundedRect(x, y, cx, cy, s * 0.065, s * 0.065, s * 0.02), new Rgba(1, 1, 1, i < 3 ? 0.95 : 0.55));
        }
        // The wheel with its letters and a finger line through three of them.
        double wx = s * 0.5, wy = s * 0.63, wr = s * 0.25;
        p.Circle(wx, wy, wr, new Rgba(1, 1, 1, 0.92), softness: 1.5);
        // Five letters spaced 72 degrees apart, clockwise from the top; the cosine is subtracted
        // because y grows downward.
        var spots = Enumerable.Range(0, 5).Select(k => (X: wx + wr * 0.62 * Math.Sin(k * 2 * Math.PI / 5), Y: wy - wr * 0.62 * Math.Cos(k * 2 * Math.PI / 5))).ToList();
        var accent = colors[0].Darker(0.05);
        // Indices into the spots: top, lower right, lower left. Neighbours must differ, since
        // Capsule divides by the segment's squared length.
        int[] path = [0, 2, 3];
        for (int k = 0; k + 1 < path.Length; k++)
        {
            var (a, b) = (spots[path[k]], spots[path[k + 1]]);
            p.Fill((x, y) => Picture.Capsule(x, y, a.X, a.Y, b.X, b.Y, s * 0.018), accent.WithAlpha(0.85));
        }
        // Painted after the line so that the dots cover its ends.
        for (int k = 0; k < spots.Count; k++)
            p.Circle(spots[k].X, spots[k].Y, s * 0.055, path.Contains(k) ? accent : colors[(k + 2) % colors.Count].Lighter(0.2));
        return p;
    }

    /// <summary>
    /// Eases from 0 at -1 or below, through 0.5 at 0, to 1 at 1 or above.
    /// </summary>
    private static double Smooth(double x)
    {
        double t = Math.Clamp(x * 0.5 + 0.5, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
