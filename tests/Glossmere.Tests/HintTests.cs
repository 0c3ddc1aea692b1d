/*
 * Checks the three paid hints of a word game: one letter, several letters at once, and a letter
 * the player picks. The constructor prepares a world with 200 coins, a small crossing grid as
 * level 1 and a list of four words as level 2. Tests begin a level, press hint buttons or tap
 * cells, and then read the balance, the saved record and the hints, sounds and pop-ups the world
 * has collected. The completion pop-up needs some frames, so tests step the world before looking
 * for it.
 */
namespace Glossmere.Tests;

public sealed class HintTests : IDisposable
{
    private readonly PlayWorld w;

    public HintTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 0) })), p => { p.coinsOnStart = 200; p.coinMultiplier = 2; });
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.WriteLevel("P", "C", 2, LevelFiles.List("2", "tea", "tea", "ate", "at", "eat"));
    }

    public void Dispose() => w.Dispose();

    private PlayManager P => w.Play;
    /// <summary>
    /// Looked up on each use, so it follows the level that was begun last; a level must be active.
    /// </summary>
    private LevelSavedInfo Record => P.CurrentActiveLevel!.levelSaveData;

    private void SpendDownTo(int coins)
    {
        // Adds a negative amount, for example 10 - 200 = -190. The multiplier is off because it
        // would double the change.
        P.GetCoins(coins - P.Coins, false);
        Assert.Equal(coins, P.Coins);
    }

    /// <summary>
    /// The hint costs 10: a balance of exactly 10 is enough and drops to 0, while 9 leaves both
    /// coins and record untouched and brings up the pop-up.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void The_letter_hint_needs_its_cost_and_no_more(int coins, bool works)
    {
        P.BeginLevel(2);
        SpendDownTo(coins);
        P.OnHintBtnClicked();

        Assert.Equal(works ? 0 : coins, P.Coins);
        Assert.Equal(works, Record.IsChanged());
        Assert.Equal(works ? Array.Empty<string>() : new[] { "not_enough_coins" }, w.PopsShown.Select(r => r.Id));
        Assert.Equal(works ? new[] { "hint-used" } : Array.Empty<string>(), w.WordSounds);
        if (works) Assert.Equal(0, w.CoinCounter.ShownCoins);
    }

    [Fact]
    public void Letter_hints_fill_the_earliest_open_position_first_in_the_shortest_words()
    {
        P.BeginLevel(2);
        for (int i = 0; i < 5; i++) P.OnHintBtnClicked();
        // Position 0 of every word comes before position 1 of any, and within a position the
        // shortest word goes first.
        Assert.Equal(new[] { ("at", 0), ("ate", 0), ("eat", 0), ("tea", 0), ("at", 1) }, w.ListHints);
        // The last letter of "at" completes the word on a list board.
        Assert.Equal(new[] { "at" }, Record.foundWords);
        Assert.Equal(new[] { "at" }, w.ListShown);

        // A word completed by hints counts as found, so choosing it afterwards is a repeat.
        w.Choose("at");
        Assert.Equal("word-already-found", w.WordSounds[^1]);
    }

    [Fact]
    public void On_a_grid_the_hint_passes_over_letters_a_crossing_word_already_shows()
    {
        P.BeginLevel(1);
        w.Choose("at");
        P.OnHintBtnClicked();
        // "at" already shows the t that "to" begins with, so the only open letter is the o, and
        // revealing it finishes the level.
        Assert.Equal(("to", 1), w.GridHints.Single());
        Assert.Equal(1, P.LastCompletedLevelNumber);
    }

    [Fact]
    public void A_multi_letter_hint_larger_than_the_open_cells_reveals_them_all_and_finishes_once()
    {
        P.BeginLevel(1);
        P.OnMutilBtnClicked();

        // The two words share their t, which leaves three cells to reveal: a, t and o.
        Assert.Equal(3, w.GridHints.Count);
        Assert.All(Record.characterGrid.SelectMany(r => r), c => Assert.NotEqual(' ', c));
        Assert.Equal(new[] { "at", "to" }, Record.foundWords.Order());
        // The charge is a flat 50, although fewer letters were open than the hint could reveal.
        Assert.Equal(150, P.Coins);
        w.World.Step(6);
        Assert.Single(w.PopsNamed("level_complete"));
    }

    [Fact]
    public void A_multi_letter_hint_on_a_list_reveals_distinct_open_letters()
    {
        P.BeginLevel(2);
        P.OnMutilBtnClicked();
        P.OnMutilBtnClicked();
        P.OnMutilBtnClicked();
        // tea, ate and eat have 3 letters each and at has 2, so 11 hints without a repeat cover
        // the whole board.
        Assert.Equal(11, w.ListHints.Count);
        Assert.Equal(11, w.ListHints.Distinct().Count());
        Assert.All(Record.hintIndicesUsed.Values.SelectMany(f => f), Assert.True);
        Assert.Equal(2, P.LastCompletedLevelNumber);
    }

    [Fact]
    public void The_targeted_hint_charges_only_for_an_open_cell()
    {
        P.BeginLevel(1);
        w.Choose("at");
        // Beginning an unfinished level again keeps the letters already shown, so the t of "at" is
        // still closed to hints below.
        P.BeginLevel(1);
        P.OnTargetHintBtnClicked();
        Assert.True(w.Menus.hintSelectOverlay!.ActiveSelf);
        Assert.Equal(w.Menus.hintSelectIconActiveColor, w.Menus.hintSelectIcon!.Color);
        // A second press cancels the selection, and nothing is charged because payment is taken
        // only when a cell is picked.
        P.OnTargetHintBtnClicked();
        Assert.False(P.PlayerSelectingHint);
        Assert.Equal(200, P.Coins);
        Assert.False(w.Menus.hintSelectOverlay.ActiveSelf);
        Assert.Equal(w.Menus.hintSelectIconNormalColor, w.Menus.hintSelectIcon.Color);

        P.OnTargetHintBtnClicked();
        // Neither tap hits an open letter, so nothing is revealed and the selection goes on
        // waiting.
        w.Grid.OnWordBoardCellClicked!(0, 1);
        w.Grid.OnWordBoardCellClicked!(0, 2);
        Assert.True(P.PlayerSelectingHint);
        Assert.Empty(w.GridHints);
        // Completes the level, so the next BeginLevel starts with an empty board and the same cell
        // can now be hinted. The selection survives the restart.
        w.Choose("to");
        P.BeginLevel(1);
        Assert.True(P.PlayerSelectingHint);

        w.Grid.OnWordBoardCellClicked!(0, 1);
        Assert.Equal(("at", 1), w.GridHints.Single());
        Assert.False(P.PlayerSelectingHint);
        // The targeted hint costs 25: 200 - 25 = 175.
        Assert.Equal(175, P.Coins);
        Assert.Equal(175, w.CoinCounter.ShownCoins);
        Assert.Equal("hint-used", w.WordSounds[^1]);
    }

    [Fact]
    public void Without_the_coins_the_targeted_hint_does_not_start()
    {
        P.BeginLevel(1);
        SpendDownTo(24);
        P.OnTargetHintBtnClicked();
        Assert.False(P.PlayerSelectingHint);
        Assert.Single(w.PopsNamed("not_enough_coins"));
    }

    [Fact]
    public void Tapping_a_found_list_word_opens_its_dictionary_entry_with_or_without_a_selection()
    {
        P.BeginLevel(2);
        w.Choose("tea");
        // The level keeps its words in an order of its own, so the row has to be looked up.
        int tea = P.CurrentActiveLevel!.levelData.Words.FindIndex(x => x.Word == "tea");

        w.List.OnWordBoardCellClicked!(tea, 1);
        P.OnTargetHintBtnClicked();
        // A tap on a found word does not use up the selection; the next tap, on the open first
        // letter of "at", does, and it costs 25.
        w.List.OnWordBoardCellClicked!(tea, 2);
        w.List.OnWordBoardCellClicked!(0, 0);

        var entries = w.PopsNamed("dictionary").ToList();
        Assert.Equal(2, entries.Count);
        Assert.All(entries, e => Assert.Equal("tea", ((WordInfo)e.InData![1]).Word));
        Assert.Equal(("at", 0), w.ListHints.Single());
        Assert.Equal(175, P.Coins);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 3)]
    public void Coins_come_in_with_or_without_the_multiplier(bool applyMultiplier, int gained)
    {
        P.GetCoins(3, applyMultiplier);
        Assert.Equal(200 + gained, P.Coins);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_hint_on_a_finished_board_takes_no_coins(bool multi, bool afterBackChoice)
    {
        P.BeginLevel(2);
        w.Choose("tea", "ate", "at", "eat");
        // Read after the last word, so any change that finishing the level makes to the balance is
        // left out of the comparison.
        int coins = P.Coins;
        if (afterBackChoice)
        {
            w.World.Step(6);
            // Leaves the pop-up with "back", after which the finished board is still the current
            // one and its hint buttons can still be pressed.
            w.ClosePop("level_complete", false, "back");
        }

        if (multi) P.OnMutilBtnClicked();
        else P.OnHintBtnClicked();

        Assert.Equal(coins, P.Coins);
        Assert.DoesNotContain("hint-used", w.WordSounds);
        Assert.Empty(w.PopsNamed("not_enough_coins"));
    }

    [Fact]
    public void The_targeted_hint_checks_the_balance_again_when_the_cell_is_picked()
    {
        P.BeginLevel(1);
        P.OnTargetHintBtnClicked();
        Assert.True(P.PlayerSelectingHint);
        // The selection began with enough coins, but the balance is now one short of 25. The pick
        // must reveal nothing, end the selection and show the pop-up.
        SpendDownTo(24);

        w.Grid.OnWordBoardCellClicked!(0, 1);
        Assert.Equal(24, P.Coins);
        Assert.Empty(w.GridHints);
        Assert.False(P.PlayerSelectingHint);
        Assert.Single(w.PopsNamed("not_enough_coins"));
    }
}
