// The renderer on its own, through the game's --render-check pattern (see RenderCheck): one quarter of
// the window each for a picture, a clipped fill and two triangles wound opposite ways.
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// The game draws in a child process, so the test judges only its exit code and the pixels of the
/// PNG it leaves behind.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class RendererTests
{
    private readonly XvfbDisplay display;

    public RendererTests(XvfbDisplay display) => this.display = display;

    [SkippableFact]
    public void Pictures_clips_and_both_windings_land_where_the_engine_put_them()
    {
        // Skipping here comes before display.Display! is used, so the child never gets a null
        // DISPLAY.
        Skip.If(display.Display is null, display.SkipReason);
        string path = Path.Combine(RepoPaths.Screenshots, "render-check.png");
        // A picture left by an earlier run would otherwise be read as this run's result.
        if (File.Exists(path)) File.Delete(path);
        var (code, transcript) = GameProcess.Run(["--render-check", path], new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        Assert.True(code == 0, $"exit code {code}\n{transcript}");
        var p = Picture.Load(path);
        Assert.Equal((RenderCheck.Size, RenderCheck.Size), (p.Width, p.Height));

        // The picture's four points each expect a different colour, so a mirrored or upside-down
        // picture fails. Both triangles expect the same magenta: if one winding were culled, its
        // point would show the background. The fill is sampled at x 125 and x 175 on one row, so a
        // clip that is ignored turns the second point yellow.
        var expected = new (int X, int Y, Color32 Colour, string What)[]
        {
            (25, 25, RenderCheck.Cyan, "picture's top left, as changed for the second frame"),
            (75, 25, RenderCheck.Green, "picture's top right"),
            (25, 75, RenderCheck.Blue, "picture's bottom left"),
            (75, 75, RenderCheck.White, "picture's bottom right"),
            (125, 50, RenderCheck.Yellow, "fill inside the clip"),
            (175, 50, new Color32(0, 0, 0, 255), "fill outside the clip"),
            (20, 180, RenderCheck.Magenta, "triangle wound one way"),
            (120, 180, RenderCheck.Magenta, "triangle wound the other way"),
            (80, 120, new Color32(0, 0, 0, 255), "beside the triangles"),
        };
        foreach (var (x, y, colour, what) in expected)
            Assert.True(Picture.Near(p[x, y], colour, 8), $"{what} at ({x}, {y}) is {p[x, y]}, not {colour.R},{colour.G},{colour.B}");
    }
}
