// The game screen of a seven-letter crossword level: three letters chosen on the wheel and the finger
// circling inside it (so the line changes every frame), and the seven cells of the long word swelling
// and shrinking, as found cells do.
using System.Numerics;
using Engine;

namespace Glossmere.Bench;

internal sealed class GameFrameScene : IFrameScene
{
    private const string CipherKey = "frames-key";

    private readonly string temp = Path.Combine(Path.GetTempPath(), "glossmere-frames-" + Guid.NewGuid().ToString("N"));
    private PlayScreenLook screen = null!;
    private HeadlessWindow input = null!;
    private Pulse pulse = null!;
    private Vector2 centre;
    private float radius;

    public void Build(GameLoop loop, HeadlessWindow input, int width, int height)
    {
        this.input = input;
        Directory.CreateDirectory(Path.Combine(temp, "content"));
        Directory.CreateDirectory(Path.Combine(temp, "data"));
        WriteContent(Path.Combine(temp, "content"));
        Resources.SetRoot(Path.Combine(temp, "content"));
        Storage.SetRoot(Path.Combine(temp, "data"));
        Rng.SetSource(new Random(5));

        var bold = Font.Load(BenchPaths.Font("Lato-Bold"));
        var black = Font.Load(BenchPaths.Font("Lato-Black"));
        Font.Default = bold;
        var pack = new PackInfo { packTitle = "Meadow", packColor = Color.Hex("#4F86F7") };
        pack.packInfos.Add(new ChapterInfo { displayTitle = "First", levelAmount = 1 });
        screen = new PlayScreenLook(new List<PackInfo> { pack }, CipherKey, bold, black);

        Steps(loop, 6);
        screen.Play.BeginLevel(1);
        Steps(loop, 60);

        // Choose P, L, A by dragging across them.
        var used = new List<LetterBox>();
        foreach (char c in "PLA")
        {
            var box = screen.Wheel.LetterUIs.First(b => b.Letter == c.ToString() && !used.Contains(b));
            var at = new Vector2(box.Transform.Position.X, box.Transform.Position.Y);
            if (used.Count == 0) input.PointerDown(at); else input.PointerMove(at);
            used.Add(box);
            Steps(loop, 2);
        }

        var wheel = screen.Wheel.RectTransform!;
        centre = wheel.WorldRect.Center;
        radius = wheel.WorldRect.Width * 0.12f;
        pulse = new SceneObject("pulse").AddComponent<Pulse>();
        for (int c = 0; c < 7; c++)
            if (screen.Grid.CellAt(0, c) is { } cell) pulse.Targets.Add(cell.RectTransform!);
        Steps(loop, 2);
    }

    public Vector2 Finger(int frame)
    {
        float a = frame * MathF.Tau / 90f;
        return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public void BeforeFrame(int frame) => input.PointerMove(Finger(frame));

    public void WriteDisplayList(TextWriter w, Scene scene, int width, int height, Color clear)
    {
        pulse.Still = true;
        input.PointerMove(Finger(0));
        GameLoop.Current!.Step();
        DisplayList.Write(w, scene, width, height, clear, pulse.Targets, screen.Line, centre, radius);
        pulse.Still = false;
    }

    public void Dispose()
    {
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        try { Directory.Delete(temp, true); } catch (IOException) { }
    }

    private static void Steps(GameLoop loop, int n)
    {
        for (int i = 0; i < n; i++) loop.Step();
    }

    // PLANETS across the top, PASTE, NEST and SLANT down from its first, fourth and last letters.
    private static void WriteContent(string content)
    {
        string dir = Path.Combine(content, "LevelFiles_List", "Meadow", "First");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(content, "words.txt"), "plan\nplant\nslate\n");
        var words = new (string Word, int Row, int Col, bool Vertical)[]
        {
            ("PLANETS", 0, 0, false), ("PASTE", 0, 0, true), ("NEST", 0, 3, true), ("SLANT", 0, 6, true),
        };
        var d = string.Join(",", words.Select(w =>
            $"{{\"w\":\"{LevelCipher.Encipher(w.Word, CipherKey)}\",\"vertical\":{(w.Vertical ? "true" : "false")},\"rowIndex\":{w.Row},\"colIndex\":{w.Col},\"coinIndices\":[1]}}"));
        File.WriteAllText(Path.Combine(dir, "level1"),
            $"{{\"i\":\"1\",\"t\":0,\"l\":\"{LevelCipher.Encipher("PLANETS", CipherKey)}\",\"rowCount\":5,\"colCount\":7,\"d\":[{d}]}}");
    }
}
