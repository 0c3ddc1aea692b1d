// Writes an engine picture (RGBA rows from the top) as a PNG file. raylib encodes it in memory and the
// file is written here, so the path is used exactly as given and failures surface as IO exceptions.
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public static class PngWriter
{
    public static unsafe byte[] Encode(Texture2D picture)
    {
        fixed (byte* pixels = picture.Pixels)
        fixed (byte* fileType = ".png\0"u8)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            int size = 0;
            byte* png = (byte*)RL.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (png is null || size <= 0) throw new InvalidOperationException("The picture could not be encoded as PNG.");
            try { return new ReadOnlySpan<byte>(png, size).ToArray(); }
            finally { RL.MemFree(png); }
        }
    }

    /// <summary>Encodes and writes the picture, creating the folder when it is missing.</summary>
    public static void Write(Texture2D picture, string path)
    {
        byte[] png = Encode(picture);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, png);
    }
}
