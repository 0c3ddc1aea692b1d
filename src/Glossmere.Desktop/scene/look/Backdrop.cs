// The menus' own background picture, painted once at start: a deep navy to teal gradient with a few
// soft lights, so the home screen has a backdrop of its own under the same veil as the packs'.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public static class Backdrop
{
    private const int Width = 180, Height = 320;

    public static Texture2D Paint()
    {
        var top = Theme.BackdropTop;
        var bottom = Theme.BackdropBottom;
        var lights = new (Vector2 Centre, float Radius, float Strength)[]
        {
            (new(0.2f, 0.8f), 0.28f, 0.22f), (new(0.85f, 0.62f), 0.2f, 0.16f), (new(0.35f, 0.22f), 0.34f, 0.14f), (new(0.9f, 0.12f), 0.18f, 0.12f),
        };
        var t = new Texture2D(Width, Height) { Name = "backdrop" };
        for (int y = 0; y < Height; y++)
        {
            float v = 1f - (float)y / (Height - 1);
            var row = Color.Lerp(bottom, top, v);
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((float)x / (Width - 1), v * Height / Width);
                float glow = 0;
                foreach (var (c, r, s) in lights)
                {
                    float d = Vector2.Distance(p, new Vector2(c.X, c.Y * Height / Width)) / r;
                    if (d < 1) glow += s * (1 - d * d);
                }
                var col = Color.Lerp(row, Color.White, MathF.Min(glow, 0.6f));
                t.SetPixel(x, y, new Color32((byte)(col.R * 255), (byte)(col.G * 255), (byte)(col.B * 255), 255));
            }
        }
        return t;
    }
}
