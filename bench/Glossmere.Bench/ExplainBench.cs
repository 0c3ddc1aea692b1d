// Word explanations on the shipped content: the worker's one reading of the 3.8 MB file into the compact
// index, finding one word's text in it (cycling through words spread over the alphabet, a few missing),
// and the explanation popup opened for a word in the shipped scene: shown and its first frame stepped,
// the text laid out and drawn (headless).
using BenchmarkDotNet.Attributes;
using Engine;
using Pellmoor;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class ExplainBench
{
    private static readonly string[] words = ["aardvark", "meadow", "stream", "zebra", "quartz", "tea", "notaword", "river", "glacier", "xylophone"];
    private byte[] file = [];
    private ExplanationIndex index = ExplanationIndex.Empty;
    private ShippedScene shipped = null!;
    private GameLoop loop = null!;
    private Pop pop = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogType.Error;
        file = File.ReadAllBytes(Path.Combine(BenchPaths.Repo, "content", "explanations.json"));
        index = ExplanationIndex.Read(file, "explanations");
        if (index.Count < 10_000 || index.Find("meadow") is null) throw new InvalidOperationException("the shipped explanations did not index");

        Time.Reset();
        var scene = Scene.CreateNew();
        loop = new GameLoop(new HeadlessBackend(540, 960), scene) { FixedStep = 1f / 60f };
        shipped = new ShippedScene();
        ShippedScene.Steps(loop, 30);
        pop = shipped.Handle.PopById["extra_word_explain"];
        for (int i = 0; i < 8; i++) OpenExplanation();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
    }

    [Benchmark]
    public int ReadIndex() => ExplanationIndex.Read(file, "explanations").Count;

    [Benchmark]
    public string? FindWord() => index.Find(words[next++ % words.Length]);

    [Benchmark]
    public bool OpenExplanation()
    {
        pop.Show(new object[] { words[next++ % words.Length] }, null);
        loop.Step();
        pop.Hide(true);
        return loop.LastFrameDrawn;
    }
}
