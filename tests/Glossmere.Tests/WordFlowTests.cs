using Engine;

namespace Glossmere.Tests;

public sealed class WordFlowTests : IDisposable
{
    private PlayWorld w;

    public WordFlowTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 0) })), extraWords: "oat\nta\n");
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.WriteLevel("P", "C", 2, LevelFiles.List("2", "TEA", "tea", "at"));
    }

    public void Dispose() => w.Dispose();

    private LevelSavedInfo Record => w.Play.CurrentActiveLevel!.levelSaveData;

    [Fact]
    public void Beginning_a_level_sets_up_its_board_clears_the_other_and_tells_the_menus()
    {
        w.Play.BeginLevel(2);
        var level = w.Play.CurrentActiveLevel!;
        Assert.Same(level, w.List.BoardLevel);
        Assert.Same(level, w.Wheel.WheelLevel);
        Assert.Equal(1, w.Grid.ClearCount);
        Assert.Equal("LEVEL 2", w.Menus.topBarLevelText!.Content);
        Assert.Same(level.chapterInfo, w.Menus.SelectedCategoryInfo);
        Assert.Same(level.levelSaveData, w.Play.GetLevelSaveInfo("2"));

        w.Play.BeginLevel(1);
        w.Play.BeginLevel(2);
        Assert.Same(level.levelSaveData, w.Play.CurrentActiveLevel!.levelSaveData);
    }

    [Fact]
    public void Each_word_gets_one_of_four_outcomes_and_its_sound_last()
    {
        w.Play.BeginLevel(2);
        w.WaitForExtraWords();
        w.Choose("tea", "TEA", "tea", "OAT", "OAT", "oat", "zzz");

        Assert.Equal(new[] { "word-correct", "word-correct", "word-already-found", "word-extra", "word-already-found", "word-extra", "word-invalid" }, w.Sounds.Played);
        Assert.Equal(new[] { "correct", "correct", "already-found", "extra", "already-found", "extra", "wrong" }, w.Letters.Requests);
        // The upper-case choice of a lower-case word is found by the lookup but not by the already-found test.
        Assert.Equal(new[] { "tea", "tea", "OAT", "oat" }, Record.foundWords);
        Assert.Equal(new[] { "tea" }, w.List.ShakenWords);
        Assert.Equal(1, w.ExtraBtn.ShakeCount);
        Assert.Equal(2, Record.extraWords);
        Assert.Equal(2, w.ExtraBtn.Amount);
        Assert.Same(w.ExtraBtn.RectTransform, w.Letters.ExtraWordTarget);
    }

    [Fact]
    public void A_word_of_the_list_is_invalid_until_the_list_is_handed_over()
    {
        w.Play.BeginLevel(2);
        Assert.False(w.Play.ExtraWordsReady);
        w.Choose("oat");
        w.WaitForExtraWords();
        w.Choose("oat");
        Assert.Equal(new[] { "word-invalid", "word-extra" }, w.Sounds.Played);
    }

    [Fact]
    public void A_word_that_fills_the_last_blank_of_a_crossing_word_finds_it_first_and_finishes_once()
    {
        w.Play.BeginLevel(1);
        w.Play.GetCoins(100, false);
        w.Play.OnTargetHintBtnClicked();
        w.Grid.OnWordBoardCellClicked!(1, 1);
        Assert.Equal('o', Record.characterGrid[1][1]);

        w.Choose("at");

        Assert.Equal(new[] { "to", "at" }, w.Grid.ShownWords);
        Assert.Equal(new[] { "at", "to" }, Record.foundWords);
        Assert.Equal(1, w.Play.LastCompletedLevelNumber);
        Assert.Null(w.Play.GetLevelSaveInfo("1"));
        w.World.Step(6);
        Assert.Single(w.PopsNamed("level_complete"));
    }

    [Fact]
    public void Letters_being_chosen_are_passed_to_the_display()
    {
        w.Play.BeginLevel(2);
        w.Wheel.EmitSelectedLettersUpdated("TE");
        Assert.Equal("TE", w.Letters.Letters);
    }

    [Fact]
    public void The_dictionary_and_extra_word_buttons_open_their_popups_with_the_level()
    {
        w.Play.BeginLevel(2);
        w.Play.OnDictionaryClicked();
        w.Play.OnExtraWordClick();
        Assert.Equal(new[] { "dictionary", "extra_word" }, w.Pops.Requests.Select(r => r.Id));
        Assert.All(w.Pops.Requests, r => Assert.Same(w.Play.CurrentActiveLevel, Assert.Single(r.InData!)));
    }

    [Fact]
    public void A_broken_level_is_refused_with_one_error_and_nothing_changes()
    {
        w.WriteLevel("P", "C", 3, "{ not json");
        w.Play.BeginLevel(2);
        w.Choose("tea");
        var before = w.Play.CurrentActiveLevel;
        string saved = Utils.ConvertToJsonString(w.Play.SaveGameInfo(), false);

        // This fixture registers no popups, so the damaged-content notice the game asks for is logged as
        // an unknown popup; the level itself is refused with one line.
        List<string> LevelErrors() => w.World.Messages(LogType.Error).Where(m => !m.StartsWith("[PopManager]", StringComparison.Ordinal)).ToList();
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
        w.Dispose();
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 1, 0) })), p => p.wordDataFile = "nowhere/words");
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "TEA", "tea"));
        // The list is looked for once the first frame is up.
        w.World.Step(3);
        Assert.Contains(w.World.Messages(LogType.Error), m => m.StartsWith("[PlayManager]") && m.Contains("nowhere/words"));
        w.Play.BeginLevel(1);
        w.Choose("oat", "tea");
        Assert.Equal(new[] { "word-invalid", "word-correct" }, w.Sounds.Played);
    }
}
