// A recyclable list of 10 000 entries 100 high in a 450-high view, scrolled from the top to the bottom
// 100 units a frame and back to the top. The baseline scrolls the same content with no handler attached,
// so the difference is the handler's recycling and filling. Live items stay at the view's worth.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Glossmere.TestSupport;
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

    private TestWorld world = null!;
    private RectTransform content = null!;
    private RecyclableListHandler<string>? list;
    private int mostLive;

    // The same list the tests scroll: a 600 × 450 view whose content stacks its entries from the top.
    private void Build(bool withHandler)
    {
        world = new TestWorld(1080, 1920, 1f / 60f);
        var fixture = ListFixture.Build<Row>(world, 100);
        content = fixture.Content;

        var data = Enumerable.Range(0, Entries).Select(i => "entry " + i).ToList();
        if (withHandler)
        {
            list = new RecyclableListHandler<string>(data, fixture.Template.GetComponent<Row>()!, content, fixture.Scroll);
            list.Setup();
        }
        else
        {
            for (int i = 0; i < Entries; i++) SceneObject.CreateUI("list_item", content).RectTransform!.SizeDelta = new Vector2(600, 100);
        }
        world.Step(30);
    }

    [GlobalSetup(Target = nameof(ScrollWithHandler))]
    public void SetupHandler() => Build(withHandler: true);

    [GlobalSetup(Target = nameof(ScrollWithoutHandler))]
    public void SetupPlain() => Build(withHandler: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (list is not null) Console.WriteLine($"// item copies made: {list.ItemCopies}, most items live at once: {mostLive}");
        world.Dispose();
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
            world.Step();
            if (list is not null) mostLive = Math.Max(mostLive, list.BottomItemIndex - list.TopItemIndex + 1);
        }
        content.AnchoredPosition = Vector2.Zero;
        world.Step();
    }
}
