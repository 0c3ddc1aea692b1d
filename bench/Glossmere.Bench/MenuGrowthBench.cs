// The menu lists as the game grows, on the shipped scene and level files: a level list of a chapter of
// 500 levels (alternating between two such chapters made of the catalog's first 1 000 levels, so every
// text changes), and the pack list of a catalog of 50 packs (the shipped packs five times over).
using BenchmarkDotNet.Attributes;
using Engine;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class MenuGrowthBench
{
    private GameLoop loop = null!;
    private ShippedScene shipped = null!;
    private ControllerUI menus = null!;
    private readonly PackInfo[] bigChapters = new PackInfo[2];
    private int build;

    [GlobalSetup]
    public void Setup()
    {
        loop = ShippedScene.NewLoop();
        shipped = new ShippedScene();
        menus = shipped.Handle.Menus;
        var play = shipped.Handle.Play;
        var levels = play.PackInfos.SelectMany(p => p.packInfos).SelectMany(c => c.LevelDatas).Take(1000).ToList();
        if (levels.Count < 1000) throw new InvalidOperationException("the shipped catalog has fewer than 1 000 levels");
        var first = play.PackInfos[0];
        for (int i = 0; i < 2; i++)
        {
            bigChapters[i] = new PackInfo { packTitle = first.packTitle, packColor = first.packColor };
            bigChapters[i].packInfos.Add(new ChapterInfo { displayTitle = "Five hundred " + i, levelAmount = 500, LevelDatas = levels.Skip(500 * i).Take(500).ToList() });
        }
        var fifty = new List<PackInfo>();
        for (int i = 0; fifty.Count < 50; i++)
        {
            var p = play.PackInfos[i % play.PackInfos.Count];
            fifty.Add(new PackInfo { packTitle = p.packTitle + " " + (i / play.PackInfos.Count + 1), packColor = p.packColor, packBg = p.packBg, packInfos = p.packInfos });
        }
        play.packInfos = fifty;
        for (int i = 0; i < 10; i++) loop.Step();

        // Warm: both chapters' level files parsed, every copy made, the atlas filled.
        for (int i = 0; i < 2; i++) LevelListOf500();
        PackListOf50();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        shipped.Dispose();
    }

    [Benchmark]
    public int LevelListOf500()
    {
        menus.OnCategorySelected(bigChapters[build++ % 2], 0);
        loop.Step();
        return menus.LevelItemPool!.Objects.Count;
    }

    [Benchmark]
    public int PackListOf50()
    {
        menus.UpdatePackListItems();
        loop.Step();
        return menus.CategoryItemPool!.Objects.Count;
    }
}
