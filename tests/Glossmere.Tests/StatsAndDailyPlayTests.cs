/*
 * Plays levels through a PlayWorld and checks the figures kept beside them: words, hints and coins
 * in the statistics, and the record and rewards of the daily level. The constructor stops the
 * clock at 25 December 2026, writes three pack levels and a pool of two daily ones, and leaves the
 * world unstarted so that a test can put its own save file in place first. A test then calls
 * Start, picks words, and often calls Restart to see that the state comes back from the save. Days
 * are whole numbers, and one shared word list decides what counts as an extra word.
 */
using Engine;

namespace Glossmere.Tests;

// The statistics counted while levels are played, and the daily level played beside the packs: its own
// record, its reward, the save blocks of both read with care.
public sealed class StatsAndDailyPlayTests : IDisposable
{
    /// <summary>
    /// Days count from 0 on 1 January 2026: the 25th of December is the 359th day of that year, so
    /// 358, and Christmas - 1 is the 24th.
    /// </summary>
    private const int Christmas = 358;
    private readonly PlayWorld w;

    public StatsAndDailyPlayTests()
    {
        // The source stands still, so all that a test does falls on one day unless it sets a new
        // source.
        Clock.SetSource(() => new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc));
        Clock.SetZone(TimeZoneInfo.Utc);
        // One pack with one chapter of 3 levels and an award of 20. Nothing runs yet, as start is
        // false.
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 20) })), extraWords: "apt\nat\nate\neat\noat\npat\ntap\ntea\nto", start: false)
        {
            WithDailyAndStats = true,
        };
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "TAP", "tap", "pat"));
        w.WriteLevel("P", "C", 2, LevelFiles.AtTo("2"));
        w.WriteLevel("P", "C", 3, LevelFiles.List("3", "TEA", "tea", "eat"));
        // The pool order is [2, 1] on purpose, so that a daily level taken by its place in the
        // pool differs from one taken by its number.
        LevelFiles.WriteDailyPool(w.ContentDir, [2, 1], (id, n) => n == 1 ? LevelFiles.List(id, "TAP", "tap", "pat") : LevelFiles.AtTo(id));
    }

    public void Dispose()
    {
        w.Dispose();
        Clock.SetZone(null);
    }

    /// <summary>
    /// Read through w on each use, so after Restart it gives the figures loaded from the save, not
    /// an object held from before.
    /// </summary>
    private PlayStats S => w.Stats.Stats;

    [Fact]
    public void Three_levels_played_are_counted_word_by_word_hint_by_hint_and_coin_by_coin()
    {
        w.Start();
        // Extra words can be recognised only once their list is loaded; without the wait "apt"
        // might not be counted.
        w.WaitForExtraWords();
        var play = w.Play;

        play.BeginLevel(1);
        w.Choose("apt");
        play.OnHintBtnClicked();
        w.Choose("tap", "pat");

        play.BeginLevel(2);
        play.OnTargetHintBtnClicked();
        // The target hint is used only when a cell is picked, so the click on the board belongs to
        // the step before it.
        w.Grid.OnWordBoardCellClicked!(1, 1);
        // "at" completes "to" through the revealed letter: both are words found.
        w.Choose("at");

        play.BeginLevel(3);
        play.OnMutilBtnClicked();
        // The multi hint may have completed a word by itself. Only words still open are picked,
        // and the expected count below uses their number instead of a fixed one.
        var open = new[] { "eat", "tea" }.Where(x => !play.CurrentActiveLevel!.levelSaveData.foundWords.Contains(x)).ToArray();
        // Picked before the open words, because the last of those ends the level.
        w.Choose("ate");
        w.Choose(open);

        Assert.Equal(3, play.LastCompletedLevelNumber);
        Assert.Equal(3, S.LevelsCompleted);
        // The 4 are tap, pat, at and to. With both words of level 3 still open the total is 6.
        Assert.Equal(4 + open.Length, S.WordsFound);
        Assert.Equal(2, S.ExtraWordsFound);
        Assert.Equal((1, 1, 1, 3), (S.LetterHints, S.MultiHints, S.TargetHints, S.HintsUsed));
        Assert.Equal(10 + 25 + 50, S.CoinsSpent);
        // Every coin in and out went through the figures: the balance is what they say.
        Assert.Equal(play.Coins, 500 + S.CoinsEarned - S.CoinsSpent);
        // A lower bound, 22: the chapter award of 20 and one coin for each extra word. The exact
        // sum is tied to the balance above.
        Assert.True(S.CoinsEarned >= 20 + 2, "the chapter award and the two extra words");
        // Several found words have three letters, so only the length is fixed, not which of them
        // is kept.
        Assert.Equal("tap".Length, S.LongestWord.Length);
        Assert.Equal(1, S.DaysPlayed);
        Assert.Equal(S.WordsFound, S.WordsOn(Christmas));

        // Written with the save and read back whole.
        w.Restart();
        Assert.Equal((3, 4 + open.Length, 2, 3, 85), (S.LevelsCompleted, S.WordsFound, S.ExtraWordsFound, S.HintsUsed, S.CoinsSpent));
        Assert.Equal(S.WordsFound, S.WordsOn(Christmas));
    }

    [Fact]
    public void An_older_save_without_statistics_starts_them_from_its_last_completed_level_and_says_nothing()
    {
        File.WriteAllText(w.SavePath, """{"save":{"version":2,"levels":[],"coins":940,"game_points":33,"num_levels_till_ad_shown":0,"last_completed_level_number":2}}""");
        w.Start();
        // The count starts from last_completed_level_number, while figures that the old save
        // cannot tell start at zero.
        Assert.Equal(2, S.LevelsCompleted);
        Assert.Equal((0, 0, 0, 0, ""), (S.WordsFound, S.ExtraWordsFound, S.HintsUsed, S.CoinsEarned, S.LongestWord));
        Assert.DoesNotContain(w.World.Logs, l => l.Type >= LogType.Warning && (l.Message.Contains("[StatsManager]") || l.Message.Contains("[DailyManager]")));
        Assert.Empty(w.Daily.Record.Progress);
        Assert.Equal(0, w.Daily.Record.DoneCount(Christmas));
    }

    [Fact]
    public void Damaged_statistics_and_daily_blocks_cost_only_their_bad_values_never_the_rest_of_the_save()
    {
        // Five values in "stats" are bad: a negative count, a number too large for an int, hints
        // that are no object, a control character in the word, and a date that is none. "mood" is
        // an unknown key, which only warns. "daily" is text instead of a block and costs one
        // error.
        File.WriteAllText(w.SavePath, """
            {"save":{"version":2,"levels":[],"coins":940,"game_points":33,"num_levels_till_ad_shown":0,"last_completed_level_number":2},
             "stats":{"words_found":-5,"extra_words_found":12,"coins_earned":99999999999,"hints":3,"longest_word":"ab\u0000c","words_per_day":[{"date":"2026-12-24","words":7},{"date":"yesterday","words":1}],"mood":"good"},
             "daily":"every day"}
            """);
        w.Start();
        Assert.Equal(940, w.Play.Coins);
        Assert.Equal(2, w.Play.LastCompletedLevelNumber);
        Assert.Equal((0, 12, 0, 0, ""), (S.WordsFound, S.ExtraWordsFound, S.CoinsEarned, S.HintsUsed, S.LongestWord));
        // The good entry of words_per_day survives beside the bad one.
        Assert.Equal(7, S.WordsOn(Christmas - 1));
        var errors = w.World.Messages(LogType.Error);
        Assert.Equal(5, errors.Count(m => m.StartsWith("[StatsManager]", StringComparison.Ordinal)));
        Assert.Single(errors, m => m.StartsWith("[DailyManager]", StringComparison.Ordinal));
        Assert.Contains(w.World.Messages(LogType.Warning), m => m.Contains("mood"));
    }

    [Fact]
    public void Counts_saturate_at_the_largest_whole_number_instead_of_wrapping()
    {
        // Each figure stands at or near 2147483647. Coins at 2147483600 plus 1000 would wrap to a
        // negative number, and so would the hint total, which adds the 5 multi hints to a full
        // letter count.
        File.WriteAllText(w.SavePath, "{\"stats\":{\"words_found\":2147483647,\"coins_earned\":2147483600,\"hints\":{\"letter\":2147483647,\"multi\":5}}}");
        w.Start();
        S.BoardWordFound("tap", Christmas);
        S.Earned(1000);
        S.HintUsed(HintKind.Letter);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), (S.WordsFound, S.CoinsEarned, S.LetterHints, S.HintsUsed));
    }

    [Fact]
    public void A_daily_level_has_its_own_record_and_reward_and_leaves_the_pack_progress_as_it_was()
    {
        w.Start();
        w.WaitForExtraWords();
        var daily = w.Daily;
        Assert.True(daily.Available);
        // Day 358 of a pool ordered [2, 1]: 358 is even, so level 2 (the crossword).
        Assert.True(daily.BeginDaily(Christmas));
        var level = w.Play.CurrentActiveLevel!;
        Assert.Equal((true, "100002"), (level.IsDaily, level.levelData.Id));
        Assert.Equal("DAILY - 25 DEC", w.Menus.topBarLevelText!.Content);

        // Only one of the two words, so the level is still unfinished when the world restarts.
        w.Choose("at");
        w.Restart();
        Assert.Equal(["at"], w.Daily.Record.ProgressOf(Christmas)!.foundWords);
        // The unfinished daily level is kept in the daily record alone; the pack saves know
        // nothing of its id.
        Assert.Null(w.Play.GetLevelSaveInfo("100002"));

        w.WaitForExtraWords();
        Assert.True(w.Daily.BeginDaily(Christmas));
        int coins = w.Play.Coins;
        // "at" came back from the record, so "to" alone completes the level.
        w.Choose("to");
        Assert.Equal(coins + w.Daily.dailyCoins, w.Play.Coins);
        Assert.Equal((0, 0), (w.Play.LastCompletedLevelNumber, w.Play.GamePoints));
        Assert.True(w.Daily.Record.IsOnTime(Christmas));
        // Progress is dropped once the day is done; what stays is the mark that it was done on
        // time.
        Assert.Empty(w.Daily.Record.Progress);
        Assert.Equal(1, S.DailiesDone);
        Assert.Equal(0, S.LevelsCompleted);
        // The popup does not show in the frame of the last word, so some frames are run first.
        w.World.Step(8);
        var shown = Assert.Single(w.PopsNamed(PopupIds.DailyComplete));
        Assert.Equal(Christmas, shown.InData![0]);
        Assert.Equal(1, shown.InData[1]);

        // Played again the same day: done already, so no coins and no second count.
        Assert.True(w.Daily.BeginDaily(Christmas));
        coins = w.Play.Coins;
        w.Choose("at", "to");
        Assert.Equal(coins, w.Play.Coins);
        Assert.Equal(1, S.DailiesDone);
    }

    [Fact]
    public void The_seventh_day_of_a_streak_pays_the_week_reward_and_a_day_to_come_cannot_be_begun()
    {
        // Six days done on time, from 24 back to 19 December, so that solving the 25th makes seven
        // in a row.
        var days = string.Join(",", Enumerable.Range(1, 6).Select(i => "{\"date\":\"" + DailyDate.Format(Christmas - i) + "\",\"on_time\":true}"));
        File.WriteAllText(w.SavePath, "{\"daily\":{\"first_day\":\"2026-12-01\",\"days\":[" + days + "]}}");
        w.Start();
        w.WaitForExtraWords();
        // Today is not done yet and does not break the streak: it counts up to yesterday.
        Assert.Equal(6, w.Daily.Record.CurrentStreak(Christmas));
        Assert.False(w.Daily.BeginDaily(Christmas + 1));

        Assert.True(w.Daily.BeginDaily(Christmas));
        int coins = w.Play.Coins;
        w.Choose("at", "to");
        // The week reward is paid in place of dailyCoins, not on top of it.
        Assert.Equal(coins + w.Daily.weekCoins, w.Play.Coins);
        w.World.Step(8);
        var shown = Assert.Single(w.PopsNamed(PopupIds.DailyComplete));
        Assert.Equal((7, 7, true), ((int)shown.InData![1], (int)shown.InData[2], (bool)shown.InData[7]));
    }

    [Fact]
    public void A_broken_daily_level_is_refused_and_told_and_its_progress_record_is_left_alone()
    {
        // The level that day 358 picks is replaced by JSON that breaks off inside a string.
        w.WriteContent("DailyLevels/level2", "{\"i\":\"100002\",\"t\":0,\"l\":\"not enciphered");
        File.WriteAllText(w.SavePath, "{\"daily\":{\"progress\":[{\"date\":\"2026-12-25\",\"data\":{\"found_words\":[\"at\"]}}]}}");
        w.Start();
        Assert.False(w.Daily.BeginDaily(Christmas));
        Assert.Null(w.Play.CurrentActiveLevel);
        Assert.Contains(w.World.Messages(LogType.Error), m => m.Contains("daily puzzle of 2026-12-25 cannot be begun"));
        // Refusing the level must not cost the player the word already found, which is still in
        // the record.
        Assert.Equal(["at"], w.Daily.Record.ProgressOf(Christmas)!.foundWords);
        // The next day's level is another file, and plays.
        Clock.SetSource(() => new DateTime(2026, 12, 26, 10, 0, 0, DateTimeKind.Utc));
        // The clock had to move on first, because a day to come is refused. Day 359 is odd, so it
        // takes the second pool entry, level 1, which is whole.
        Assert.True(w.Daily.BeginDaily(Christmas + 1));
    }
}
