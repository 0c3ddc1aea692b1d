using System.Text.Json;
using Engine;

namespace LevelForge.Tests;

/// <summary>The content committed with the game: checked as the check verb checks it, and held to the plan's promises.</summary>
public class ShippedContentTests
{
    private static readonly string content = Fixtures.ShippedContent();

    [Fact]
    public void Every_shipped_level_passes_the_check()
    {
        var report = ContentChecker.Check(content, GameLevelReader.For(content));
        Assert.True(report.Passed, string.Join("\n", report.Faults.Take(20)));
        Assert.True(report.Levels >= 600, $"only {report.Levels} levels");
    }

    [Fact]
    public void The_game_ramps_from_three_letters_to_eight_with_both_layouts_and_coins()
    {
        var entries = CatalogReader.Levels(File.ReadAllText(Path.Combine(content, ContentWriter.CatalogFile)));
        var levels = entries.Select(e => GameLevelReader.For(content)(e.Path)).ToList();
        using var catalog = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, ContentWriter.CatalogFile)));
        var packs = catalog.RootElement.GetProperty("packs").EnumerateArray().ToList();

        Assert.True(packs.Count >= 4 && packs.All(p => p.GetProperty("chapters").GetArrayLength() >= 4));
        Assert.All(packs.SelectMany(p => p.GetProperty("chapters").EnumerateArray()), c => Assert.True(c.GetProperty("awardCoins").GetInt32() > 0));
        Assert.Equal((3, 3), (levels[0].Letters.Length, levels[0].Words.Count));
        Assert.True(levels[^1].Letters.Length >= 7 && levels[^1].Words.Count >= 10);
        Assert.Contains(levels, l => l.Kind == BoardKind.List);
        Assert.Contains(levels, l => l.Kind == BoardKind.Grid && l.Words.Any(w => w.Coins.Count > 0));
        Assert.Contains(levels, l => l.Kind == BoardKind.List && l.Words.Any(w => w.AwardCoins));
        Assert.All(levels, l => Assert.All(l.Words, w => Assert.InRange(w.Word.Length, 3, 8)));
    }

    [Fact]
    public void The_extra_word_list_is_plain_lower_case_and_holds_every_board_word()
    {
        var words = File.ReadAllLines(Path.Combine(content, ContentWriter.WordsFile));
        Assert.True(words.Length > 20000);
        Assert.All(words, w => Assert.Matches("^[a-z]+$", w));
        var set = words.ToHashSet();
        var levels = CatalogReader.Levels(File.ReadAllText(Path.Combine(content, ContentWriter.CatalogFile)))
            .Select(e => GameLevelReader.For(content)(e.Path));
        Assert.All(levels.SelectMany(l => l.Words), w => Assert.Contains(w.Word.ToLowerInvariant(), set));

        using var explanations = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, ContentWriter.ExplanationsFile)));
        Assert.Equal(JsonValueKind.Object, explanations.RootElement.ValueKind);
        Assert.All(explanations.RootElement.EnumerateObject(), p => Assert.True(set.Contains(p.Name) && p.Value.GetString()!.Length > 0, p.Name));
    }

    [Fact]
    public void Every_sound_id_ships_a_file_the_engine_loads()
    {
        Resources.SetRoot(Fixtures.ShippedContent());
        try
        {
            Assert.All(SoundBank.Ids, id => Assert.NotNull(Resources.LoadAudioClip("sounds/" + id)));
        }
        finally
        {
            Resources.SetRoot(null);
        }
    }
}
