/*
 * Plays words through the whole game as PlayWorld assembles it and checks what each one changes:
 * the saved record, the sounds, the letter display, the boards and the popups. Each test begins a
 * level, hands in words with Choose or types them on the window, and then reads the recorded
 * effects. Extra words count only once their list has loaded, so tests that need them call
 * WaitForExtraWords first. Level 1 is a grid and level 2 a word list, which lets the tests cover
 * both kinds of board.
 */
using Engine;

namespace Glossmere.Tests;

public sealed class WordFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a world of its own. Dispose then releases whichever
    /// world is held last.
    /// </summary>
    private PlayWorld w;

    /// <summary>
    /// xUnit creates a new instance per test, so each test starts with a new world and these level
    /// files. The catalog announces three levels but only two are written here; the third is left
    /// for the broken-level test.
    /// </summary>
    public WordFlowTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 0) })), extraWords: "oat\nta\n");
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.WriteLevel("P", "C", 2, LevelFiles.List("2", "teao", "tea", "at"));
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looks up the current level on every read, so it follows a change of level and needs one to
    /// have begun.
    /// </summary>
    private LevelSavedInfo Record => w.Play.CurrentActiveLevel!.levelSaveData;


    [Fact]
    public void Beginning_a_level_sets_up_its_board_clears_the_other_and_tells_the_menus()
    {
        w.Play.BeginLevel(1);
        Assert.NotNull(w.Grid.BoardLevel);
        w.Play.BeginLevel(2);
        var level = w.Play.CurrentActiveLevel!;
        Assert.Same(level, w.List.BoardLevel);
        Assert.Same(level, w.Wheel.WheelLevel);
        Assert.Null(w.Grid.BoardLevel);
        Assert.Equal("LEVEL 2", w.Menus.topBarLevelText!.Content);
        Assert.Same(level.chapterInfo, w.Menus.SelectedCategoryInfo);
        Assert.Same(level.levelSaveData, w.Play.GetLevelSaveInfo("2"));

        // Leaving level 2 and coming back must find the same record object, or the player's
        // progress in it would be lost.
        w.Play.BeginLevel(1);
        w.Play.BeginLevel(2);
        Assert.Same(level.levelSaveData, w.Play.CurrentActiveLevel!.levelSaveData);
    }

    [Fact]
    public void Each_word_gets_one_of_four_outcomes_and_its_sound_last()
    {
        w.Play.BeginLevel(2);
        w.WaitForExtraWords();
        var shown = new List<string>();
        var buttonShaking = new List<bool>();
        // The words in turn: on the board, found before, in the extra list only, found before as
        // an extra, and in neither.
        foreach (string word in new[] { "tea", "tea", "oat", "oat", "toe" })
        {
            w.Choose(word);
            w.World.Step();
            shown.Add(WheelKeys.LettersShow(w.Letters));
            // Read one frame after the word, when a shake that has started shows as an offset. The
            // value after the fifth word is not checked below, because the fourth word's shake may
            // still be running.
            buttonShaking.Add(w.ExtraBtn.RectTransform!.AnchoredPosition.X != 0);
        }

        Assert.Equal(new[] { "word-correct", "word-already-found", "word-extra", "word-already-found", "word-invalid" }, w.WordSounds);
        Assert.Equal(new[] { "correct", "already-found", "extra", "already-found", "invalid" }, shown);
        // Board words and extra words share one list in the order they were found; repeats and
        // invalid words are not added.
        Assert.Equal(new[] { "tea", "oat" }, Record.foundWords);
        Assert.Equal(new[] { "tea" }, w.ListShaken);
        // Only the extra word found again shakes the extra-words button.
        Assert.Equal(new[] { false, false, false, true }, buttonShaking.Take(4));
        // The word was chosen twice but counts once, and the button shows the same number as the
        // record.
        Assert.Equal(1, Record.extraWords);
        Assert.Equal(1, w.ExtraBtn.Amount);
        Assert.Same(w.ExtraBtn.RectTransform, w.Letters.ExtraWordTarget);
    }

    [Theory]
    [InlineData("tea", "AlreadyFound")]
    // A word in other letter case than the one found is judged afresh: the board lookup ignores case,
    // the found-word test does not.
    [InlineData("TEA", "BoardWord")]
    [InlineData("at", "BoardWord")]
    [InlineData("OAT", "ExtraWord")]
    [InlineData("zzz", "Invalid")]
    public void A_word_is_judged_against_the_board_what_was_found_and_the_list(string word, string outcome)
    {
        w.Play.BeginLevel(2);
        w.WaitForExtraWords();
        w.Choose("tea");
        // The set given here compares exact letter case, so accepting "OAT" depends on how
        // JudgeWord looks it up.
        var judged = LevelSession.JudgeWord(w.Play.CurrentActiveLevel!, new HashSet<string> { "oat", "ta" }, word, out _);
        Assert.Equal(outcome, judged.ToString());
    }

    [Fact]
    public void A_word_of_the_list_is_invalid_until_the_list_is_handed_over()
    {
        // Beginning a level does not wait for the list. A word refused too early leaves no mark,
        // so the same word counts once the list is there.
        w.Play.BeginLevel(2);
        Assert.False(w.Play.ExtraWordsReady);
        w.Choose("oat");
        w.WaitForExtraWords();
        w.Choose("oat");
        Assert.Equal(new[] { "word-invalid", "word-extra" }, w.WordSounds);
    }

    [Fact]
    public void A_word_that_fills_the_last_blank_of_a_crossing_word_finds_it_first_and_finishes_once()
    {
        w.Play.BeginLevel(1);
        w.Play.GetCoins(100, false);
        // The hint takes two steps: the button, then the cell to reveal. The o of "to" is now in
        // place, and its other letter is the t it shares with "at".
        w.Play.OnTargetHintBtnClicked();
        w.Grid.OnWordBoardCellClicked!(1, 1);
        Assert.Equal('o', Record.characterGrid[1][1]);

        w.Choose("at");

        // The two orders differ on purpose: the grid shows the completed crossing word first,
        // while the record lists the chosen word first.
        Assert.Equal(new[] { "to", "at" }, w.GridShown);
        Assert.Equal(new[] { "at", "to" }, Record.foundWords);
        Assert.Equal(1, w.Play.LastCompletedLevelNumber);
        // Finishing removes the level's saved progress, although the current level object still
        // holds the record read above.
        Assert.Null(w.Play.GetLevelSaveInfo("1"));
        // Gives the completion popup time to appear, and a second one time to show up if finishing
        // ran twice.
        w.World.Step(6);
        Assert.Single(w.PopsNamed("level_complete"));
    }

    [Fact]
    public void Letters_being_chosen_are_passed_to_the_display()
    {
        w.Play.BeginLevel(2);
        // Typed keys are only read when a frame runs. Without Enter the letters stay a choice in
        // progress and no word is handed in.
        w.World.Backend.Window.Type('t');
        w.World.Backend.Window.Type('e');
        w.World.Step();
        Assert.Equal("te", w.Letters.Letters);
        Assert.Equal("te", w.Letters.lettersText!.Content);
    }

    [Fact]
    public void The_dictionary_and_extra_word_buttons_open_their_popups_with_the_level()
    {
        w.Play.BeginLevel(2);
        w.Play.OnDictionaryClicked();
        w.Play.OnExtraWordClick();
        Assert.Equal(new[] { "dictionary", "extra_word" }, w.PopsShown.Select(r => r.Id));
        Assert.All(w.PopsShown, r => Assert.Same(w.Play.CurrentActiveLevel, Assert.Single(r.InData!)));
    }

    [Fact]
    public void A_broken_level_is_refused_with_one_error_and_nothing_changes()
    {
        w.WriteLevel("P", "C", 3, "{ not json");
        w.Play.BeginLevel(2);
        w.Choose("tea");
        var before = w.Play.CurrentActiveLevel;
        // Kept as text, so later changes to the live records cannot alter the state compared at
        // the end.
        string saved = Utils.ConvertToJsonString(w.Play.SaveGameInfo(), false);

        // This fixture registers no popups, so the damaged-content notice the game asks for is logged as
        // an unknown popup; the level itself is refused with one line.
        List<string> LevelErrors() => w.World.Messages(LogType.Error).Where(m => !m.StartsWith("[PopManager]", StringComparison.Ordinal)).ToList();
        // A second attempt must report the error again, with just one new line each time; the
        // count taken before each try separates the new errors from the old.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int errors = LevelErrors().Count;
            w.Play.BeginLevel(3);
            Assert.Single(LevelErrors().Skip(errors));
        }

        Assert.Same(before, w.Play.CurrentActiveLevel);
        Assert.Equal("LEVEL 2", w.Menus.topBarLevelText!.Content);
        Assert.Equal(saved, Utils.ConvertToJsonString(w.Play.SaveGameInfo(), false));
    }

    [Fact]
    public void Without_an_extra_word_list_only_board_words_count()
    {
        // The fixture's world is released before its replacement is made, and the new one goes
        // into the field so that Dispose releases it.
        w.Dispose();
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 1, 0) })), p => p.wordDataFile = "nowhere/words");
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "teao", "tea"));
        // The list is looked for once the first frame is up.
        w.World.Step(3);
        Assert.Contains(w.World.Messages(LogType.Error), m => m.StartsWith("[PlayManager]") && m.Contains("nowhere/words"));
        w.Play.BeginLevel(1);
        // With the list missing, "oat" is refused as invalid, yet "tea" is still accepted from the
        // board.
        w.Choose("oat", "tea");
        Assert.Equal(new[] { "word-invalid", "word-correct" }, w.WordSounds);
    }
}
