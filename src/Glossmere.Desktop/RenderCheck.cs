// `--render-check PATH`: draws a fixed pattern straight through the renderer, without a scene, and
// writes it as a PNG, so a test can check what the renderer itself does: texture orientation and
// re-upload, clip rectangles, a frame larger than the first vertex buffer, and triangles of either
// winding. Every shape sits in one quarter of the window; y is up as the engine draws.
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

internal static class RenderCheck
{
    public const int Size = 200;
    public static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 255);
    public static readonly Color32 White = new(255, 255, 255, 255), Cyan = new(0, 255, 255, 255), Yellow = new(255, 255, 0, 255);
    public static readonly Color32 Magenta = new(255, 0, 255, 255);

    public static int Run(string path)
    {
        using var backend = new RaylibBackend(new RaylibOptions { Width = Size, Height = Size, Resizable = false, Unthrottled = true, OpenAudio = false });
        var r = backend.Renderer;

        // 2 x 2, rows from the top: red green / blue white. Point filtering keeps the four colours apart.
        var picture = new Texture2D(2, 2) { Name = "check", Filter = FilterMode.Point };
        picture.SetPixel(0, 0, Red); picture.SetPixel(1, 0, Green);
        picture.SetPixel(0, 1, Blue); picture.SetPixel(1, 1, White);
        picture.MarkChanged();

        Draw(r, picture);
        // The second frame changes one pixel: the renderer must upload the picture again.
        picture.SetPixel(0, 0, Cyan);
        picture.MarkChanged();
        Draw(r, picture);

        r.SaveScreenshot(path);
        return 0;
    }

    private static void Draw(RaylibRenderer r, Texture2D picture)
    {
        const float h = Size / 2f;
        r.BeginFrame(Color.Black);

        // Top left: the picture over the whole quarter, uv (0,0) at its bottom left.
        r.DrawTriangles(Quad(new Rect(0, h, h, h), White, textured: true), picture);

        // Top right: a yellow quarter seen through a clip of its left half, drawn 4 000 times over, so the
        // frame outgrows the renderer's first vertex buffer between two clips.
        r.SetClip(new Rect(h, h, h / 2, h));
        var yellow = Quad(new Rect(h, h, h, h), Yellow, textured: false);
        for (int i = 0; i < 4000; i++) r.DrawTriangles(yellow, null);
        r.SetClip(null);

        // Bottom left and right: one triangle wound each way.
        r.DrawTriangles([V(0, 0, Magenta), V(h, 0, Magenta), V(0, h, Magenta)], null);
        r.DrawTriangles([V(h, 0, Magenta), V(h, h, Magenta), V(2 * h, 0, Magenta)], null);
        r.EndFrame();
    }

    private static Vertex V(float x, float y, Color32 c, float u = 0, float v = 0) => new(new Vector2(x, y), c, new Vector2(u, v));

    private static Vertex[] Quad(Rect q, Color32 c, bool textured)
    {
        var bl = V(q.XMin, q.YMin, c, 0, 0);
        var br = V(q.XMax, q.YMin, c, textured ? 1 : 0, 0);
        var tr = V(q.XMax, q.YMax, c, textured ? 1 : 0, textured ? 1 : 0);
        var tl = V(q.XMin, q.YMax, c, 0, textured ? 1 : 0);
        return [bl, br, tr, tr, tl, bl];
    }
}
