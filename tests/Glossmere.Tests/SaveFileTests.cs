/*
 * Follows progress through the save file: what is written and when, what a restart reads back, and
 * how older formats are taken over. The constructor writes three small levels but leaves the world
 * unstarted, so tests can place a save file or set Configure before Start. Saves happen when the
 * window loses focus and when the loop ends, and Restart carries the state over into a new run.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public sealed class SaveFileTests : IDisposable
{
    private readonly PlayWorld w;

    public SaveFileTests()
    {
        // "oat" can be spelled from the letters of level 3 but is not one of its words, so it can
        // be found there as an extra word.
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 20) })), extraWords: "oat", start: false);
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.WriteLevel("P", "C", 2, LevelFiles.AtTo("2"));
        w.WriteLevel("P", "C", 3, LevelFiles.List("3", "teao", "tea", "at"));
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Turns the block into text, so the state before and after a restart can be compared as a
    /// whole.
    /// </summary>
    private string Block(PlayManager p) => Utils.ConvertToJsonString(p.SaveGameInfo(), false);

    /// <summary>
    /// The smallest possible owner of a block: SavedID is its key in the file and the dictionary
    /// its content.
    /// </summary>
    private sealed class Saveable : SaveInterface
    {
        public string SavedID { get; init; } = "";
        public int Value { get; set; }
        public Dictionary<string, object> SaveGameInfo() => new() { ["value"] = Value };
    }

    [Fact]
    public void A_new_player_saves_every_block_in_registration_order()
    {
        // The sound player is made before the play controller, so its block comes first.
        w.Start();
        var other = new Saveable { SavedID = "other" };
        // Registered after the game has started, so its block has to come last.
        w.Saves.RegisterSavable(other);
        w.World.Loop.End();
        // The whole text is compared, so the order of members within each block is fixed here as
        // well as the order of the blocks.
        Assert.Equal(
            """{"sound_manager":{"is_music_on":true,"is_sound_effects_on":true},"save":{"version":2,"levels":[],"coins":500,"game_points":0,"num_levels_till_ad_shown":0,"last_completed_level_number":0},"other":{"value":0}}""",
            File.ReadAllText(w.SavePath));
    }

    [Fact]
    public void Progress_survives_a_restart_with_the_default_file_name()
    {
        w.Start();
        Assert.Equal("save", w.Play.SavedID);
        w.Play.BeginLevel(1);
        w.Choose("at");
        w.World.Step(6);
        w.Play.BeginLevel(2);
        w.Choose("at");
        w.Play.BeginLevel(3);
        // The extra word counts only once the word list is there, so the test waits before
        // choosing it.
        w.WaitForExtraWords();
        w.Choose("oat");
        w.Play.OnHintBtnClicked();
        string before = Block(w.Play);
        var totals = (w.Play.Coins, w.Play.GamePoints, w.Play.LastCompletedLevelNumber);

        // The first restart shows that the state is written and read; the second shows that a
        // state which was loaded is written back the same.
        w.Restart();
        w.Restart();

        Assert.True(File.Exists(w.SavePath));
        Assert.Equal(before, Block(w.Play));
        Assert.Equal(totals, (w.Play.Coins, w.Play.GamePoints, w.Play.LastCompletedLevelNumber));
        Assert.Equal(new[] { "at" }, w.Play.GetLevelSaveInfo("2")!.foundWords);
        Assert.Equal(new[] { "oat" }, w.Play.GetLevelSaveInfo("3")!.extraWordsText);
        // The counter on screen has to show the loaded balance too, not just the play state.
        Assert.Equal(totals.Coins, w.CoinCounter.ShownCoins);
    }

    // A balance near the top used to wrap round to a negative number, which the next start refused and
    // replaced with a new player's coins.
    [Theory]
    [InlineData(2147483637, 50, 1, PlayManager.MaxCoins)]
    [InlineData(PlayManager.MaxCoins - 10, 50, 1, PlayManager.MaxCoins)]
    [InlineData(PlayManager.MaxCoins - 10, 1_000_000_000, 3, PlayManager.MaxCoins)]
    [InlineData(40, 50, 3, 190)]
    public void Coins_stop_at_the_cap_and_the_balance_survives_a_restart(int saved, int award, int multiplier, int expected)
    {
        // In the first row 2147483637 is 10 below the int limit, so adding 50 would overflow. In
        // the third the award alone, 1 000 000 000 × 3, is too large for an int. The last stays
        // under the cap: 40 + 50 × 3 = 190.
        File.WriteAllText(w.SavePath, "{\"save\":{\"version\":2,\"coins\":" + saved + "}}");
        w.Configure = p => p.coinMultiplier = multiplier;
        w.Start();
        w.Play.GetCoins(award, true);
        Assert.Equal(expected, w.Play.Coins);
        // The capped balance must also be accepted on reading, or the restart would fall back to
        // the default.
        w.Restart();
        Assert.Equal(expected, w.Play.Coins);
    }

    [Fact]
    public void Every_pause_writes_the_current_state()
    {
        w.Start();
        // No file existed at the start, so there is no block to answer with.
        Assert.Null(w.Saves.LoadSaved("save"));
        var window = w.World.Backend.Window;
        // Losing focus is the pause. It is noticed in the next step and the write may still be
        // running after it, so the test waits before it reads the file.
        window.IsFocused = false;
        w.World.Step();
        w.Saves.WaitForWrite();
        Assert.Contains("\"coins\":500", File.ReadAllText(w.SavePath));

        w.Play.GetCoins(7, false);
        window.IsFocused = true;
        w.World.Step();
        // Gaining focus does not save: the balance is 507 by now, but the file still says 500
        // until the next pause.
        Assert.Contains("\"coins\":500", File.ReadAllText(w.SavePath));
        window.IsFocused = false;
        w.World.Step();
        w.Saves.WaitForWrite();
        Assert.Contains("\"coins\":507", File.ReadAllText(w.SavePath));
    }

    [Fact]
    public void Blocks_are_answered_from_the_file_as_it_was_first_read()
    {
        File.WriteAllText(w.SavePath, """{"save":{"version":2,"coins":40},"other":{"x":1}}""");
        w.Start();
        w.Play.GetCoins(7, false);
        w.World.Backend.Window.IsFocused = false;
        w.World.Step();
        w.Saves.WaitForWrite();
        Assert.Contains("\"coins\":47", File.ReadAllText(w.SavePath));
        // The file on disk already says 47, but the answer is still the 40 read at the start.
        // "other" is answered too, though nothing registered under that name.
        Assert.Equal(40, w.Saves.LoadSaved("save")!["coins"].AsInt);
        Assert.Equal(1, w.Saves.LoadSaved("other")!["x"].AsInt);
        Assert.Null(w.Saves.LoadSaved("missing"));
    }

    [Fact]
    public void A_word_holding_a_quote_round_trips_through_the_save_file()
    {
        w.Start();
        w.Play.BeginLevel(3);
        // The word is o"at\ and holds the two characters that JSON has to escape. No level can
        // spell it, so it is put straight into the list.
        w.Play.CurrentActiveLevel!.levelSaveData.extraWordsText.Add("o\"at\\");
        w.Restart();
        Assert.Equal(new[] { "o\"at\\" }, w.Play.GetLevelSaveInfo("3")!.extraWordsText);
    }

    [Fact]
    public void A_current_block_is_taken_whole_and_an_older_one_drops_empty_records_and_recounts()
    {
        string record = """{"found_words":["at"],"hint_indices":[],"character_grid":[],"extra_words":0,"extra_words_text":[]}""";
        string empty = """{"found_words":[],"hint_indices":[],"character_grid":[],"extra_words":0,"extra_words_text":[]}""";
        // A version 2 block is trusted as it stands: the empty record for id 9 is kept, and so is
        // the number 7, although the game has only three levels.
        File.WriteAllText(w.SavePath,
            """{"save":{"version":2,"levels":[{"id":"9","data":""" + empty + """}],"coins":40,"game_points":3,"num_levels_till_ad_shown":-2,"last_completed_level_number":7}}""");
        w.Start();
        Assert.Equal((40, 3, -2, 7), (w.Play.Coins, w.Play.GamePoints, w.Play.NumLevelsTillAdShows, w.Play.LastCompletedLevelNumber));
        Assert.NotNull(w.Play.GetLevelSaveInfo("9"));

        // Adds the completed flag as the first member of the record.
        string completed = record.Replace("{\"found", "{\"completed\":true,\"found");
        // The first run has to be over before the file is replaced, so that it cannot write its
        // own state over the new text.
        w.World.Dispose();
        File.WriteAllText(w.SavePath,
            """{"save":{"version":1,"levels":[{"id":"2","data":""" + completed + """},{"id":"3","data":""" + empty + """}],"coins":40,"last_completed_level_number":7}}""");
        w.Start();
        Assert.NotNull(w.Play.GetLevelSaveInfo("2"));
        Assert.Null(w.Play.GetLevelSaveInfo("3"));
        // The stored 7 is dropped and worked out again from the completed records. There is only
        // one, for level 2, and the result is 2, so it is the level's number that counts and not
        // how many records there are.
        Assert.Equal(2, w.Play.LastCompletedLevelNumber);
    }

    [Fact]
    public void An_older_block_whose_completed_ids_match_no_level_keeps_its_number_and_missing_members_read_zero()
    {
        // A block with no version counts as an older one. Id 77 belongs to no level, so there is
        // nothing to recount from and the stored 2 stands.
        File.WriteAllText(w.SavePath, """{"save":{"levels":[{"id":"77","data":{"completed":true}}],"last_completed_level_number":2}}""");
        w.Start();
        Assert.Equal(2, w.Play.LastCompletedLevelNumber);
        // The block exists but has no coins, which reads as 0; the 500 are only for a player
        // without a block.
        Assert.Equal(0, w.Play.Coins);
    }

    [Fact]
    public void An_older_separate_file_is_read_once_and_deleted()
    {
        // The older file holds the bare block, without the id around it that the shared save file
        // uses.
        File.WriteAllText(Path.Combine(w.DataDir, "legacy.json"), """{"version":2,"levels":[],"coins":42,"last_completed_level_number":1}""");
        w.Configure = p => p.savedFileName = "legacy";
        w.Start();
        Assert.Equal(42, w.Play.Coins);
        Assert.False(File.Exists(Path.Combine(w.DataDir, "legacy.json")));
        w.World.Loop.End();
        // The progress now lives in the shared file, under the configured name instead of "save".
        Assert.Contains("\"legacy\":{\"version\":2,\"levels\":[],\"coins\":42", File.ReadAllText(w.SavePath));
    }

    [Fact]
    public void An_unreadable_save_file_is_kept_aside_and_the_game_starts_from_defaults()
    {
        Clock.SetSource(() => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        // The text breaks off in the middle of a value, as when a write was cut short.
        File.WriteAllText(w.SavePath, "{\"save\":{\"coins\":12");
        w.Start();

        string kept = w.SavePath + ".corrupt-20260304T050607Z";
        Assert.Equal("{\"save\":{\"coins\":12", File.ReadAllText(kept));
        // The 12 that can still be made out is not used: a file that does not parse gives nothing
        // to the new state.
        Assert.Equal(500, w.Play.Coins);
        Assert.Contains(w.World.Messages(LogType.Error), m => m.StartsWith("[SaveGameManager]") && m.Contains(kept));

        // The restart writes a fresh save under the normal name, and the copy kept aside must come
        // through that unchanged.
        w.Restart();
        Assert.Equal("{\"save\":{\"coins\":12", File.ReadAllText(kept));
        Assert.Contains("\"coins\":500", File.ReadAllText(w.SavePath));
    }
}
