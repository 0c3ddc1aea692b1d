// The shipped scene, headless, on the shipped content with a fresh data folder: the next level (the
// level-complete popup's "play_next": the new level begun and its board laid out), the save written
// with a played level's progress (serialised, written and synced), and the dictionary popup's text laid out.
using BenchmarkDotNet.Attributes;
using Engine;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class ShippedSceneBench
{
    private ShippedScene shipped = null!;
    private GameLoop loop = null!;
    private Text explanation = null!;
    private int next;
    private bool flip;

    private const string ShortText = "<b>stream</b> (noun): a small, narrow river.\nThe children played by the stream all afternoon.";
    private const string LongText = "<b>meadow</b> (noun): a field of grass and wild flowers, often used for hay or grazing.\nWe walked across the meadow to the old stone bridge over the river.";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        var scene = Scene.CreateNew();
        loop = new GameLoop(new HeadlessBackend(540, 960), scene) { FixedStep = 1f / 60f };
        shipped = new ShippedScene();
        ShippedScene.Steps(loop, 30);
        var handle = shipped.Handle;
        handle.Play.BeginLevel(1);
        handle.Screens.ShowScrn("game");
        ShippedScene.Steps(loop, 120);
        next = 240;

        explanation = ((DictionaryPop)handle.PopById["dictionary"]).popContext!;
        int before = handle.Play.CurrentActiveLevel?.levelData.GameLevelNumber ?? 0;
        for (int i = 0; i < 4; i++) { NextLevel(); LayOutText(); SaveGame(); }
        // A level that was refused would be measured as nothing at all.
        int after = handle.Play.CurrentActiveLevel?.levelData.GameLevelNumber ?? 0;
        if (after == before || after == 0) throw new InvalidOperationException($"play_next did not move on from level {before}.");
        if (LayOutText() == 0) throw new InvalidOperationException("the dictionary text laid out no glyphs.");
        Console.WriteLine($"// levels begun: {before} then {after}; cells in the last board: {handle.Game.Grid.GetComponentsInChildren<BoardCell>().Count}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
    }

    /// <summary>"play_next" to the new board laid out, over levels 240 to 279, where the seven-letter crosswords begin.</summary>
    [Benchmark]
    public float NextLevel()
    {
        var play = shipped.Handle.Play;
        play.BeginLevel(next);
        next = 240 + (next - 240 + 1) % 40;
        Layout.RebuildNow(shipped.Handle.Canvas);
        return shipped.Handle.Game.Grid.GridCellSize;
    }

    [Benchmark]
    public int LayOutText()
    {
        flip = !flip;
        explanation.Content = flip ? LongText : ShortText;
        return explanation.GetMesh().Vertices.Count;
    }

    [Benchmark]
    public bool SaveGame() => shipped.Handle.Saves.SaveNow();
}
