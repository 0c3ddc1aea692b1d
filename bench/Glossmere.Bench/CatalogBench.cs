using BenchmarkDotNet.Attributes;

namespace Glossmere.Bench;

/// <summary>Building the catalog: 10 or 50 packs of 8 chapters of 25 levels (2 000 or 10 000 levels). No file is read.</summary>
[MemoryDiagnoser]
public class CatalogBench
{
    private List<PackInfo> packs = new();

    [Params(10, 50)]
    public int Packs { get; set; }

    // Building replaces every chapter's level list, so the same packs serve every call.
    [GlobalSetup]
    public void Setup()
    {
        packs = new List<PackInfo>();
        for (int p = 0; p < Packs; p++)
        {
            var pack = new PackInfo { packTitle = "Pack" + p };
            for (int c = 0; c < 8; c++) pack.packInfos.Add(new ChapterInfo { displayTitle = "Chapter" + c, levelAmount = 25 });
            packs.Add(pack);
        }
    }

    [Benchmark]
    public int BuildCatalog()
    {
        PlayManager.CreateLevelDatas(packs, BenchLevels.Key);
        return packs[^1].packInfos[^1].LevelDatas[^1].GameLevelNumber;
    }
}
