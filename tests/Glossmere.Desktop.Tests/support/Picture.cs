// A decoded PNG with the pixel questions the screenshot tests ask. Coordinates are pixels from the top
// left, as the file stores them.
using StbImageSharp;

namespace Glossmere.Desktop.Tests;

internal sealed class Picture
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgba;

    private Picture(int width, int height, byte[] rgba) { Width = width; Height = height; this.rgba = rgba; }

    public static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static bool Near((int R, int G, int B) a, Engine.Color b, int tolerance)
    {
        Engine.Color32 c = b;
        return Math.Abs(a.R - c.R) <= tolerance && Math.Abs(a.G - c.G) <= tolerance && Math.Abs(a.B - c.B) <= tolerance;
    }

    /// <summary>The share of pixels in a box (from the top left) for which <paramref name="test"/> holds.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                all++;
                if (test(this[x, y])) hits++;
            }
        return all == 0 ? 0 : hits / (double)all;
    }
}
