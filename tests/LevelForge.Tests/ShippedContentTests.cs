using System.Text.Json;
using Engine;

namespace LevelForge.Tests;

/// <summary>The content committed with the game: checked as the check verb checks it, and held to the plan's promises.</summary>
public class ShippedContentTests
{
    private static readonly string content = Fixtures.ShippedContent();
    private static readonly Lazy<CheckReport> report = new(() => ContentChecker.Check(content, GameLevelReader.For(content)));
    private static readonly Lazy<HashSet<string>> extraWords = new(() => File.ReadAllLines(Path.Combine(content, ContentWriter.WordsFile)).ToHashSet(StringComparer.Ordinal));
    private static readonly Lazy<Dictionary<string, string>> explanations = new(() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, ContentWriter.ExplanationsFile)))!);

    private static WordPolicy DataPolicy() =>
        WordPolicy.Load(CliOptions.DataFile("blocklist.txt"), CliOptions.DataFile("allowlist.txt"), CliOptions.DataFile("offboard.txt"));

    [Fact]
    public void Every_shipped_level_passes_the_check_and_every_figure_keeps_its_limit()
    {
        Assert.True(report.Value.Passed, string.Join("\n", report.Value.Faults.Take(20)));
        // The word-data figures need the dictionary, which is not installed everywhere; the rest are measured here.
        var figures = ContentFigures.Measure(content, report.Value.Read, DataPolicy(), lexicon: null, new ContentLimits());
        Assert.All(figures, f => Assert.True(f.Passed, f.ToString()));
        Assert.Contains(figures, f => f.Name == "levels" && f.Value == "2000");
    }

    [Fact]
    public void The_game_reads_the_shipped_catalog_without_a_complaint()
    {
        var catalog = Glossmere.CatalogReader.Read(File.ReadAllText(Path.Combine(content, ContentWriter.CatalogFile)));
        Assert.Empty(catalog.Errors);
        Assert.Equal(GamePlan.Standard.Packs.Select(p => p.Title), catalog.Packs.Select(p => p.packTitle));
        Assert.Equal(2000, catalog.Packs.Sum(p => p.packInfos.Sum(c => c.levelAmount)));
    }

    [Fact]
    public void The_game_opens_on_three_letters_and_uses_both_layouts_and_coins()
    {
        var levels = report.Value.Read.Select(r => r.Level).ToList();
        Assert.Equal((3, 3), (levels[0].Letters.Length, levels[0].Words.Count));
        Assert.Contains(levels, l => l.Kind == BoardKind.Grid && l.Words.Any(w => w.Coins.Count > 0));
        Assert.Contains(levels, l => l.Kind == BoardKind.List && l.Words.Any(w => w.AwardCoins));
        Assert.All(levels, l => Assert.All(l.Words, w => Assert.InRange(w.Word.Length, 3, 8)));
    }

    [Theory]
    // Everyday words a dictionary marks somewhere: by wording (a slur over two notes, an offensive),
    // by a capitalised name (Nip), or by a label on a rare sense (screw, tool).
    [InlineData("tie", true)]
    [InlineData("rot", true)]
    [InlineData("hit", true)]
    [InlineData("onset", true)]
    [InlineData("turn", true)]
    [InlineData("round", true)]
    [InlineData("queen", true)]
    [InlineData("nip", true)]
    [InlineData("boy", true)]
    [InlineData("black", true)]
    [InlineData("screw", true)]
    [InlineData("butter", true)]  // holds a word of the lists + er
    [InlineData("assess", true)]
    [InlineData("spicy", true)]
    [InlineData("thee", true)]    // off boards, still a word
    // Blocked words in their other forms, abbreviations, and contractions without their apostrophe.
    [InlineData("whores", false)]
    [InlineData("fuckers", false)]
    [InlineData("niggers", false)]
    [InlineData("rapists", false)]
    [InlineData("shitty", false)]
    [InlineData("bitches", false)]
    [InlineData("dildos", false)]
    [InlineData("cums", false)]
    [InlineData("dkl", false)]
    [InlineData("hhd", false)]
    [InlineData("csc", false)]
    [InlineData("dont", false)]
    public void The_extra_word_list_accepts_everyday_words_and_refuses_every_form_of_a_blocked_one(string word, bool accepted) =>
        Assert.Equal(accepted, extraWords.Value.Contains(word));

    [Fact]
    public void The_block_list_refuses_nothing_the_shipped_lists_accept()
    {
        var policy = DataPolicy();
        Assert.DoesNotContain(extraWords.Value, policy.IsBlocked);
        var boardWords = report.Value.Read.SelectMany(r => r.Level.Words).Select(w => w.Word.ToLowerInvariant()).Distinct();
        Assert.DoesNotContain(boardWords, policy.IsOffBoard);
        Assert.All(extraWords.Value, w => Assert.Matches("^[a-z]+$", w));
        Assert.All(explanations.Value, p => Assert.True(extraWords.Value.Contains(p.Key) && p.Value.Length > 0, p.Key));
    }

    [Theory]
    [InlineData("tap", "water")]
    [InlineData("ace", "playing card")]
    [InlineData("arc", "curve")]
    [InlineData("can", "container")]
    [InlineData("tapes", "Plural of tape")]
    [InlineData("sites", "Plural of site")]
    [InlineData("days", "Plural of day")]
    [InlineData("cat", "animal")]
    [InlineData("his", "Belonging to")]
    [InlineData("the", "particular")]
    public void Words_are_explained_in_their_everyday_sense(string word, string expected) =>
        Assert.Contains(expected, explanations.Value[word]);

    [Fact]
    public void The_hand_written_definitions_are_plain_and_never_explain_a_word_by_itself()
    {
        var table = DefinitionTable.Load(CliOptions.DataFile("definitions.tsv"));
        Assert.True(table.Count >= 300, $"{table.Count} entries");
        Assert.All(table.Words, w =>
        {
            var d = table.Get(w)!;
            Assert.False(ContentFigures.IsCircular(w, d.Explain), $"{w}: {d.Explain}");
            Assert.False(ContentFigures.IsMarkedUp(d.Explain) || ContentFigures.IsMarkedUp(d.Example), $"{w}: {d.Explain}");
            Assert.NotEqual("", d.Speech);
        });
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
