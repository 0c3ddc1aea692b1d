// A picture kept in memory as RGBA bytes, rows from the top. The renderer uploads it on first use and
// again whenever Version changes.
namespace Engine;

public enum FilterMode { Point, Bilinear }

public sealed class Texture2D
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, the first row is the top of the picture.</summary>
    public byte[] Pixels { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public string Name { get; set; } = "";

    /// <summary>Grows when the pixels change, so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A slot for the renderer that uploads the picture: its handle for the uploaded copy (and whatever it
    /// keeps with it). The engine never reads it; game code leaves it alone.
    /// </summary>
    public object? BackendHandle { get; set; }

    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color32 c)
    {
        for (int i = 0; i < Pixels.Length; i += 4) { Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A; }
        MarkChanged();
    }

    /// <summary>Call after writing Pixels directly.</summary>
    public void MarkChanged() => Version++;
}
