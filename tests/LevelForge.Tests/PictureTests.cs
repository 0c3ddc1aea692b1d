/*
 * Makes the pictures for the standard plan and default seed, then checks their order, size and
 * opacity; the icon is found by position, so the order assertion comes first.
 */
namespace LevelForge.Tests;

[Collection(nameof(PictureTests))]
public class PictureTests
{
    [Fact]
    public void Backgrounds_are_opaque_and_the_icon_is_a_tile_with_clear_corners()
    {
        var pictures = PictureBank.All(GamePlan.Standard, Cli.DefaultSeed).ToList();

        Assert.Equal(GamePlan.Standard.Packs.Select(p => p.Background).Append("pictures/icon"), pictures.Select(p => p.Path));
        foreach (var (path, picture) in pictures.SkipLast(1))
        {
            Assert.Equal((PictureBank.BackgroundWidth, PictureBank.BackgroundHeight), (picture.Width, picture.Height));
            // A step of 7 both ways tests about one pixel in 49, keeping full-size backgrounds
            // quick to scan.
            for (int y = 0; y < picture.Height; y += 7)
                for (int x = 0; x < picture.Width; x += 7)
                    Assert.True(picture[x, y].A > 0.999, $"{path} is see-through at {x},{y}");
        }
        var icon = pictures[^1].Picture;
        Assert.Equal(0, icon[2, 2].A, 3);
        Assert.True(icon[icon.Width / 2, icon.Height / 2].A > 0.99);
    }
}
