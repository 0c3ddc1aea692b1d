/*
 * Tests the headless renderer's screenshots by building a small canvas, stepping one frame and
 * reading single pixels. The step has to come before the screenshot, which shows the last frame
 * drawn. Sample points count from the top left, while anchors count from the bottom left.
 */
using System.Numerics;

namespace Engine.Tests;

public class HeadlessScreenshotTests
{
    private static Color32 At(Texture2D shot, int x, int yFromTop) => shot.GetPixel(x, yFromTop);

    [Fact]
    public void The_picture_shows_the_last_frame_at_the_window_size_with_clip_and_texture()
    {
        // 108 × 192 window: one window pixel is ten canvas units.
        using var w = new TestWorld(108, 192);
        w.Loop.ClearColor = new Color(0, 0, 0, 1);
        var canvas = w.Canvas();

        // A red block in the canvas's top-left quarter.
        var red = SceneObject.CreateUI("red", canvas);
        // Anchors are fractions of the parent, and a zero SizeDelta leaves exactly the area
        // between them: here 54 × 96 window pixels.
        red.RectTransform!.AnchorMin = new Vector2(0, 0.5f);
        red.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        red.RectTransform.SizeDelta = Vector2.Zero;
        red.AddComponent<Image>().Color = new Color(1, 0, 0, 1);

        // A mask over the bottom half holding a picture twice its width: its right half is cut off.
        var mask = SceneObject.CreateUI("mask", canvas);
        mask.RectTransform!.AnchorMin = Vector2.Zero;
        mask.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        mask.RectTransform.SizeDelta = Vector2.Zero;
        mask.AddComponent<RectMask>();
        // Point filtering keeps the two texels from mixing, so the exact colours can be compared.
        var picture = new Texture2D(2, 1) { Filter = FilterMode.Point };
        picture.SetPixel(0, 0, new Color32(0, 255, 0, 255));
        picture.SetPixel(1, 0, new Color32(0, 0, 255, 255));
        var inside = SceneObject.CreateUI("picture", mask.RectTransform);
        inside.RectTransform!.AnchorMin = Vector2.Zero;
        inside.RectTransform.AnchorMax = new Vector2(2, 1);
        inside.RectTransform.SizeDelta = Vector2.Zero;
        inside.AddComponent<Image>().Texture = picture;

        // No frame has been drawn yet, so there is no picture to return.
        Assert.Null(w.Backend.Renderer.Screenshot());
        w.Step();
        var shot = w.Backend.Renderer.Screenshot()!;

        Assert.Equal((108, 192), (shot.Width, shot.Height));
        var black = new Color32(0, 0, 0, 255);
        Assert.Equal(new Color32(255, 0, 0, 255), At(shot, 10, 10));
        Assert.Equal(black, At(shot, 80, 10));
        // The picture's left (green) half fills the mask; its blue half lies outside and is not drawn.
        Assert.Equal(new Color32(0, 255, 0, 255), At(shot, 27, 150));
        // The picture spans 108 pixels and turns blue at 54, where the mask ends; without clipping
        // this point would be blue.
        Assert.Equal(black, At(shot, 80, 150));
    }

    [Fact]
    public void A_half_transparent_graphic_blends_over_what_lies_below()
    {
        using var w = new TestWorld(108, 192);
        w.Loop.ClearColor = new Color(0, 0, 1, 1);
        var glass = SceneObject.CreateUI("glass", w.Canvas());
        glass.RectTransform!.AnchorMin = Vector2.Zero;
        glass.RectTransform.AnchorMax = Vector2.One;
        glass.RectTransform.SizeDelta = Vector2.Zero;
        glass.AddComponent<Image>().Color = new Color(1, 0, 0, 0.5f);
        w.Step();

        var p = At(w.Backend.Renderer.Screenshot()!, 54, 96);
        // Half of 255 is 127.5 for both red and blue; the range leaves room for rounding.
        Assert.InRange(p.R, 126, 129);
        Assert.Equal(0, p.G);
        Assert.InRange(p.B, 126, 129);
    }
}
