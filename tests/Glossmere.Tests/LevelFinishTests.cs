/*
 * Plays levels to their end in a PlayWorld and checks what follows: the items for the level
 * complete popup, coins and points, the save file, the next level or screen, the consent popup and
 * the advert counter. A test builds a catalogue, writes the level files it needs, begins a level
 * and chooses its words. Popups are recorded with their items and callback, so a test reads those
 * and plays the user's answer itself through ClosePop or the callback. Totals are credited when
 * the level ends, before the popup is answered.
 */
namespace Glossmere.Tests;

public sealed class LevelFinishTests
{
    /// <summary>
    /// Counts each request whether or not an advert is available, so a test can tell "asked" from
    /// "shown".
    /// </summary>
    private sealed class FakeAds : IInterstitialAds
    {
        public bool Available { get; set; }
        public int Asked { get; private set; }

        public bool ShowInterstitial()
        {
            Asked++;
            return Available;
        }
    }

    /// <summary>
    /// The words must complete the active level. The popup comes with a delay: it must be absent
    /// after the first 4 of world time and present after 2 more. Counting the earlier popups first
    /// lets one test call this several times, and Last then picks the newest.
    /// </summary>
    private static object[] FinishAndGetItems(PlayWorld w, params string[] words)
    {
        int before = w.PopsNamed("level_complete").Count();
        w.Choose(words);
        w.World.Step(4);
        Assert.Equal(before, w.PopsNamed("level_complete").Count());
        w.World.Step(2);
        return w.PopsNamed("level_complete").Last().InData!;
    }

    [Fact]
    public void A_first_completion_pays_the_chapter_award_and_the_extra_words_with_the_multiplier()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 1, 50) })),
            p => { p.coinsOnStart = 5; p.coinMultiplier = 2; }, extraWords: "ta\nto\noat");
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "ATO", "at"));
        w.Play.BeginLevel(1);
        var level = w.Play.CurrentActiveLevel;
        // The extra words must be loaded before any are chosen, or they could not be recognised.
        w.WaitForExtraWords();

        // "at" is the only word of the level and ends it, so the extra words have to come before
        // it.
        var items = FinishAndGetItems(w, "ta", "to", "oat", "at");

        // Points: the rounded root of level 1 times its three letters.
        Assert.Equal(new object[] { level!, false, 0, 3, 50, 5, 105, 3, 105, 111, true }, items);
        // The start of 5 plus 50 × 2 for the chapter gives 105, and 3 extra words × 2 give 111.
        // The items carry the award as 50, before the multiplier, but the balances with it
        // applied.
        Assert.Equal(111, w.Play.Coins);
        Assert.Equal(3, w.Play.GamePoints);
        // The counter on screen still shows the starting coins: crediting does not move it, and
        // the recorded popup plays no coin flight.
        Assert.Equal(5, w.CoinCounter.ShownCoins);
    }

    [Fact]
    public void A_finished_level_and_its_coins_are_on_disk_before_the_run_ends()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 1, 50) })));
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.Play.BeginLevel(1);
        w.Choose("at");

        // Read as a crash would leave it: no pause and no orderly end have run, only the level end's write.
        w.Saves.WaitForWrite();
        string onDisk = File.ReadAllText(w.SavePath);
        Assert.Contains("\"last_completed_level_number\":1", onDisk);
        // The 500 coins at the start and the chapter award of 50 make 550.
        Assert.Contains("\"coins\":550", onDisk);
    }

    [Fact]
    public void A_replay_awards_nothing_and_keeps_the_totals()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 2, 50) })), extraWords: "ta");
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.WaitForExtraWords();
        w.Play.BeginLevel(1);
        FinishAndGetItems(w, "at");
        var totals = (w.Play.Coins, w.Play.GamePoints, w.Play.LastCompletedLevelNumber);

        w.Play.BeginLevel(1);
        // A replay starts with an empty record, so the words of the first run have to be found
        // again.
        Assert.Empty(w.Play.CurrentActiveLevel!.levelSaveData.foundWords);
        var items = FinishAndGetItems(w, "ta", "at");

        Assert.True((bool)items[1]);
        // The range covers indices 3 to 9: points, chapter award, extra words and their balances.
        // Even "ta", which is an extra word here, pays nothing in a replay.
        Assert.All(items[3..10], i => Assert.Equal(0, i));
        Assert.False((bool)items[10]);
        Assert.Equal(totals, (w.Play.Coins, w.Play.GamePoints, w.Play.LastCompletedLevelNumber));
    }

    /// <summary>
    /// The root is rounded before it is multiplied. For level 10 it is 3.16, so 3 × 5 = 15, where
    /// rounding the product would give 16. For level 13 it is 3.61, so 4 × 6 = 24, which also rules
    /// out cutting off the fraction.
    /// </summary>
    [Theory]
    [InlineData(10, "ABCDE", 15)]
    [InlineData(13, "ABCDEF", 24)]
    public void Points_are_the_rounded_root_of_the_level_number_times_its_letters(int number, string letters, int points)
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 13, 0) })));
        w.WriteLevel("P", "C", number, LevelFiles.List(number.ToString(), letters, "ab"));
        w.Play.BeginLevel(number);
        Assert.Equal(points, FinishAndGetItems(w, "ab")[3]);
    }

    [Fact]
    public void Play_next_goes_on_through_chapters_and_packs_and_home_after_the_last_level()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C1", 1, 0), ("C2", 1, 0) }), ("Q", new[] { ("D", 1, 0) })));
        w.WriteLevel("P", "C1", 1, LevelFiles.List("1", "AT", "at"));
        w.WriteLevel("P", "C2", 1, LevelFiles.List("2", "AT", "at"));
        w.WriteLevel("Q", "D", 1, LevelFiles.List("3", "AT", "at"));
        w.Play.BeginLevel(1);

        // The first step crosses into the next chapter and the second into the next pack.
        foreach (string next in new[] { "2", "3" })
        {
            FinishAndGetItems(w, "at");
            w.ClosePop("level_complete", false, "play_next");
            Assert.Equal(next, w.Play.CurrentActiveLevel!.levelData.Id);
        }

        var items = FinishAndGetItems(w, "at");
        Assert.True((bool)items[10]);
        Assert.Equal("PLAY LEVEL 3", w.Menus.playButtonText!.Content);
        // The game screen is put up first so that going home shows as a change. The list checked
        // below also proves that the two earlier play_next answers showed no screen at all.
        w.Screens.ShowScrn(ScreenIds.Game);
        w.ClosePop("level_complete", false, "play_next");
        Assert.Equal(ScreenIds.Main, w.Screens.CurrentScreenId);
        Assert.Equal(new[] { ScreenIds.Game, ScreenIds.Main }, w.ScreensShown);
        // Every level done: the label keeps the last level it offered.
        Assert.Equal("PLAY LEVEL 3", w.Menus.playButtonText.Content);
    }

    [Fact]
    public void Play_next_passes_over_chapters_without_levels()
    {
        // One empty chapter lies between two filled ones and another ends the pack, so the search
        // must skip inside a pack and across its end. Empty chapters take no level numbers: the
        // three levels are still 1, 2 and 3.
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C1", 1, 0), ("Empty", 0, 0), ("C2", 1, 0), ("Last", 0, 0) }), ("Q", new[] { ("D", 1, 0) })));
        w.WriteLevel("P", "C1", 1, LevelFiles.List("1", "AT", "at"));
        w.WriteLevel("P", "C2", 1, LevelFiles.List("2", "AT", "at"));
        w.WriteLevel("Q", "D", 1, LevelFiles.List("3", "AT", "at"));
        w.Play.BeginLevel(1);

        foreach (string next in new[] { "2", "3" })
        {
            FinishAndGetItems(w, "at");
            w.ClosePop("level_complete", false, "play_next");
            Assert.Equal(next, w.Play.CurrentActiveLevel!.levelData.Id);
        }
    }

    [Fact]
    public void Closing_the_popup_cancelled_goes_back_and_its_back_choice_only_closes_it()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 2, 0) })));
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.Play.BeginLevel(1);
        var level = w.Play.CurrentActiveLevel;
        FinishAndGetItems(w, "at");
        // The callback is taken out and called directly, because this test answers the same popup
        // several times.
        var close = w.PopsNamed("level_complete").Last().Callback!;
        // Screens behind the game one, so each step back shows: pack, game, pack.
        foreach (string id in new[] { ScreenIds.Pack, ScreenIds.Game, ScreenIds.Pack, ScreenIds.Game }) w.Screens.ShowScrn(id);
        // Drops the screens shown during the setup, so that only those caused by the answers are
        // compared.
        w.ScreensShown.Clear();

        close(false, new object[] { "back" });
        Assert.Empty(w.ScreensShown);
        // Cancelled, without a result, and with two results instead of one: each of these goes
        // back one screen, and none of them begins another level.
        close(true, new object[] { "play_next" });
        close(false, null);
        close(false, new object[] { "play_next", "play_next" });
        Assert.Equal(new[] { ScreenIds.Pack, ScreenIds.Game, ScreenIds.Pack }, w.ScreensShown);
        Assert.Same(level, w.Play.CurrentActiveLevel);
    }

    [Fact]
    public void Level_31_also_asks_for_the_consent_popup()
    {
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 31, 0) })));
        w.WriteLevel("P", "C", 30, LevelFiles.List("30", "AT", "at"));
        w.WriteLevel("P", "C", 31, LevelFiles.List("31", "AT", "at"));
        w.Play.BeginLevel(30);
        FinishAndGetItems(w, "at");
        Assert.Empty(w.PopsNamed("consent"));
        // Level 31 is begun directly and not through play_next, so the consent popup depends on
        // finishing that level and not on how it was reached.
        w.Play.BeginLevel(31);
        FinishAndGetItems(w, "at");
        Assert.Single(w.PopsNamed("consent"));
    }

    /// <summary>
    /// The first start past the limit asks at once. A shown advert leaves the counter at 4 of the 5
    /// set below, a refused one leaves it at -1, and id 34 neither counts nor asks.
    /// </summary>
    [Theory]
    [InlineData("35", true, 4, 1)]
    [InlineData("35", false, -1, 1)]
    [InlineData("34", true, 0, 0)]
    public void Level_starts_past_id_34_count_down_to_an_interstitial_advert(string id, bool available, int counter, int asked)
    {
        var ads = new FakeAds { Available = available };
        using var w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 1, 0) })), p => { p.interstitialAds = ads; p.numLevelsTillAds = 5; });
        // The id comes from the level file. It is 34 or 35 here although the game level number is
        // 1, so the limit is tested against the id.
        w.WriteLevel("P", "C", 1, LevelFiles.List(id, "AT", "at"));
        w.Play.BeginLevel(1);
        Assert.Equal(counter, w.Play.NumLevelsTillAdShows);
        Assert.Equal(asked, ads.Asked);

        w.Play.BeginLevel(1);
        // Shown: the counter runs down without asking; not shown: it keeps falling and every start asks again.
        Assert.Equal(id == "35" ? counter - 1 : 0, w.Play.NumLevelsTillAdShows);
        Assert.Equal(asked * (available ? 1 : 2), ads.Asked);
    }
}
