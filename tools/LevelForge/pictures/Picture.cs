// A canvas of straight-alpha colours painted with shapes given as signed distances (negative
// inside), so every edge is smooth at any size without a second pass.
namespace LevelForge;

public sealed class Picture
{
    private readonly double[] px;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        px = new double[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Rgba(px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
    }

    /// <summary>A top-to-bottom gradient over the whole picture, eased so the middle is not banded.</summary>
    public void VerticalGradient(Rgba top, Rgba bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            double t = (double)y / (Height - 1);
            var c = top.Lerp(bottom, t * t * (3 - 2 * t));
            for (int x = 0; x < Width; x++) Set(x, y, c);
        }
    }

    /// <summary>
    /// Paints <paramref name="color"/> where <paramref name="distance"/> (in pixels, negative inside)
    /// says, fading over <paramref name="softness"/> pixels at the edge.
    /// </summary>
    public void Fill(Func<double, double, double> distance, Rgba color, double softness = 1.2, (int X0, int Y0, int X1, int Y1)? bounds = null) =>
        Fill(distance, (_, _) => color, softness, bounds);

    /// <summary>As <see cref="Fill(Func{double, double, double}, Rgba, double, ValueTuple{int, int, int, int}?)"/>, with a colour per point.</summary>
    public void Fill(Func<double, double, double> distance, Func<double, double, Rgba> colorAt, double softness = 1.2, (int X0, int Y0, int X1, int Y1)? bounds = null)
    {
        var (x0, y0, x1, y1) = bounds ?? (0, 0, Width, Height);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                double d = distance(x + 0.5, y + 0.5);
                double cover = Math.Clamp(0.5 - d / softness, 0, 1);
                if (cover > 0) Blend(x, y, colorAt(x + 0.5, y + 0.5), cover);
            }
    }

    public void Circle(double cx, double cy, double r, Rgba color, double softness = 1.2)
    {
        int pad = (int)(softness + 2);
        Fill((x, y) => Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, color, softness,
            ((int)(cx - r) - pad, (int)(cy - r) - pad, (int)(cx + r) + pad + 1, (int)(cy + r) + pad + 1));
    }

    /// <summary>Everything below the curve y = <paramref name="curve"/>(x).</summary>
    public void Below(Func<double, double> curve, Rgba color, double softness = 1.5)
    {
        Fill((x, y) =>
        {
            double h = curve(x);
            double slope = (curve(x + 1) - curve(x - 1)) / 2;
            return (h - y) / Math.Sqrt(1 + slope * slope);
        }, color, softness);
    }

    /// <summary>Distance to the segment from (ax, ay) to (bx, by), less <paramref name="r"/>: a stroke with round ends.</summary>
    public static double Capsule(double x, double y, double ax, double ay, double bx, double by, double r)
    {
        double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        double h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        double ex = px - dx * h, ey = py - dy * h;
        return Math.Sqrt(ex * ex + ey * ey) - r;
    }

    public static double RoundedRect(double x, double y, double cx, double cy, double halfW, double halfH, double radius)
    {
        double qx = Math.Abs(x - cx) - halfW + radius, qy = Math.Abs(y - cy) - halfH + radius;
        double outside = Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0));
        return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
    }

    public byte[] ToPng()
    {
        var bytes = new byte[px.Length];
        for (int i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp(Math.Round(px[i] * 255), 0, 255);
        return PngWriter.Encode(Width, Height, bytes);
    }

    private void Set(int x, int y, Rgba c)
    {
        int i = (y * Width + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }

    // Source-over compositing with straight alpha.
    private void Blend(int x, int y, Rgba c, double cover)
    {
        int i = (y * Width + x) * 4;
        double sa = c.A * cover, da = px[i + 3];
        double oa = sa + da * (1 - sa);
        if (oa <= 0) return;
        px[i] = (c.R * sa + px[i] * da * (1 - sa)) / oa;
        px[i + 1] = (c.G * sa + px[i + 1] * da * (1 - sa)) / oa;
        px[i + 2] = (c.B * sa + px[i + 2] * da * (1 - sa)) / oa;
        px[i + 3] = oa;
    }
}
