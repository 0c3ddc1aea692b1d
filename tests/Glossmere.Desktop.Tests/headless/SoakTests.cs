// The game played for a long time through the pointer: memory, scene objects and the log stay steady.
// The test run plays 50 levels; tools/soak.sh sets GLOSSMERE_SOAK_LEVELS=300 for the long run.
using Xunit.Abstractions;

namespace Glossmere.Desktop.Tests;

[Collection(ProcessWide.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int ShortRun = 50;

    [Fact]
    public void Level_after_level_nothing_grows_and_nothing_fails()
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable("GLOSSMERE_SOAK_LEVELS"), out int n) && n > SoakRun.Warmup ? n : ShortRun;
        var r = SoakRun.Play(levels);
        output.WriteLine(r.ToString());
        Directory.CreateDirectory(Path.Combine(RepoPaths.Root, "artifacts"));
        File.WriteAllText(Path.Combine(RepoPaths.Root, "artifacts", $"soak-{levels}.txt"), r + Environment.NewLine);

        Assert.Empty(r.Errors);
        Assert.Equal(levels / 10, r.Saves);
        Assert.Equal(levels, r.ExtraWords);
        Assert.True(r.HintsUsed >= levels / 2, $"only {r.HintsUsed} hints in {levels} levels");
        // The pools hold on to what they made and reuse it: no template is copied more often than the first levels (a chapter's end among them) needed at once.
        foreach (var (template, later) in r.MostCopiesLater)
            Assert.True(later <= r.MostCopiesEarly.GetValueOrDefault(template), $"{template}: {later} copies, at most {r.MostCopiesEarly.GetValueOrDefault(template)} in the first {SoakRun.Warmup} levels");
        Assert.True(r.MemoryGrowth <= 0.10, r.ToString());
        Assert.Equal((levels, r.HintsUsed, levels, true), r.Counted);
    }
}
