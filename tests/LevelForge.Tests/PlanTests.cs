namespace LevelForge.Tests;

/// <summary>The shipped game plan: its packs and the curve every level is made to.</summary>
[Collection(nameof(PlanTests))]
public class PlanTests
{
    private static readonly GamePlan plan = GamePlan.Standard;

    [Fact]
    public void Five_thousand_levels_in_twenty_five_packs_each_with_its_picture_and_a_colour_white_letters_read_on()
    {
        Assert.Equal(5000, plan.LevelCount);
        Assert.Equal(plan.LevelCount, plan.Targets.Count);
        Assert.True(plan.Packs.Count >= 25);
        Assert.Equal(GamePlan.DailyCount, plan.Daily.Count);
        Assert.All(plan.Daily, d => Assert.True(d.Letters == 8 && d.MinWords >= 10));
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
    public void The_plan_teaches_first_then_rises_in_chapter_waves_with_chapters_made_differently()
    {
        var t = plan.Targets;
        // Levels 1-20: never the same wheel size and layout twice in a row.
        Assert.DoesNotContain(t.Take(20).Zip(t.Skip(1).Take(19)), p => (p.First.Letters, p.First.Kind) == (p.Second.Letters, p.Second.Kind));
        int start = 0;
        var chapters = plan.Packs.SelectMany(p => p.Chapters).ToList();
        var wheels = new List<double>();
        var lists = new List<double>();
        for (int c = 0; c < chapters.Count; c++)
        {
            var part = t.Skip(start).Take(chapters[c].Levels).ToList();
            if (c > 0)
            {
                // A breather first, below the end of the chapter before; the hardest last.
                Assert.True(part[0].Difficulty < t[start - 1].Difficulty, $"chapter {c + 1} starts at {part[0].Difficulty} after {t[start - 1].Difficulty}");
                Assert.Equal(part.Max(x => x.Difficulty), part[^1].Difficulty);
                wheels.Add(part.Average(x => x.Letters));
                lists.Add(part.Count(x => x.Kind == BoardKind.List) / (double)part.Count);
            }
            start += chapters[c].Levels;
        }
        // Chapters differ in their wheels and in how many list levels they have.
        Assert.True(wheels.Skip(10).Max() - wheels.Skip(10).Min() >= 0.5);
        Assert.True(lists.Max() - lists.Min() >= 0.15);
        Assert.True(t.TakeLast(1000).Average(x => x.Difficulty) >= 1.2 * t.Skip(999).Take(1001).Average(x => x.Difficulty));
        Assert.DoesNotContain(t.Zip(t.Skip(1)), p => p.First.Kind == BoardKind.List && p.Second.Kind == BoardKind.List);
    }
}
