using BenchmarkDotNet.Attributes;

namespace Glossmere.Bench;

/// <summary>Deciphering and parsing one level file's text (the file read itself is left out).</summary>
[MemoryDiagnoser]
public class LevelParseBench
{
    private string text = "";

    [GlobalSetup]
    public void Setup() => text = BenchLevels.GridLevelText();

    [Benchmark]
    public int ParseLevel()
    {
        var level = new LevelInfo("bench/level1") { CipherKey = BenchLevels.Key };
        level.ParseContents(text);
        return level.Words.Count;
    }
}
