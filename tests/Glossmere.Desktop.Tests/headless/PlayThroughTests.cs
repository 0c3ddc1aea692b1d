// The whole game, headless, driven only through the pointer and the keyboard at the places of the real
// elements: a new player's first levels, the hints, a restart, the back key and a wide window.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class PlayThroughTests
{
    // The found words of the board; the record lists the extra words found among them too.
    private static List<string> Found(HeadlessGame g)
    {
        var level = g.Play.CurrentActiveLevel!;
        return level.levelSaveData.foundWords.Where(w => level.levelData.Words.Any(x => x.Word == w)).ToList();
    }

    private static int ExtraCount(HeadlessGame g) => g.Play.CurrentActiveLevel!.levelSaveData.extraWords;

    private static string CoinText(HeadlessGame g) => g.Scene.TopBar.CoinText.Content;

    /// <summary>Sounds played since the mark, of the word outcomes only.</summary>
    private static List<string> OutcomeSounds(HeadlessGame g, int mark) =>
        g.SoundsHeard.Skip(mark).Where(s => s.StartsWith("word-", StringComparison.Ordinal)).ToList();

    // The first level through the wheel: a board word (with a coin on it), an extra word, a word that is
    // no word, the first word again, the word that crosses it, and the last one.
    private static void PlayFirstLevel(HeadlessGame g, Action<string> enter)
    {
        var steps = new (string Word, string Sound, int Found, int Extra)[]
        {
            ("TAP", "word-correct", 1, 0),
            ("AT", "word-extra", 1, 1),
            ("TPA", "word-invalid", 1, 1),
            ("TAP", "word-already-found", 1, 1),
            ("AT", "word-already-found", 1, 1),
            ("PAT", "word-correct", 2, 1),
        };
        foreach (var (word, sound, found, extra) in steps)
        {
            int mark = g.SoundsHeard.Count;
            enter(word);
            Assert.True(OutcomeSounds(g, mark).SequenceEqual([sound]), $"{word}: {string.Join(", ", OutcomeSounds(g, mark))}, expected {sound}");
            Assert.Equal((found, extra), (Found(g).Count, ExtraCount(g)));
        }
        Assert.Equal(501, g.Play.Coins); // the coin on TAP's first letter
        var grid = g.Play.CurrentActiveLevel!.levelSaveData.characterGrid;
        Assert.Equal("TAP", new string([grid[0][0], grid[0][1], grid[0][2]]));
        Assert.Equal("PAT", new string([grid[0][2], grid[1][2], grid[2][2]]));
        Assert.Equal("1", HeadlessGame.FindUnder(g.Scene.Game.ExtraBtn.SceneObject, "count").GetComponentInChildren<Text>(true)!.Content);
        enter("APT");
        Assert.Equal(1, g.Play.LastCompletedLevelNumber);
    }

    [Fact]
    public void A_new_player_starts_on_main_with_500_coins_and_plays_the_first_level_through_the_wheel()
    {
        using var g = new HeadlessGame();
        Assert.Equal("main", g.CurrentScreen);
        Assert.Equal("PLAY LEVEL 1", g.Scene.Main.PlayButtonText.Content);
        Assert.Equal((500, "500"), (g.Play.Coins, CoinText(g)));

        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.5f);
        Assert.Equal("game", g.CurrentScreen);

        PlayFirstLevel(g, g.Drag);
        PlayNext(g, () => g.Click(NextButton(g)));
        Assert.Equal("LEVEL 2", g.Scene.TopBar.LevelText.Content);
        PlayLevel(g, g.Drag, ["STAR", "TSAR", "ART", "RAT"]);
        PlayNext(g, () => g.Click(NextButton(g)));
        Assert.Equal("LEVEL 3", g.Scene.TopBar.LevelText.Content); // the first of the next chapter
        PlayLevel(g, g.Drag, ["GO", "GOD", "DOG"]);
        Assert.Equal(3, g.Play.LastCompletedLevelNumber);
        Assert.Empty(g.Errors);
    }

    private static SceneObject NextButton(HeadlessGame g) => HeadlessGame.FindUnder(g.Scene.PopById["level_complete"].SceneObject, "next_level_btn");

    // Half a second after the last word the level-complete popup opens; its next button begins the next level in place.
    private static void PlayNext(HeadlessGame g, Action pressNext)
    {
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        g.Wait(1.5f);
        int before = g.Play.CurrentActiveLevel!.levelData.GameLevelNumber;
        pressNext();
        g.Wait(1);
        Assert.False(g.IsOpen("level_complete"));
        Assert.Equal("game", g.CurrentScreen);
        Assert.Equal(before + 1, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
    }

    private static void PlayLevel(HeadlessGame g, Action<string> enter, string[] words)
    {
        int number = g.Play.CurrentActiveLevel!.levelData.GameLevelNumber;
        foreach (var w in words) enter(w);
        Assert.Equal(number, g.Play.LastCompletedLevelNumber);
    }

    [Fact]
    public void The_keyboard_alone_plays_from_main_into_the_first_level()
    {
        using var g = new HeadlessGame();
        Assert.Equal(g.Scene.Main.PlayButton, g.Focused);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.Equal("game", g.CurrentScreen);
        Assert.Equal(g.Scene.Game.Wheel.SceneObject, g.Focused);

        // Two taps of Backspace within one slow frame take two letters back.
        foreach (char c in "TAP") { g.Window.Type(c); g.Frames(1); }
        g.Window.PressKey(Key.Backspace);
        g.Window.PressKey(Key.Backspace);
        g.Frames(1);
        Assert.Equal("T", string.Concat(g.Scene.Game.Wheel.SelectedLetterUIs.Select(b => b.Letter)));
        g.Press(Key.Backspace);

        // Tab away to a hint button and back: a typed letter brings the focus back to the wheel.
        g.Press(Key.Tab);
        Assert.NotEqual(g.Scene.Game.Wheel.SceneObject, g.Focused);
        PlayFirstLevel(g, g.TypeWord);

        // Enter in the popup plays the next level: the focus starts on its next button.
        PlayNext(g, () =>
        {
            Assert.Equal(NextButton(g), g.Focused);
            g.Press(Key.Enter);
        });
        PlayLevel(g, g.TypeWord, ["STAR", "TSAR", "ART", "RAT"]);
        PlayNext(g, () => g.Press(Key.Enter));
        PlayLevel(g, g.TypeWord, ["GO", "GOD", "DOG"]);
        Assert.Equal(3, g.Play.LastCompletedLevelNumber);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_back_key_walks_from_the_game_to_main_and_quits_there()
    {
        using var g = new HeadlessGame();
        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.5f);
        g.Press(Key.Escape);
        g.Wait(0.5f);
        Assert.Equal("main", g.CurrentScreen);
        Assert.False(g.HasEnded);
        Assert.Equal(g.Scene.Main.PlayButton, g.Focused); // the home screen starts at its play button again

        g.Window.PressKey(Key.Escape);
        g.Loop.Run(maxFrames: 5);
        Assert.True(g.HasEnded);
        Assert.True(File.Exists(Path.Combine(g.Data, "save.json")), "the quit is an orderly end that writes the save");
    }

    [Fact]
    public void Each_hint_reveals_letters_for_its_coins()
    {
        using var g = new HeadlessGame();
        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.5f);
        var level = g.Play.CurrentActiveLevel!;
        int Revealed() => level.levelSaveData.characterGrid.Sum(row => row.Count(c => c is not ' ' and not '\0'));
        int HintSounds() => g.SoundsHeard.Count(s => s == "hint-used");
        bool Hidden(BoardCell c) => level.levelSaveData.characterGrid[c.Row][c.Col] == ' ';

        g.Click(g.Scene.Game.Hint.SceneObject);
        g.Wait(0.5f);
        Assert.Equal((490, 1, 1), (g.Play.Coins, Revealed(), HintSounds()));

        // The targeted hint: the back key while picking ends the picking, for nothing, and stays in the level.
        g.Click(g.Scene.Game.TargetHint.SceneObject);
        g.Wait(0.3f);
        Assert.True(g.Play.PlayerSelectingHint);
        Assert.NotNull(g.Focused?.GetComponent<BoardCell>()); // the focus is on the board's cells, not on the dimming overlay
        g.Press(Key.Escape);
        g.Wait(0.5f);
        Assert.Equal(("game", false, 490), (g.CurrentScreen, g.Play.PlayerSelectingHint, g.Play.Coins));

        // Then the button again and a hidden cell of the board, by pointer; a word it completes pays its coin.
        g.Click(g.Scene.Game.TargetHint.SceneObject);
        g.Wait(0.3f);
        var hidden = g.Scene.Game.Grid.SceneObject.GetComponentsInChildren<BoardCell>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy && Hidden(c));
        Assert.NotNull(hidden);
        g.Click(hidden.SceneObject);
        g.Wait(0.5f);
        Assert.Equal(2, Revealed());
        Assert.InRange(g.Play.Coins, 465, 466);
        Assert.False(g.Play.PlayerSelectingHint);

        // And by keyboard alone: Tab along the cells to a hidden one, Enter picks it.
        int coins = g.Play.Coins;
        g.Click(g.Scene.Game.TargetHint.SceneObject);
        g.Wait(0.3f);
        for (int i = 0; i < 9 && g.Focused?.GetComponent<BoardCell>() is { } cell && !Hidden(cell); i++) g.Press(Key.Tab);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.False(g.Play.PlayerSelectingHint);
        Assert.Equal(3, Revealed());
        Assert.InRange(g.Play.Coins, coins - 25, coins - 24);

        // Up to five letters at random; a word they complete pays the coin on its letters, as if found.
        coins = g.Play.Coins;
        g.Click(g.Scene.Game.MultiHint.SceneObject);
        g.Wait(0.5f);
        Assert.InRange(g.Play.Coins, coins - 50, coins - 49);
        Assert.InRange(Revealed(), 4, 7);
        Assert.Equal(4, HintSounds());
        Assert.Equal(g.Play.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinText(g));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_restart_restores_coins_points_progress_and_the_letters_of_the_unfinished_level()
    {
        string data = Directory.CreateTempSubdirectory("glossmere-restart-").FullName;
        try
        {
            List<List<char>> grid;
            int coins, points;
            using (var g = new HeadlessGame(data))
            {
                // Level 1 finished, then home, then level 2 begun with a word and a hint.
                g.Click(g.Scene.Main.PlayButton);
                g.Wait(0.5f);
                foreach (var w in new[] { "TAP", "PAT", "APT" }) g.Drag(w);
                g.Wait(1.5f);
                g.Press(Key.Escape); // closes the level-complete popup, or leaves the game screen
                g.Wait(1);
                if (g.CurrentScreen != "main") { g.Press(Key.Escape); g.Wait(1); }
                g.Click(g.Scene.Main.PlayButton);
                g.Wait(0.5f);
                g.Drag("RAT");
                g.Drag("TSAR");
                g.Click(g.Scene.Game.Hint.SceneObject);
                g.Wait(0.5f);
                (coins, points) = (g.Play.Coins, g.Play.GamePoints);
                Assert.True(points > 0);
                grid = g.Play.CurrentActiveLevel!.levelSaveData.characterGrid.Select(r => r.ToList()).ToList();
                g.End(); // as closing the window does
            }

            using var again = new HeadlessGame(data);
            Assert.Equal((coins, points, 1), (again.Play.Coins, again.Play.GamePoints, again.Play.LastCompletedLevelNumber));
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinText(again));
            Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), again.Scene.Main.GamePointsText.Content);
            Assert.Equal("PLAY LEVEL 2", again.Scene.Main.PlayButtonText.Content);
            again.Press(Key.Enter);
            again.Wait(0.5f);
            var record = again.Play.CurrentActiveLevel!.levelSaveData;
            Assert.Equal(["RAT", "TSAR"], record.foundWords);
            Assert.Equal(["TSAR"], record.extraWordsText);
            Assert.Equal(grid, record.characterGrid);
            Assert.Empty(again.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_house_break_earns_coins_with_no_network()
    {
        var timer = new ManualAdTimer();
        HouseBreakAds? ads = null;
        using var g = new HeadlessGame(ads: () => ads = HouseBreakAds.Create(timer));
        var offer = g.Find("reward_btn");
        Assert.False(offer.ActiveInHierarchy);

        timer.Advance(HouseBreakAds.FirstReady);
        g.Frames(2);
        Assert.True(offer.ActiveInHierarchy);
        g.Click(offer);
        Assert.True(ads!.Panel!.ActiveInHierarchy);
        Assert.Equal(ads.Panel.GetComponent<FocusScope>(), KeyboardFocus.Scope); // the game below hears no keys

        timer.Advance(HouseBreakAds.Countdown);
        g.Frames(2);
        Assert.Equal(520, g.Play.Coins);
        g.Click(ads.CloseButton!.SceneObject);
        timer.Advance(TimeSpan.Zero);
        g.Wait(0.5f);
        Assert.False(ads.Panel.ActiveInHierarchy);
        Assert.False(offer.ActiveInHierarchy); // until the next break is ready
        Assert.True(g.IsOpen("reward_ad_granted"));

        Assert.Equal(HeadlessGame.FindUnder(g.Scene.PopById["reward_ad_granted"].SceneObject, "claim_btn"), g.Focused);
        g.Press(Key.Enter);
        g.Wait(3);
        Assert.False(g.IsOpen("reward_ad_granted"));
        Assert.Equal("520", CoinText(g));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Every_reward_button_shows_exactly_while_a_break_is_ready()
    {
        var timer = new ManualAdTimer();
        HouseBreakAds? ads = null;
        using var g = new HeadlessGame(ads: () => ads = HouseBreakAds.Create(timer));
        var home = HeadlessGame.FindUnder(g.Scene.ScreenById["main"].SceneObject, "reward_btn");
        var poor = g.Scene.PopById["not_enough_coins"];
        timer.Advance(HouseBreakAds.FirstReady);
        g.Frames(2);
        Assert.True(home.ActiveInHierarchy);

        // The popup opens for the first time after the break became ready: it offers it too.
        g.Scene.Pops.Show("not_enough_coins");
        g.Wait(0.5f);
        var inPopup = HeadlessGame.FindUnder(poor.SceneObject, "reward_btn");
        Assert.True(inPopup.ActiveInHierarchy);
        poor.Hide(false);
        g.Wait(0.5f);

        // A break taken from home leaves nothing on offer in the popup.
        g.Click(home);
        Assert.True(ads!.Panel!.ActiveInHierarchy);
        Assert.False(home.ActiveSelf);
        Assert.False(inPopup.ActiveSelf);
        g.Press(Key.Escape);
        timer.Advance(TimeSpan.Zero);
        g.Wait(0.5f);
        g.Scene.Pops.Show("not_enough_coins");
        g.Wait(0.5f);
        Assert.False(inPopup.ActiveInHierarchy);
        Assert.Equal(500, g.Play.Coins);

        timer.Advance(HouseBreakAds.ReadyAgain);
        g.Frames(2);
        Assert.True(inPopup.ActiveInHierarchy);
        Assert.True(home.ActiveSelf);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Every_screen_and_popup_shows_where_the_keyboard_is()
    {
        using var g = new HeadlessGame();
        var ring = () => g.Scene.Root.Scene.Roots.FirstOrDefault(r => r.Name == "KeyboardFocusRing");
        void Check(string where)
        {
            g.Press(Key.Tab);
            g.Wait(0.1f);
            var f = g.Focused;
            Assert.True(f is not null && f.ActiveInHierarchy, $"{where}: nothing has the focus");
            var r = ring();
            Assert.True(r is not null && r.ActiveInHierarchy, $"{where}: no ring is shown");
            var ringBox = HeadlessGame.ScreenRect(r.Transform.GetChild(0).SceneObject);
            var box = HeadlessGame.ScreenRect(f);
            Assert.True(ringBox.XMin < box.XMin && ringBox.XMax > box.XMax && ringBox.YMin < box.YMin && ringBox.YMax > box.YMax,
                $"{where}: the ring {ringBox} does not surround {f.Name} {box}");
        }

        Check("main");
        g.Click(g.Scene.Main.PacksButton.SceneObject);
        g.Wait(0.8f);
        Check("pack");
        g.Press(Key.Escape);
        g.Wait(0.8f);
        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.8f);
        Check("game");
        foreach (var (button, popup) in new[] { (g.Scene.Game.Dictionary, "dictionary"), (g.Scene.Game.ExtraBtn.GetComponent<Button>()!, "extra_word"), (g.Scene.TopBar.Settings, "settings") })
        {
            g.Click(button.SceneObject);
            g.Wait(0.8f);
            Assert.True(g.IsOpen(popup), popup + " did not open");
            Check(popup);
            g.Press(Key.Escape);
            g.Wait(0.8f);
            Assert.False(g.IsOpen(popup));
        }
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData("escape")] // the popup answers cancelled: back one screen, to main
    [InlineData("home button")] // never left on the finished board
    public void Coming_home_after_a_completed_level_the_play_button_names_the_level_it_will_play(string how)
    {
        using var g = new HeadlessGame();
        g.Press(Key.Enter);
        g.Wait(0.5f);
        foreach (var w in new[] { "TAP", "PAT", "APT" }) g.Drag(w);
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        g.Wait(1.5f);
        if (how == "escape") g.Press(Key.Escape);
        else g.Click(HeadlessGame.FindUnder(g.Scene.PopById["level_complete"].SceneObject, "home_btn"));
        g.Wait(1);
        Assert.False(g.IsOpen("level_complete"));
        Assert.Equal("main", g.CurrentScreen);
        Assert.Equal("PLAY LEVEL 2", g.Scene.Main.PlayButtonText.Content);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.Equal(2, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
    }

    [Fact]
    public void The_level_complete_popup_shows_the_coins_and_the_award_coins_fly_into_what_it_shows()
    {
        using var g = new HeadlessGame();
        g.Press(Key.Enter);
        g.Wait(0.5f);
        foreach (var w in new[] { "TAP", "AT", "PAT", "APT" }) g.Drag(w); // AT is an extra word: one coin flies
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        var pop = g.Scene.PopById["level_complete"].SceneObject;
        var target = CoinsManager.Instance!.rtAnimatedTo!;
        Assert.True(target.SceneObject.ActiveInHierarchy);
        Assert.Same(target, HeadlessGame.FindUnder(pop, "coin_bar").GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r == target));

        // The count-up runs on the wall clock, so the pill is checked against the counter, not the balance.
        g.Frames(1);
        var shown = HeadlessGame.FindUnder(pop, "coin_text").GetComponent<Text>()!;
        Assert.Equal(CoinsManager.Instance!.ShownCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.Content);

        g.Click(NextButton(g));
        g.Wait(1);
        Assert.Same(g.Scene.TopBar.CoinIcon, CoinsManager.Instance!.rtAnimatedTo); // the top bar's again
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void A_wide_window_lays_the_game_out_in_two_columns_with_nothing_overlapping(int width, int height)
    {
        using var g = new HeadlessGame(width: width, height: height);
        g.Click(g.Scene.Main.PlayButton);
        g.Wait(1);
        AssertTwoColumns(g, width, height);
    }

    [Fact]
    public void A_window_resized_from_portrait_to_wide_lays_the_game_out_again()
    {
        using var g = new HeadlessGame(width: 540, height: 960);
        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.5f);
        var board = HeadlessGame.ScreenRect(g.Find("board_area"));
        var wheel = HeadlessGame.ScreenRect(g.Scene.Game.Wheel.SceneObject);
        Assert.True(board.YMin >= wheel.YMax, "portrait: the board above the wheel");

        g.Window.Resize(1600, 900);
        g.Wait(0.5f);
        Assert.Equal(new Vector2(1600, 900), HeadlessGame.ScreenRect(g.Scene.Root).Size);
        AssertTwoColumns(g, 1600, 900);
    }

    private static void AssertTwoColumns(HeadlessGame g, int width, int height)
    {
        var window = new Rect(0, 0, width, height);
        var board = HeadlessGame.ScreenRect(g.Find("board_area"));
        var right = new List<(string Name, Rect Box)>
        {
            ("wheel", HeadlessGame.ScreenRect(g.Scene.Game.Wheel.SceneObject)),
            ("selected_letters", HeadlessGame.ScreenRect(g.Find("selected_letters"))),
        };
        foreach (var b in new[] { g.Scene.Game.Shuffle, g.Scene.Game.Dictionary, g.Scene.Game.Hint, g.Scene.Game.MultiHint, g.Scene.Game.TargetHint })
            right.Add((b.Name, HeadlessGame.ScreenRect(b.SceneObject)));
        right.Add(("extra_words_btn", HeadlessGame.ScreenRect(g.Scene.Game.ExtraBtn.SceneObject)));

        Assert.True(board.XMax <= width * 0.6f, $"the board keeps to the left column: {board}");
        foreach (var (name, box) in right)
        {
            Assert.True(box.XMin >= board.XMax, $"{name} at {box} reaches into the board's column {board}");
            Assert.True(Inside(box, window), $"{name} at {box} is outside the window");
        }
        for (int i = 0; i < right.Count; i++)
            for (int j = i + 1; j < right.Count; j++)
            {
                // The wheel's buttons sit beside it; only the wheel's own rectangle and the selected letters must stay clear of each other and of them.
                Assert.False(Overlap(right[i].Box, right[j].Box), $"{right[i].Name} {right[i].Box} overlaps {right[j].Name} {right[j].Box}");
            }
        // The letters sit inside the wheel's column too.
        foreach (var box in g.Scene.Game.Wheel.LetterUIs)
            Assert.True(HeadlessGame.ScreenRect(box.SceneObject).XMin >= board.XMax);
    }

    private static bool Inside(Rect a, Rect b) => a.XMin >= b.XMin - 0.5f && a.YMin >= b.YMin - 0.5f && a.XMax <= b.XMax + 0.5f && a.YMax <= b.YMax + 0.5f;

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && a.XMax > b.XMin + 0.5f && a.YMin < b.YMax - 0.5f && a.YMax > b.YMin + 0.5f;
}
