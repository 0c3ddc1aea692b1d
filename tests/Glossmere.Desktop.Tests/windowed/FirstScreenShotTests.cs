// The first screen drawn by the real game in a real window, read back from its screenshot
// (artifacts/screenshots/first-screen.png): the gradient, the button and the title must be visible.
using Engine;

namespace Glossmere.Desktop.Tests;

[Collection(WindowedCollection.Name)]
public sealed class FirstScreenShotTests
{
    private const int W = 540, H = 960;
    private static Picture? shot;
    private readonly XvfbDisplay display;

    public FirstScreenShotTests(XvfbDisplay display) => this.display = display;

    private static float Scale => Canvas.ScaleFor(W, H);

    private Picture Shot()
    {
        Skip.If(display.Display is null, display.SkipReason);
        if (shot is not null) return shot;
        string path = Path.Combine(RepoPaths.Screenshots, "first-screen.png");
        if (File.Exists(path)) File.Delete(path);
        var (code, transcript) = GameProcess.Run(
            ["--frames", "5", "--size", $"{W}x{H}", "--screenshot", path],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        Assert.True(code == 0, $"exit code {code}\n{transcript}");
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{transcript}");
        shot = Picture.Load(path);
        Assert.Equal((W, H), (shot.Width, shot.Height));
        return shot;
    }

    // A box in picture pixels (from the top left) around an anchor of the window, with a size in reference units.
    private static (int X0, int Y0, int X1, int Y1) Box(System.Numerics.Vector2 anchor, System.Numerics.Vector2 size, float keep = 1f)
    {
        float cx = anchor.X * W, cy = H - anchor.Y * H;
        float hw = size.X * Scale * keep / 2, hh = size.Y * Scale * keep / 2;
        return ((int)(cx - hw), (int)(cy - hh), (int)(cx + hw), (int)(cy + hh));
    }

    [SkippableFact]
    public void The_background_runs_from_blue_violet_at_the_top_to_teal_at_the_bottom()
    {
        var p = Shot();
        const int x = 20; // left of the title and the button
        var middle = Color.Lerp(FirstScreen.GradientTop, FirstScreen.GradientBottom, 0.5f);
        Assert.True(Picture.Near(p[x, 2], FirstScreen.GradientTop, 16), $"top {p[x, 2]}");
        Assert.True(Picture.Near(p[x, H / 2], middle, 16), $"middle {p[x, H / 2]}");
        Assert.True(Picture.Near(p[x, H - 3], FirstScreen.GradientBottom, 16), $"bottom {p[x, H - 3]}");
    }

    [SkippableFact]
    public void The_play_button_shows_its_colour_inside_its_rectangle_only()
    {
        var p = Shot();
        var inside = Box(FirstScreen.ButtonAnchor, FirstScreen.ButtonSize, keep: 0.7f);
        var full = Box(FirstScreen.ButtonAnchor, FirstScreen.ButtonSize);
        bool IsButton((int R, int G, int B) c) => Picture.Near(c, FirstScreen.ButtonColor, 12);

        double within = p.Share(inside.X0, inside.Y0, inside.X1, inside.Y1, IsButton);
        double above = p.Share(full.X0, full.Y0 - 40, full.X1, full.Y0 - 10, IsButton);
        Assert.True(within >= 0.5, $"only {within:P0} of the button's inner area has its colour");
        Assert.True(above < 0.05, $"{above:P0} of the strip above the button has its colour");
    }

    [SkippableFact]
    public void The_title_is_drawn_in_bright_letters_in_the_upper_third()
    {
        var p = Shot();
        var box = Box(FirstScreen.TitleAnchor, FirstScreen.TitleSize);
        double bright = p.Share(box.X0, box.Y0, box.X1, box.Y1, c => c.R >= 200 && c.G >= 200 && c.B >= 200);
        // Letters cover part of their box; a box that is all bright is a blank rectangle, not text.
        Assert.InRange(bright, 0.05, 0.7);
        Assert.True(box.Y1 < H / 3 + 40, "the title box should sit in the upper third");
    }
}
