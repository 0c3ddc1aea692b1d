namespace LevelForge;

/// <summary>A colour with channels 0–1, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(double R, double G, double B, double A = 1)
{
    public static Rgba From(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1);

    public Rgba Lerp(Rgba o, double t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);

    /// <summary>Towards white by <paramref name="t"/>.</summary>
    public Rgba Lighter(double t) => Lerp(new Rgba(1, 1, 1, A), t);

    /// <summary>Towards black by <paramref name="t"/>.</summary>
    public Rgba Darker(double t) => Lerp(new Rgba(0, 0, 0, A), t);

    public Rgba WithAlpha(double a) => this with { A = a };
}
