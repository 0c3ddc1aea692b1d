/*
 * Holds the committed content folder to the game plan, the word rules and the engine's own
 * readers. The content check, the extra words and the explanations are each loaded once, on first
 * use, and shared by the tests. Level tests read the parsed levels out of the check report, while
 * the catalog, daily and sound tests go to the files again. The class names no collection of its
 * own because the sound test repoints the engine's content folder, which other tests also depend
 * on.
 */
using System.Text.Json;
using Engine;

namespace LevelForge.Tests;

/// <summary>The content committed with the game: checked as the check verb checks it, and held to the plan's promises.</summary>
public class ShippedContentTests
{
    private static readonly string content = Fixtures.ShippedContent();
    /// <summary>
    /// The check runs when a test first asks for the value. Lazy also keeps an exception thrown by
    /// its factory, so one unreadable file fails every test that uses the report, with the same
    /// error.
    /// </summary>
    private static readonly Lazy<CheckReport> report = new(() => ContentChecker.Check(content, GameLevelReader.For(content)));
    /// <summary>
    /// One word per line, matched by exact case, so anything looked up here must already be in
    /// lower case.
    /// </summary>
    private static readonly Lazy<HashSet<string>> extraWords = new(() => File.ReadAllLines(Path.Combine(content, ContentWriter.WordsFile)).ToHashSet(StringComparer.Ordinal));
    private static readonly Lazy<Dictionary<string, string>> explanations = new(() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(content, ContentWriter.ExplanationsFile)))!);

    /// <summary>
    /// Builds a new policy from the three hand-made lists at each call; the block-rule test then
    /// widens its own with the shipped vocabulary.
    /// </summary>
    private static WordPolicy DataPolicy() =>
        WordPolicy.Load(CliOptions.DataFile("blocklist.txt"), CliOptions.DataFile("allowlist.txt"), CliOptions.DataFile("offboard.txt"));

    [Fact]
    public void Every_shipped_level_passes_the_check_and_every_figure_keeps_its_limit()
    {
        // A failing run shows at most the first 20 faults, to keep the message readable.
        Assert.True(report.Value.Passed, string.Join("\n", report.Value.Faults.Take(20)));
        // The word-data figures need the dictionary, which is not installed everywhere; the rest are measured here.
        var figures = ContentFigures.Measure(content, report.Value.Read, DataPolicy(), lexicon: null, new ContentLimits(),
            report.Value.Daily, report.Value.DailyOrder, DefinitionTable.Load(CliOptions.DataFile("definitions.tsv")));
        // Each figure carries its own verdict against the limits passed in, and prints itself when
        // it fails.
        Assert.All(figures, f => Assert.True(f.Passed, f.ToString()));
        // The counts are compared as text and must match exactly: 5001 levels would fail here even
        // if the figure kept within its limit.
        Assert.Contains(figures, f => f.Name == "levels" && f.Value == "5000");
        Assert.Contains(figures, f => f.Name == "daily puzzles" && f.Value == "730");
    }

    [Fact]
    public void The_game_reads_the_shipped_catalog_without_a_complaint()
    {
        var catalog = Glossmere.CatalogReader.Read(File.ReadAllText(Path.Combine(content, ContentWriter.CatalogFile)));
        // Checked before the packs, so that a parse error is reported as such and not as a
        // puzzling difference in titles.
        Assert.Empty(catalog.Errors);
        // Compares the titles as sequences, so a pack out of place fails just as a missing one
        // does.
        Assert.Equal(GamePlan.Standard.Packs.Select(p => p.Title), catalog.Packs.Select(p => p.packTitle));
        // Level amounts are stored per chapter, so the total is summed over the chapters of each
        // pack.
        Assert.Equal(5000, catalog.Packs.Sum(p => p.packInfos.Sum(c => c.levelAmount)));
        Assert.True(catalog.Packs.Count >= 25);
    }

    [Fact]
    public void The_game_opens_on_three_letters_and_uses_both_layouts_and_coins()
    {
        var levels = report.Value.Read.Select(r => r.Level).ToList();
        // The very first level must have three letters and exactly three words.
        Assert.Equal((3, 3), (levels[0].Letters.Length, levels[0].Words.Count));
        // The two layouts award coins differently: a grid word has a collection of coins, a list
        // word a single flag. Each is tested on its own kind of level.
        Assert.Contains(levels, l => l.Kind == BoardKind.Grid && l.Words.Any(w => w.Coins.Count > 0));
        Assert.Contains(levels, l => l.Kind == BoardKind.List && l.Words.Any(w => w.AwardCoins));
        // Both ends of the range count, so words of 3 and of 8 letters pass.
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
    public void The_block_rules_refuse_nothing_the_shipped_list_accepts()
    {
        // The hand-made lists, every form of their words, and compounds of a blocked word with any
        // word of the shipped list itself.
        var policy = DataPolicy().WithVocabulary(extraWords.Value);
        // The vocabulary has to be added before this check, since it lets the policy recognise a
        // compound made of a blocked word and a shipped one.
        Assert.DoesNotContain(extraWords.Value, policy.IsBlocked);
        // Board words are lowered to suit the policy's lists, and repeats are dropped so that each
        // word is judged once.
        var boardWords = report.Value.Read.SelectMany(r => r.Level.Words).Select(w => w.Word.ToLowerInvariant()).Distinct();
        Assert.DoesNotContain(boardWords, policy.IsOffBoard);
        Assert.All(extraWords.Value, w => Assert.Matches("^[a-z]+$", w));
        // Requires every explained word to be in the extra list. Together with the opposite check
        // in the test on accepted words, this keeps the two files on exactly the same set of
        // words.
        Assert.All(explanations.Value, p => Assert.True(extraWords.Value.Contains(p.Key) && p.Value.Length > 0, p.Key));
    }

    [Fact]
    public void No_slur_or_vulgar_word_pays_as_an_extra_word()
    {
        string[] offensive =
        [
            "wog", "wogs", "poofter", "kraut", "gringo", "pom", "pommy", "mick", "sambo", "golliwog", "whitey", "paleface",
            "shiksa", "mongol", "mong", "schizo", "nance", "fuckhead", "shithead", "shitload", "arsehole", "blowjob", "tosser",
            "clit", "sodomize", "frigging", "goddamn", "scumbag", "nympho", "perv",
        ];
        // Looks for exact entries only, so each plural or variant that matters needs its own place
        // in the array.
        Assert.DoesNotContain(offensive, extraWords.Value.Contains);
        // Everyday words the same rules could catch stay: a queen, a fairy, a cocktail, a cockpit, a peacock.
        Assert.All(new[] { "queen", "fairy", "cocktail", "cockpit", "peacock", "scrap", "grape", "title", "shrimp", "apparent" },
            w => Assert.Contains(w, extraWords.Value));
    }

    [Fact]
    public void Non_words_false_forms_and_bookish_words_never_reach_a_board()
    {
        // Written in capitals because the words from the levels are compared as stored, without
        // changing case; a lower-case entry added here could pass without testing anything.
        string[] never =
        [
            "VERIER", "HIDED", "WAKED", "TEARED", "SPITTED", "LUCKS", "REALER", "IVIES", "MANS", "OPUSES", "DESTINES", "DINS",
            "GEES", "SUP", "PAP", "INTER", "REND", "ILK", "DEIGN", "SIRE", "LOPE", "GONER", "CUR", "MAR", "NAB", "MIEN", "SUCCOR",
            "MOD", "FLIED", "LEADED", "LEAVED",
        ];
        // Pack levels and daily puzzles go into one set, so a word banned from boards is caught in
        // either.
        var onBoards = report.Value.Read.SelectMany(r => r.Level.Words).Concat(report.Value.Daily.SelectMany(d => d.Words)).Select(w => w.Word).ToHashSet();
        Assert.DoesNotContain(never, onBoards.Contains);
    }

    [Fact]
    public void Every_accepted_word_is_explained_and_everyday_clippings_are_accepted()
    {
        // A missing explanation is reported by the word itself, which is passed as the failure
        // message.
        Assert.All(extraWords.Value, w => Assert.True(explanations.Value.ContainsKey(w), w));
        Assert.All(new[] { "app", "apps", "tech", "intro", "maths", "stat" }, w => Assert.Contains(w, extraWords.Value));
    }

    [Fact]
    public void The_daily_pool_is_two_years_of_large_puzzles_outside_the_packs()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, ContentWriter.DailyFile)));
        var root = doc.RootElement;
        Assert.Equal("DailyLevels", root.GetProperty("levelFolder").GetString());
        int count = root.GetProperty("count").GetInt32();
        Assert.True(count >= 730, $"{count} puzzles");
        var order = root.GetProperty("order").EnumerateArray().Select(e => e.GetInt32()).ToList();
        // Sorted, the order must be exactly 1 to count, so each puzzle comes up once. With three
        // puzzles, 2, 3, 1 passes, while 2, 2, 1 fails.
        Assert.Equal(Enumerable.Range(1, count), order.Order());
        // The same numbers in plain ascending order are refused, so the pool must be shuffled.
        Assert.NotEqual(Enumerable.Range(1, count), order);
        var daily = report.Value.Daily;
        Assert.Equal(count, daily.Count);
        Assert.All(daily.Select((d, i) => (d, n: i + 1)), x =>
        {
            // Ids are 100000 plus the one-based position: the first puzzle is 100001 and the 730th
            // is 100730.
            Assert.Equal((100000 + x.n).ToString(), x.d.Id);
            Assert.Equal(8, x.d.Letters.Length);
            Assert.True(x.d.Words.Count >= 10, $"daily {x.n}: {x.d.Words.Count} words");
        });
        // No daily puzzle is on the letters of a pack level.
        var packSets = report.Value.Read.Select(r => new string(r.Level.Letters.Order().ToArray())).ToHashSet();
        // Sorted letters serve as the key, so the order on the wheel doesn't matter but repeated
        // letters do: TAC and CAT both become ACT.
        Assert.DoesNotContain(daily, d => packSets.Contains(new string(d.Letters.Order().ToArray())));
    }

    [Fact]
    public void The_shipped_curve_rises_in_chapter_waves()
    {
        var levels = report.Value.Read;
        // The shipped curve is measured from the finished levels by their letters to find, not
        // from the difficulty the plan asked for.
        var found = levels.Select(l => LevelComposer.LettersToFind(l.Level)).ToList();
        // Gathers level positions by pack and chapter. GroupBy keeps the order of first
        // appearance, so the chapters stay in playing order and each list starts at its chapter's
        // first level.
        var chapters = levels.Select((l, i) => (l.Entry, i)).GroupBy(x => (x.Entry.PackIndex, x.Entry.ChapterIndex)).Select(g => g.Select(x => x.i).ToList()).ToList();
        // The first chapter is left out because it has no level before it; its index minus one
        // would be -1.
        foreach (var c in chapters.Skip(1))
        {
            // A breather below the level before, climbing with no step of more than 30 % down, to the hardest level last.
            Assert.True(found[c[0]] < found[c[0] - 1], $"level {c[0] + 1} opens its chapter at {found[c[0]]} after {found[c[0] - 1]}");
            // After a level with 20 letters to find, the next may fall to 14 but not to 13.
            Assert.All(c.Skip(1), i => Assert.True(found[i] >= found[i - 1] * 0.7, $"level {i + 1}: {found[i]} after {found[i - 1]}"));
            // A tie for the hardest level is allowed as long as the last one shares the maximum.
            Assert.Equal(c.Max(i => found[i]), found[c[^1]]);
        }
        // Compares levels 4001 to 5000 with levels 1000 to 2000. If the earlier stretch averages
        // 50 letters to find, the last must average at least 60.
        Assert.True(found.TakeLast(1000).Average() >= 1.2 * found.Skip(999).Take(1001).Average());
        // The teaching levels change kind every time.
        var kinds = levels.Take(20).Select(l => ContentFigures.Kind(l.Level)).ToList();
        // Pairing the 20 kinds with themselves shifted by one gives 19 neighbouring pairs, none of
        // which may match.
        Assert.DoesNotContain(kinds.Zip(kinds.Skip(1)), p => p.First == p.Second);
        Assert.Empty(ContentFigures.Repeats(levels.Select(l => l.Level).ToList(), 200, 0.5));
    }

    /// <summary>
    /// The expected text is a case-sensitive fragment, so "Until" and "Cook" need their capital. A
    /// word with no explanation fails too, because the dictionary lookup throws.
    /// </summary>
    [Theory]
    [InlineData("seed", "fruit")]
    [InlineData("owner", "owns")]
    [InlineData("van", "vehicle")]
    [InlineData("ray", "light")]
    [InlineData("hut", "shelter")]
    [InlineData("till", "Until")]
    [InlineData("fry", "Cook")]
    [InlineData("cats", "Plural of cat: a small furry animal")]
    [InlineData("says", "say")]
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
            // The word comes from the table's own list, so the lookup is taken to succeed.
            var d = table.Get(w)!;
            Assert.False(ContentFigures.IsCircular(w, d.Explain), $"{w}: {d.Explain}");
            // Both the meaning and the example must be free of markup, though the message shows
            // only the meaning.
            Assert.False(ContentFigures.IsMarkedUp(d.Explain) || ContentFigures.IsMarkedUp(d.Example), $"{w}: {d.Explain}");
            Assert.NotEqual("", d.Speech);
        });
    }

    [Fact]
    public void Every_sound_id_ships_a_file_the_engine_loads()
    {
        // The content root is static and outlives this test, so it is reset in the finally block
        // even when a clip fails to load; otherwise later tests would read from this folder.
        Resources.SetRoot(Fixtures.ShippedContent());
        try
        {
            // Goes through all the ids, music included, which the one-shot tests leave out.
            Assert.All(SoundBank.Ids, id => Assert.NotNull(Resources.LoadAudioClip("sounds/" + id)));
        }
        finally
        {
            Resources.SetRoot(null);
        }
    }
}
