// The menu lists of the shipped scene on the shipped catalog and its
// level files: a level list of 20 letter circles built from the pool (items set up, laid out and meshed
// in one frame), the pack list of every pack with its chapters, and a frame with the level list standing
// still. The level list alternates between Meadow's first chapter (20 levels) and the first 20 levels of its second, so
// each build really changes every text.
using BenchmarkDotNet.Attributes;
using Engine;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class MenuListBench
{
    private GameLoop loop = null!;
    private ShippedScene shipped = null!;
    private ControllerUI menus = null!;
    private PackInfo meadow = null!;
    private PackInfo second = null!;
    private int build;

    [GlobalSetup]
    public void Setup()
    {
        loop = ShippedScene.NewLoop();
        shipped = new ShippedScene();
        menus = shipped.Handle.Menus;
        meadow = shipped.Handle.Play.PackInfos[0];
        // The other list of 20: the first 20 levels of Meadow's second chapter, as the catalog made them.
        var clover = meadow.packInfos[1];
        second = new PackInfo { packTitle = meadow.packTitle, packColor = meadow.packColor };
        second.packInfos.Add(new ChapterInfo { displayTitle = clover.displayTitle, levelAmount = 20, LevelDatas = clover.LevelDatas.Take(20).ToList() });
        for (int i = 0; i < 10; i++) loop.Step();

        // Warm: every level file of both chapters parsed, every copy made, the atlas filled.
        for (int i = 0; i < 4; i++) LevelListOf20();
        PackListOfEveryPack();
        menus.OnCategorySelected(meadow, 0);
        for (int i = 0; i < 30; i++) loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
    }

    [Benchmark]
    public int LevelListOf20()
    {
        menus.OnCategorySelected(build++ % 2 == 0 ? meadow : second, 0);
        loop.Step();
        return menus.LevelItemPool!.Objects.Count;
    }

    [Benchmark]
    public int PackListOfEveryPack()
    {
        menus.UpdatePackListItems();
        loop.Step();
        return menus.CategoryItemPool!.Objects.Count;
    }

    [Benchmark]
    public void StillFrame() => loop.Step();
}
