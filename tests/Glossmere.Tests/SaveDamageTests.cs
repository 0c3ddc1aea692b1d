/*
 * Starts the game on hand-written save files and checks the play state, the log and the files left
 * on disk. The constructor prepares the world without starting it, because a test must write its
 * file before Start reads it. Ending the loop or calling SaveNow then writes the state back, which
 * shows whether the damaged or foreign data survives a save.
 */
using System.Text;
using Engine;

namespace Glossmere.Tests;

// Save files that are damaged or of the wrong shape: each is read for what it still holds, or kept
// aside whole, and never costs the player progress that was there.
public sealed class SaveDamageTests : IDisposable
{
    /// <summary>
    /// Each number differs from what a new player gets (500 coins and zeros), so a value that fell
    /// back to its default stands out.
    /// </summary>
    private const string Good =
        """{"save":{"version":2,"levels":[],"coins":940,"game_points":33,"num_levels_till_ad_shown":-2,"last_completed_level_number":2}}""";

    private readonly PlayWorld w;

    public SaveDamageTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 20) })), start: false);
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.WriteLevel("P", "C", 2, LevelFiles.AtTo("2"));
        w.WriteLevel("P", "C", 3, LevelFiles.List("3", "TEA", "tea", "at"));
        // A fixed time makes the name of the file kept aside predictable.
        Clock.SetSource(() => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        // Storage.Files is static and would otherwise carry over into the next test.
        Storage.Files = null!;
        w.Dispose();
    }

    /// <summary>
    /// The suffix is the fixed clock time in UTC, down to the second.
    /// </summary>
    private string Kept => w.SavePath + ".corrupt-20260304T050607Z";

    [Fact]
    public void A_lone_surrogate_escape_counts_as_an_unreadable_file_kept_byte_for_byte()
    {
        byte[] bytes = Encoding.UTF8.GetBytes(
            """{"save":{"version":2,"levels":[{"id":"3","data":{"found_words":["oat"],"extra_words":1,"extra_words_text":["\ud800"]}}],"coins":940}}""");
        File.WriteAllBytes(w.SavePath, bytes);
        w.Start();

        Assert.Equal(500, w.Play.Coins);
        Assert.Equal(bytes, File.ReadAllBytes(Kept));
        Assert.Contains(w.World.Messages(LogType.Error), m => m.Contains(Kept));
        // Ending the loop saves the new state, and that must not touch the copy kept aside.
        w.World.Loop.End();
        Assert.Equal(bytes, File.ReadAllBytes(Kept));
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_is_read()
    {
        // The three leading bytes are the UTF-8 byte order mark. They are not part of the JSON and
        // must be skipped before parsing.
        File.WriteAllBytes(w.SavePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);
        w.Start();
        Assert.Equal((940, 33, -2, 2), (w.Play.Coins, w.Play.GamePoints, w.Play.NumLevelsTillAdShows, w.Play.LastCompletedLevelNumber));
        Assert.False(File.Exists(Kept));
    }

    /// <summary>
    /// Each row spoils one member. Coins fall back to 500 and the other two to 0, while their
    /// neighbours keep the values from the file.
    /// </summary>
    [Theory]
    [InlineData("\"coins\":\"940\"", 500, 33, 2)]
    [InlineData("\"coins\":-50", 500, 33, 2)]
    [InlineData("\"coins\":1e30", 500, 33, 2)]
    [InlineData("\"coins\":12.5", 500, 33, 2)]
    [InlineData("\"game_points\":-1", 940, 0, 2)]
    [InlineData("\"last_completed_level_number\":[2]", 940, 33, 0)]
    public void A_wrong_value_is_logged_and_read_as_that_members_default(string member, int coins, int points, int last)
    {
        // Everything before the first colon, quotes included, so the pattern below matches the
        // whole key.
        string name = member[..member.IndexOf(':')];
        // The match runs from the key to the next comma or closing brace, so "coins":940 becomes
        // "coins":12.5 and the rest of the text stays as it was.
        string text = System.Text.RegularExpressions.Regex.Replace(Good, name + ":[^,}]+", member);
        File.WriteAllText(w.SavePath, text);
        w.Start();

        Assert.Equal((coins, points, last), (w.Play.Coins, w.Play.GamePoints, w.Play.LastCompletedLevelNumber));
        // No row touches this member, so it must come through every time.
        Assert.Equal(-2, w.Play.NumLevelsTillAdShows);
        Assert.Single(w.World.Messages(LogType.Error), m => m.Contains(name.Trim('"')));
    }

    [Fact]
    public void A_level_list_far_longer_than_the_game_keeps_the_real_records_and_ignores_the_rest()
    {
        // Two real records, then 300 000 entries of one id that no level has: the list is read only as far
        // as the game could ever need, with one line saying so.
        var text = new StringBuilder("""{"save":{"version":2,"levels":[""");
        // The real records come first, so they are inside the part of the list that is read.
        text.Append("""{"id":"2","data":{"found_words":["to"]}},{"id":"3","data":{"found_words":["tea"],"extra_words":1,"extra_words_text":["eat"]}}""");
        for (int i = 0; i < 300_000; i++) text.Append(""",{"id":"x","data":{"found_words":["at"]}}""");
        text.Append("""],"coins":940,"last_completed_level_number":1}}""");
        File.WriteAllText(w.SavePath, text.ToString());
        w.Start();

        // These members stand after the long list in the text, so cutting the list short must not
        // stop the reading of what follows it.
        Assert.Equal((940, 1), (w.Play.Coins, w.Play.LastCompletedLevelNumber));
        Assert.Equal(new[] { "to" }, w.Play.GetLevelSaveInfo("2")!.foundWords);
        Assert.Equal(new[] { "eat" }, w.Play.GetLevelSaveInfo("3")!.extraWordsText);
        // 300 000 filler entries plus the two real ones.
        Assert.Single(w.World.Messages(LogType.Warning), m => m.Contains("300002 level records"));
        w.Play.BeginLevel(3);
        Assert.Equal(new[] { "tea" }, w.Play.CurrentActiveLevel!.levelSaveData.foundWords);
    }

    [Fact]
    public void A_block_that_is_not_an_object_starts_from_the_defaults()
    {
        // The JSON itself is valid, so the file is not treated as corrupt; PlayManager rejects its
        // own block and logs that.
        File.WriteAllText(w.SavePath, """{"save":null}""");
        w.Start();
        Assert.Equal(500, w.Play.Coins);
        Assert.Single(w.World.Messages(LogType.Error), m => m.StartsWith("[PlayManager]"));
    }

    /// <summary>
    /// A char holds 0 to 65535, so 70000 and -1 do not fit. 55296 is 0xD800, half of a surrogate
    /// pair and no character by itself.
    /// </summary>
    [Theory]
    [InlineData(70000)]
    [InlineData(-1)]
    [InlineData(55296)]
    public void A_grid_cell_code_that_is_no_character_drops_that_levels_record_only(int code)
    {
        // With three dollar signs only a triple brace is filled in, so the single and double
        // braces of the JSON stay as written.
        File.WriteAllText(w.SavePath, $$$"""
            {"save":{"version":2,"coins":940,"levels":[
              {"id":"2","data":{"found_words":["at"],"character_grid":[[65,84,{{{code}}}],[0,32,0]]}},
              {"id":"3","data":{"found_words":["at"]}}]}}
            """);
        w.Start();
        // The whole record goes, including its valid word, while the other level and the coins are
        // kept.
        Assert.Null(w.Play.GetLevelSaveInfo("2"));
        Assert.Equal(new[] { "at" }, w.Play.GetLevelSaveInfo("3")!.foundWords);
        Assert.Equal(940, w.Play.Coins);
        Assert.Single(w.World.Messages(LogType.Error), m => m.Contains("level 2"));
    }

    [Fact]
    public void A_save_file_that_is_a_folder_is_unreadable_not_absent_and_saving_recovers_once_it_is_gone()
    {
        // File.Exists answers false for a folder, so a plain check for the file would take this
        // for a new player with nothing saved.
        Directory.CreateDirectory(w.SavePath);
        w.Start();
        Assert.Equal(500, w.Play.Coins);
        Assert.Contains(w.World.Messages(LogType.Error), m => m.Contains("is a folder"));

        var faults = new List<WriteFault>();
        w.Saves.OnSaveFailed += faults.Add;
        w.Play.GetCoins(7, false);
        // The failed save returns false and gives its reason through the event, and it leaves the
        // folder alone. The 7 coins stay in memory.
        Assert.False(w.Saves.SaveNow());
        Assert.Equal(new[] { WriteFault.IsFolder }, faults);
        Assert.True(Directory.Exists(w.SavePath));

        Directory.Delete(w.SavePath);
        bool recovered = false;
        w.Saves.OnSaveRecovered += () => recovered = true;
        // The first save to succeed after a failure raises the recovered event and clears the
        // fault. It writes 507, the 500 at the start plus the 7 earned while saving was blocked.
        Assert.True(w.Saves.SaveNow());
        Assert.True(recovered);
        Assert.Equal(WriteFault.None, w.Saves.SaveFault);
        Assert.Contains("\"coins\":507", File.ReadAllText(w.SavePath));
    }

    [Fact]
    public void An_older_file_is_deleted_only_once_its_progress_is_in_the_new_file()
    {
        string legacy = Path.Combine(w.DataDir, "legacy.json");
        File.WriteAllText(legacy, """{"version":2,"levels":[],"coins":42,"last_completed_level_number":1}""");
        // The folder blocks every save, so the older file stays the only place on disk that holds
        // the 42 coins.
        Directory.CreateDirectory(w.SavePath);
        w.Configure = p => p.savedFileName = "legacy";
        w.Start();
        Assert.Equal(42, w.Play.Coins);
        Assert.True(File.Exists(legacy), "the older file went before its progress was saved anywhere");

        w.World.Dispose();
        Directory.Delete(w.SavePath);
        // A second start on the same data folder. Now the save can be written, and only then may
        // the older file go.
        w.Start();
        Assert.Equal(42, w.Play.Coins);
        Assert.False(File.Exists(legacy));
        Assert.Contains("\"coins\":42", File.ReadAllText(w.SavePath));
    }

    /// <summary>
    /// A name may not climb out of the data folder, point to another place or go into a subfolder.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/tmp/elsewhere")]
    [InlineData("sub/save")]
    [InlineData("")]
    public void A_save_name_that_is_not_a_plain_file_name_is_refused_and_the_saved_block_kept(string name)
    {
        File.WriteAllText(w.SavePath, Good);
        w.Configure = p => p.savedFileName = name;
        w.Start();
        // The name is refused but the block stored under "save" is still found, so the player
        // keeps the 940 coins.
        Assert.Equal(940, w.Play.Coins);
        Assert.Single(w.World.Messages(LogType.Error), m => m.Contains("not a plain file name"));
        w.World.Loop.End();
        Assert.Contains("\"save\":{\"version\":2", File.ReadAllText(w.SavePath));
        // Nothing but the save file may be left in the data folder, neither a file under the
        // refused name nor a new folder.
        Assert.Equal(new[] { "save.json" }, Directory.GetFileSystemEntries(w.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void Blocks_of_components_absent_this_run_are_written_back_unchanged()
    {
        // No component claims "gift" in this run. Its values mix a whole number, a fraction, null
        // and a boolean, so a change of any kind on the way through would show in the text.
        File.WriteAllText(w.SavePath, """{"gift":{"day":"2026-03-03","n":[1,2.5,null,true]},"save":{"coins":5}}""");
        w.Start();
        w.World.Loop.End();
        Assert.Contains("\"gift\":{\"day\":\"2026-03-03\",\"n\":[1,2.5,null,true]}", File.ReadAllText(w.SavePath));
    }
}
