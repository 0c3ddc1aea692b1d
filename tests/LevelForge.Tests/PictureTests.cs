using Engine;
using LevelForge;

namespace LevelForge.Tests;

public class PictureTests
{
    private static Texture2D LoadThroughEngine(byte[] png)
    {
        string dir = Fixtures.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "pictures"));
        File.WriteAllBytes(Path.Combine(dir, "pictures", "p.png"), png);
        Resources.SetRoot(dir);
        try
        {
            return Resources.LoadTexture("pictures/p") ?? throw new InvalidDataException("not decoded");
        }
        finally
        {
            Resources.SetRoot(null);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 3)]
    public void Encoded_pictures_decode_to_the_same_pixels(int width, int height)
    {
        // Noise with runs and gradients, so every row filter gets chosen somewhere.
        var rng = new Rng((ulong)(width * 31 + height));
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i % 3 == 0 ? rng.Next(256) : (i / 4 % width) * 7);

        var texture = LoadThroughEngine(PngWriter.Encode(width, height, rgba));

        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(rgba, texture.Pixels);
    }

    [Fact]
    public void Backgrounds_are_opaque_and_the_icon_is_a_tile_with_clear_corners()
    {
        var pictures = PictureBank.All(GamePlan.Standard, Cli.DefaultSeed).ToList();

        Assert.Equal(GamePlan.Standard.Packs.Select(p => p.Background).Append("pictures/icon"), pictures.Select(p => p.Path));
        foreach (var (path, picture) in pictures.SkipLast(1))
        {
            Assert.Equal((PictureBank.BackgroundWidth, PictureBank.BackgroundHeight), (picture.Width, picture.Height));
            for (int y = 0; y < picture.Height; y += 7)
                for (int x = 0; x < picture.Width; x += 7)
                    Assert.True(picture[x, y].A > 0.999, $"{path} is see-through at {x},{y}");
        }
        var icon = pictures[^1].Picture;
        Assert.Equal(0, icon[2, 2].A, 3);
        Assert.True(icon[icon.Width / 2, icon.Height / 2].A > 0.99);
    }
}
