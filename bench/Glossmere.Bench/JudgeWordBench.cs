/*
 * Times LevelSession.JudgeWord on three different words. Setup parses the level, records two words
 * as found and fills the word set once; the benchmarks then share that one level and set.
 */
using BenchmarkDotNet.Attributes;

namespace Glossmere.Bench;

/// <summary>Judging one chosen word against a level of five words and an extra-word set of 100 000 words.</summary>
[MemoryDiagnoser]
public class JudgeWordBench
{
    private PlayingLevel level = null!;
    private HashSet<string> allWords = new();

    [GlobalSetup]
    public void Setup()
    {
        var levelData = new LevelInfo("bench/level1") { CipherKey = BenchLevels.Key };
        levelData.ParseContents(BenchLevels.GridLevelText());
        var record = new LevelSavedInfo(levelData);
        record.foundWords.AddRange(new[] { "MATES", "STAR" });
        level = new PlayingLevel(new PackInfo(), new ChapterInfo(), levelData, record);
        // The fixed seed repeats the same filler words from run to run; a number drawn twice adds
        // nothing to the set.
        var random = new Random(3);
        for (int i = 0; i < 100_000; i++) allWords.Add("w" + random.Next().ToString("x"));
        // Lower case, while ExtraWord passes capitals: the set's default comparer tells the two
        // apart.
        allWords.Add("smear");
    }

    [Benchmark]
    public WordOutcome ExtraWord() => LevelSession.JudgeWord(level, allWords, "SMEAR", out _);

    [Benchmark]
    public WordOutcome BoardWord() => LevelSession.JudgeWord(level, allWords, "MASTER", out _);

    [Benchmark]
    public WordOutcome InvalidWord() => LevelSession.JudgeWord(level, allWords, "MRATS", out _);
}
