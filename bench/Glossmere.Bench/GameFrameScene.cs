// The game screen of the shipped scene on its first seven-letter crossword level: three letters chosen
// on the wheel and the finger circling inside it (so the line changes every frame), and the cells of
// the first word swelling and shrinking, as found cells do.
using System.Numerics;
using Engine;

namespace Glossmere.Bench;

internal sealed class GameFrameScene : IFrameScene
{
    private ShippedScene shipped = null!;
    private HeadlessWindow input = null!;
    private Pulse pulse = null!;
    private Vector2 centre;
    private float radius;

    public void Build(GameLoop loop, HeadlessWindow input, int width, int height)
    {
        this.input = input;
        shipped = new ShippedScene();
        var scene = shipped.Handle;
        ShippedScene.Steps(loop, 30);

        var play = scene.Play;
        var (pack, chapter, level) = play.packInfos
            .SelectMany(p => p.packInfos.SelectMany(c => c.LevelDatas.Select(l => (p, c, l))))
            .First(x => x.l.LevelType == LevelInfo.Type.Grid && x.l.Letters.Length == 7);
        play.BeginLevel(pack, chapter, level);
        scene.Screens.ShowScrn("game");
        ShippedScene.Steps(loop, 120);

        // Choose the first word's first three letters by dragging across them.
        var wheel = scene.Game.Wheel;
        var used = new List<LetterBox>();
        foreach (char c in level.Words[0].Word[..3])
        {
            var box = wheel.LetterUIs.First(b => b.Letter == c.ToString() && !used.Contains(b));
            var at = new Vector2(box.Transform.Position.X, box.Transform.Position.Y);
            if (used.Count == 0) input.PointerDown(at); else input.PointerMove(at);
            used.Add(box);
            ShippedScene.Steps(loop, 2);
        }

        var rect = wheel.RectTransform!.WorldRect;
        centre = rect.Center;
        radius = rect.Width * 0.12f;
        pulse = new SceneObject("pulse").AddComponent<Pulse>();
        var first = level.Words[0];
        for (int k = 0; k < first.Word.Length; k++)
        {
            var (row, col) = first.CellOf(k);
            if (scene.Game.Grid.CellAt(row, col) is { } cell) pulse.Targets.Add(cell.RectTransform!);
        }
        ShippedScene.Steps(loop, 2);
    }

    public Vector2 Finger(int frame)
    {
        float a = frame * MathF.Tau / 90f;
        return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public void BeforeFrame(int frame) => input.PointerMove(Finger(frame));

    public void HoldStill() => pulse.Still = true;

    public void WriteDisplayList(TextWriter w, Scene scene, int width, int height, Color clear)
    {
        pulse.Still = true;
        input.PointerMove(Finger(0));
        GameLoop.Current!.Step();
        DisplayList.Write(w, scene, width, height, clear, pulse.Targets, shipped.Handle.Game.Line, centre, radius);
        pulse.Still = false;
    }

    public void Dispose() => shipped?.Dispose();
}
