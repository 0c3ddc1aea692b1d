// A recyclable list of 10 000 entries 100 high in a 450-high view, scrolled from the top to the bottom
// 100 units a frame and back to the top. The baseline scrolls the same content with no handler attached,
// so the difference is the handler's recycling and filling. Live items stay at the view's worth.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Pellmoor;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class RecyclableListBenchmarks
{
    private const int Entries = 10_000;
    private const float Step = 100f;
    private const int Frames = (int)((Entries * 100f - 450f) / Step);

    private sealed class Row : RecyclableListItem<string>
    {
        public string Shown = "";
        public override void Initialize(string dataObject) { }
        public override void Setup(string dataObject) => Shown = dataObject;
        public override void Removed() => Shown = "";
    }

    private GameLoop loop = null!;
    private RectTransform content = null!;
    private RecyclableListHandler<string>? list;
    private int mostLive;

    private void Build(bool withHandler)
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        var scene = Scene.CreateNew();
        loop = new GameLoop(new HeadlessBackend(1080, 1920), scene) { FixedStep = 1f / 60f };
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var root = SceneObject.CreateUI("list", canvas.Transform);
        root.RectTransform!.SizeDelta = new Vector2(600, 450);
        content = SceneObject.CreateUI("content", root.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<VerticalLayout>();
        content.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var scroll = root.AddComponent<ScrollView>(s => s.Content = content);

        var template = SceneObject.CreateUI("item");
        template.SetActive(false);
        template.RectTransform!.SizeDelta = new Vector2(600, 100);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var row = template.AddComponent<Row>();

        var data = Enumerable.Range(0, Entries).Select(i => "entry " + i).ToList();
        if (withHandler)
        {
            list = new RecyclableListHandler<string>(data, row, content, scroll);
            list.Setup();
        }
        else
        {
            for (int i = 0; i < Entries; i++) SceneObject.CreateUI("list_item", content).RectTransform!.SizeDelta = new Vector2(600, 100);
        }
        for (int i = 0; i < 30; i++) loop.Step();
    }

    [GlobalSetup(Target = nameof(ScrollWithHandler))]
    public void SetupHandler() => Build(withHandler: true);

    [GlobalSetup(Target = nameof(ScrollWithoutHandler))]
    public void SetupPlain() => Build(withHandler: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (list is not null) Console.WriteLine($"// item copies made: {list.ItemCopies}, most items live at once: {mostLive}");
        loop.End();
    }

    /// <summary>One frame per operation: the whole way down, then a jump back to the top.</summary>
    [Benchmark(OperationsPerInvoke = Frames + 1)]
    public void ScrollWithHandler() => ScrollEndToEnd();

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames + 1)]
    public void ScrollWithoutHandler() => ScrollEndToEnd();

    private void ScrollEndToEnd()
    {
        for (int i = 1; i <= Frames; i++)
        {
            content.AnchoredPosition = new Vector2(0, i * Step);
            loop.Step();
            if (list is not null) mostLive = Math.Max(mostLive, list.BottomItemIndex - list.TopItemIndex + 1);
        }
        content.AnchoredPosition = Vector2.Zero;
        loop.Step();
    }
}
