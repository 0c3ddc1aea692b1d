namespace LevelForge.Tests;

/// <summary>The shipped game plan: its packs and the curve every level is made to.</summary>
[Collection(nameof(PlanTests))]
public class PlanTests
{
    private static readonly GamePlan plan = GamePlan.Standard;

    [Fact]
    public void Two_thousand_levels_in_ten_packs_each_with_its_picture_and_a_colour_white_letters_read_on()
    {
        Assert.Equal(2000, plan.LevelCount);
        Assert.Equal(plan.LevelCount, plan.Targets.Count);
        Assert.True(plan.Packs.Count >= 10);
        Assert.Equal(plan.Packs.Count, plan.Packs.Select(p => p.Title).Distinct().Count());
        Assert.All(plan.Packs, p =>
        {
            Assert.True(p.ContrastWithWhite() >= 3.0, $"{p.Title}: {p.ContrastWithWhite():0.00}");
            Assert.Equal(p.Chapters.Count, p.Chapters.Select(c => c.Title).Distinct().Count());
            Assert.True(File.Exists(Path.Combine(Fixtures.ShippedContent(), p.Background + ".png")), p.Background);
        });
        // Packs side by side in the menu differ clearly in colour, not only in shade.
        for (int i = 1; i < plan.Packs.Count; i++)
        {
            var (a, b) = (plan.Packs[i - 1].Color, plan.Packs[i].Color);
            Assert.True(Math.Abs(a[0] - b[0]) + Math.Abs(a[1] - b[1]) + Math.Abs(a[2] - b[2]) > 0.25, $"{plan.Packs[i - 1].Title} and {plan.Packs[i].Title}");
        }
        // Chapter awards grow through the game.
        var awards = plan.Packs.SelectMany(p => p.Chapters).Select(c => c.AwardCoins).ToList();
        Assert.Equal(awards.Order(), awards);
    }

    [Fact]
    public void The_curve_rises_across_chapter_starts_and_mixes_wheels_and_layouts_late()
    {
        var t = plan.Targets;
        int firstFive = t.ToList().FindIndex(x => x.Letters >= 5);
        Assert.True(t.Take(firstFive).Count(x => x.Letters == 3) >= 10);
        Assert.Equal(t.Select(x => x.Letters).Take(firstFive), t.Select(x => x.Letters).Take(firstFive).Order());

        int start = 0;
        var chapters = plan.Packs.SelectMany(p => p.Chapters).ToList();
        for (int c = 1; c < chapters.Count; c++)
        {
            start += chapters[c - 1].Levels;
            double end = t.Skip(start - 10).Take(10).Average(x => x.Difficulty);
            double next = t.Skip(start).Take(10).Average(x => x.Difficulty);
            Assert.True(next >= end, $"chapter {c + 1} starts at {next:0.0} after {end:0.0}");
        }

        var late = t.Skip(1500).ToList();
        Assert.All(new[] { 6, 7, 8 }, n => Assert.InRange(late.Count(x => x.Letters == n) / (double)late.Count, 0.1, 0.6));
        // List levels come one at a time among grid levels, and in every stretch of the game.
        Assert.DoesNotContain(t.Zip(t.Skip(1)), p => p.First.Kind == BoardKind.List && p.Second.Kind == BoardKind.List);
        Assert.All(t.Chunk(100).Skip(1), chunk => Assert.InRange(chunk.Count(x => x.Kind == BoardKind.List), 8, 30));
        // Late levels look for long words, not for more short ones.
        Assert.All(late, x => Assert.True(x.MaxShortWords <= 2));
    }
}
