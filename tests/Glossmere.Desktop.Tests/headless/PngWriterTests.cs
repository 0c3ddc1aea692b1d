/*
 * Writes a 3 × 2 picture as PNG into a folder that does not exist yet, decodes it with
 * StbImageSharp and compares size and raw bytes, so a flipped row order or a changed alpha of 128
 * would show.
 */
using Engine;
using Engine.Raylib;
using StbImageSharp;

namespace Glossmere.Desktop.Tests;

public sealed class PngWriterTests
{
    [Fact]
    public void A_picture_written_as_png_reads_back_with_the_same_pixels_top_row_first()
    {
        var picture = new Texture2D(3, 2);
        picture.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        picture.SetPixel(2, 0, new Color32(0, 255, 0, 128));
        picture.SetPixel(1, 1, new Color32(0, 0, 255, 255));
        string path = Path.Combine(Path.GetTempPath(), $"glossmere-{Guid.NewGuid():N}", "nested", "shot.png");
        try
        {
            PngWriter.Write(picture, path);
            var back = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((3, 2), (back.Width, back.Height));
            Assert.Equal(picture.Pixels, back.Data);
        }
        finally
        {
            // Two levels up from shot.png is the folder with the GUID in its name, so "nested"
            // goes with it.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
        }
    }
}
