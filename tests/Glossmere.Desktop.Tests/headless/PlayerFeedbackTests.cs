// What the player is shown and told on the shipped scene: the end of a level and of the game, locked
// items, lists that open still, switches, hints they cannot afford, the first level's trace and wide windows.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Each test owns one HeadlessGame and plays it through clicks, drags, keys and stepped time, then
/// reads the live scene objects. Tests that need progress or a certain purse pass a folder from
/// SavedData; the rest start the game without one.
/// </summary>
public sealed class PlayerFeedbackTests
{
    /// <summary>
    /// The search starts at the popup's own object, so an object of the same name elsewhere in the
    /// scene cannot be picked up by mistake.
    /// </summary>
    private static SceneObject Under(HeadlessGame g, string popup, string name) => HeadlessGame.FindUnder(g.Scene.PopById[popup].SceneObject, name);

    /// <summary>
    /// Expects the main screen with its Play button showing. Which level opens depends on the save:
    /// with one level completed, Play opens level 2. The screen check makes a failed start show up
    /// here and not as a puzzling failure later in the test.
    /// </summary>
    private static void StartLevel(HeadlessGame g)
    {
        g.Click(g.Scene.Main.PlayButton);
        g.Wait(0.5f);
        Assert.Equal("game", g.CurrentScreen);
    }

    /// <summary>A data folder whose save has <paramref name="completed"/> levels done and <paramref name="coins"/> coins.</summary>
    private static string SavedData(int completed, int coins)
    {
        // A new folder on each call keeps tests from reading or overwriting one another's save.
        string data = Directory.CreateTempSubdirectory("glossmere-data-").FullName;
        // The levels list is left empty, so progress rests on last_completed_level_number alone: 3
        // makes Play open level 4, as the last-level test confirms.
        File.WriteAllText(Path.Combine(data, "save.json"),
            "{\"save\":{\"version\":2,\"levels\":[],\"coins\":" + coins + ",\"game_points\":0,\"num_levels_till_ad_shown\":0,\"last_completed_level_number\":" + completed + "}}");
        return data;
    }

    [Fact]
    public void A_level_ends_with_the_board_swelling_the_level_complete_sound_and_one_extra_word_in_the_singular()
    {
        using var g = new HeadlessGame();
        StartLevel(g);
        var area = g.Scene.Game.Grid.Transform.Parent!;
        foreach (var w in new[] { "TAP", "AT", "PAT" }) g.Drag(w);
        // Taken after the first three words, so that Skip(mark) leaves only what was heard from
        // the last word on.
        int mark = g.SoundsHeard.Count;
        // The last word, then the half second before the popup: the board swells and settles.
        g.Drag("APT");
        // The swell is gone again by the time the popup is up, so its peak has to be caught by
        // sampling every frame. Starting from 1, the resting scale, means a board that never grows
        // reports 1 and fails. The limit of 30 frames ends the loop even if the popup does not
        // open.
        float largest = 1;
        for (int i = 0; i < 30 && !g.IsOpen("level_complete"); i++)
        {
            g.Frames(1);
            largest = MathF.Max(largest, area.LocalScale.X);
        }
        Assert.True(largest > 1.02f, $"the board grew to {largest}");
        Assert.True(g.IsOpen("level_complete"));
        Assert.Contains("level-complete", g.SoundsHeard.Skip(mark));
        // Exact equality: the board must be fully back at rest when the popup opens, as a small
        // leftover scale would also fail.
        Assert.Equal(Vector3.One, area.LocalScale);
        Assert.Equal("+ 1 Extra Word", ((LevelCompletePop)g.Scene.PopById["level_complete"]).extraWords!.Content);
    }

    [Fact]
    public void A_finished_chapter_has_its_moment_in_the_popup()
    {
        using var g = new HeadlessGame(data: SavedData(completed: 1, coins: 500));
        StartLevel(g);
        Assert.Equal(2, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber); // the last of its chapter
        var pop = (LevelCompletePop)g.Scene.PopById["level_complete"];
        foreach (var w in new[] { "STAR", "ART", "RAT" }) g.Drag(w);
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        float prize = 1;
        // The loop ends when the animation does or after 240 frames. The check on IsAnimating that
        // follows tells the two apart, so a stuck animation fails there instead of hanging the
        // run.
        for (int i = 0; i < 240 && pop.IsAnimating; i++)
        {
            g.Frames(1);
            prize = MathF.Max(prize, pop.chapterCoinPrizeIcon!.LocalScale.X);
        }
        Assert.False(pop.IsAnimating);
        Assert.True(prize > 1.2f, $"the prize grew to {prize}");
        Assert.EndsWith("COMPLETE!", pop.chapterTitle!.Content);
        Assert.Equal(1, pop.chapterProgressSlider!.Value, 3);
    }

    [Fact]
    public void The_last_level_says_the_game_is_complete_and_home_says_so_where_play_was()
    {
        string data = SavedData(completed: 3, coins: 500);
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it was given.
            using var g = new HeadlessGame(data: data);
            StartLevel(g);
            Assert.Equal(4, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
            foreach (var w in new[] { "ACT", "CAT" }) g.Drag(w);
            g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
            var pop = (LevelCompletePop)g.Scene.PopById["level_complete"];
            Assert.True(pop.gameCompleteText!.SceneObject.ActiveInHierarchy);
            Assert.Equal(LevelCompletePop.GameCompleteMessage, pop.gameCompleteText.Content);
            // ActiveSelf reads the button's own flag, so this fails if the button is merely hidden
            // by an inactive parent.
            Assert.False(pop.backBtn!.ActiveSelf);

            // Closed at once: no coin goes on flying over the home screen.
            g.Press(Key.Escape);
            g.Wait(1);
            Assert.Equal("main", g.CurrentScreen);
            // The container's own name also contains "coin", so it is excluded by name. Only
            // active objects count: coins left switched off under the container are allowed.
            Assert.DoesNotContain(g.Find("coin_flights").GetComponentsInChildren<RectTransform>(), r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Name.Contains("coin", StringComparison.Ordinal) && r.SceneObject.Name != "coin_flights");
            Assert.False(g.Scene.Main.PlayButton.ActiveSelf);
            Assert.True(g.Scene.Main.GameCompleteNote.ActiveInHierarchy);
            // Closing early must not leave the counter behind: the number on show has to equal the
            // real balance even though the flights were cut short.
            Assert.Equal(g.Play.Coins, CoinsManager.Instance!.ShownCoins);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Locked_levels_take_the_focus_say_what_opens_them_and_End_reaches_the_last_of_a_long_list()
    {
        string content = FixtureContent.Repeated(chapters: 2, levelsPerChapter: 30);
        using var g = new HeadlessGame(content: content);
        g.Click(g.Scene.Main.PacksButton.SceneObject);
        g.Wait(0.8f);
        var chapters = g.Scene.Root.GetComponentsInChildren<Chapter>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, chapters.Count);

        // The second chapter is locked: a click leaves the player on the list and says what opens it, and
        // the chapter looks as it did before the click.
        var look = chapters[1].GetComponent<Button>()!.TargetGraphic!;
        // Read before the click, to compare with the colour 0.3 seconds after it.
        var colour = look.Color;
        g.Click(chapters[1].SceneObject);
        g.Wait(0.3f);
        Assert.Equal("pack", g.CurrentScreen);
        Assert.Equal("Finish Chapter1 to open", LockedNote.Instance!.Shown);
        Assert.Equal(colour, look.Color);
        // With the 0.3 seconds above, the note has 2.8 seconds from the click to clear itself.
        g.Wait(2.5f);
        Assert.Equal("", LockedNote.Instance.Shown);

        g.Click(chapters[0].SceneObject);
        g.Wait(1);
        Assert.Equal("level", g.CurrentScreen);
        // Objects without LevelData are left out, which also makes the later reads of LevelData on
        // these items valid.
        var levels = g.Scene.Root.GetComponentsInChildren<Level>().Where(l => l.SceneObject.ActiveInHierarchy && l.LevelData is not null).ToList();
        Assert.Equal(30, levels.Count);

        // The keyboard walks to the end of the list, locked levels and all, and the list scrolls with it.
        g.Press(Key.Tab);
        g.Press(Key.End);
        g.Wait(0.2f);
        var last = levels.Single(l => l.LevelData!.CategoryLevelNumber == 30);
        Assert.Equal(last.SceneObject, g.Focused);
        var view = last.GetComponentInParent<ScrollView>()!.Viewport!.WorldRect;
        var box = HeadlessGame.ScreenRect(last.SceneObject);
        // Only the vertical extent is checked, with one pixel of slack at either edge.
        Assert.True(box.YMin >= view.YMin - 1 && box.YMax <= view.YMax + 1, $"{box} is outside the list's view {view}");
        g.Press(Key.Enter);
        g.Wait(0.2f);
        Assert.Equal("level", g.CurrentScreen);
        Assert.Equal("Finish level 29 to open", LockedNote.Instance.Shown);

        // Home and PageDown come back up and go down again a page at a time.
        g.Press(Key.Home);
        Assert.Equal(1, g.Focused!.GetComponent<Level>()!.LevelData!.CategoryLevelNumber);
        g.Press(Key.PageDown);
        // From level 1 a step to the next item would reach only 2, so passing 3 shows a longer
        // jump.
        Assert.True(g.Focused!.GetComponent<Level>()!.LevelData!.CategoryLevelNumber > 3);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData("dictionary")]
    [InlineData("extra_word")]
    public void A_word_list_opens_still_with_its_top_at_the_top(string popup)
    {
        using var g = new HeadlessGame();
        StartLevel(g);
        g.Drag("AT");
        g.Click(popup == "dictionary" ? g.Scene.Game.Dictionary.SceneObject : g.Scene.Game.ExtraBtn.SceneObject);
        var view = Under(g, popup, "viewport").GetComponent<ScrollView>()!;
        var tops = new List<float>();
        // Sampling starts with the first frame after the click. A list that opens scrolled and
        // then slides into place would pass a single check at the end, but fails here.
        for (int i = 0; i < 20; i++)
        {
            g.Frames(1);
            // The gap between the top of the content and the top of the view, rounded to a tenth
            // so that float noise does not count as movement.
            tops.Add(MathF.Round(view.Content!.WorldRect.YMax - view.Viewport!.WorldRect.YMax, 1));
        }
        Assert.All(tops, t => Assert.Equal(0, t));
    }

    [Fact]
    public void A_click_on_a_switch_knob_flips_it_quickly()
    {
        using var g = new HeadlessGame();
        g.Click("main_settings_btn");
        g.Wait(0.5f);
        var toggle = Under(g, PopupsBuilder.SettingsId, "music_toggle").GetComponent<ToggleSlider>()!;
        bool before = toggle.IsOn;
        g.Click(toggle.handle!.SceneObject);
        // Checked before any waiting: the state must change with the click itself, and only the
        // knob takes time to follow.
        Assert.NotEqual(before, toggle.IsOn);
        g.Wait(Theme.Quick + 0.05f);
        // The knob's position is measured from the middle of its track, so it rests half a width
        // to either side: on a track 80 wide, +40 when on and -40 when off.
        float end = toggle.handleSlideArea!.Rect.Width * (toggle.IsOn ? 0.5f : -0.5f);
        Assert.Equal(end, toggle.handle.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Hints_the_player_cannot_afford_look_unavailable_and_still_say_why()
    {
        // 15 coins lie between the prices: enough for the plain hint at 10, too few for the other
        // two.
        string data = SavedData(completed: 0, coins: 15);
        try
        {
            using var g = new HeadlessGame(data: data);
            StartLevel(g);
            g.Frames(2);
            // A button with no GroupAlpha counts as fully opaque.
            float Alpha(Button b) => b.GetComponent<GroupAlpha>()?.Alpha ?? 1;
            Assert.Equal(1, Alpha(g.Scene.Game.Hint)); // 10 coins: affordable
            Assert.True(Alpha(g.Scene.Game.MultiHint) < 0.6f);
            Assert.True(Alpha(g.Scene.Game.TargetHint) < 0.6f);
            // The faded button must still take clicks: it opens the popup and leaves the balance
            // at 15.
            g.Click(g.Scene.Game.MultiHint.SceneObject);
            g.Wait(0.5f);
            Assert.True(g.IsOpen("not_enough_coins"));
            Assert.Equal(15, g.Play.Coins);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Level_one_shows_a_fingertip_tracing_a_word_until_the_player_begins()
    {
        using var g = new HeadlessGame();
        StartLevel(g);
        var trace = g.Scene.Root.GetComponentInChildren<TraceHint>()!;
        g.Wait(0.3f);
        Assert.True(trace.Showing);
        var first = trace.finger!.Position;
        g.Wait(0.4f);
        Assert.NotEqual(first, trace.finger.Position);
        g.Window.Type('T');
        g.Frames(2);
        Assert.False(trace.Showing);
        // Backspace takes the typed letter back, and the wait gives the trace time to return if an
        // empty entry could bring it back.
        g.Press(Key.Backspace);
        g.Wait(0.5f);
        Assert.False(trace.Showing); // gone for good in this level
    }

    [Fact]
    public void A_four_digit_level_title_stays_clear_of_the_settings_button()
    {
        using var g = new HeadlessGame();
        StartLevel(g);
        var title = g.Scene.TopBar.LevelText;
        // Set directly, as the shipped levels do not reach such a number; the two frames after it
        // let the layout settle.
        title.Content = "LEVEL 2000";
        g.Frames(2);
        Assert.True(title.PreferredWidth <= title.RectTransform!.Rect.Width + 0.5f, $"{title.PreferredWidth} > {title.RectTransform.Rect.Width}");
        var settings = HeadlessGame.ScreenRect(g.Scene.TopBar.Settings.SceneObject);
        var text = HeadlessGame.ScreenRect(title.SceneObject);
        // PreferredWidth is in the title's local units while ScreenRect is in screen units, so the
        // ratio of the two widths converts between them. A title 300 wide locally and 600 on
        // screen gives 2; text 200 wide then ends 200 right of the centre.
        float scale = text.Width / title.RectTransform.Rect.Width;
        float textRight = text.Center.X + title.PreferredWidth * scale * 0.5f;
        Assert.True(textRight < settings.XMin, $"the title ends at {textRight}, the gear begins at {settings.XMin}");
    }

    [Theory]
    [InlineData(1280, 720, 6)]
    [InlineData(2560, 1080, 6)]
    [InlineData(540, 960, 3)]
    public void A_wide_level_list_takes_as_many_columns_as_fit(int width, int height, int atLeast)
    {
        using var g = new HeadlessGame(width: width, height: height);
        g.Click(g.Scene.Main.PacksButton.SceneObject);
        g.Wait(0.8f);
        g.Click(g.Scene.Root.GetComponentsInChildren<Chapter>().First(c => c.SceneObject.ActiveInHierarchy).SceneObject);
        g.Wait(1);
        // ColumnsToFit singles out the level list from other active grids.
        var grid = g.Scene.Root.GetComponentsInChildren<GridLayout>().First(l => l.SceneObject.ActiveInHierarchy && l.GetComponent<ColumnsToFit>() is not null);
        Assert.True(grid.Columns >= atLeast, $"{grid.Columns} columns");
        // The tall window must give exactly 3 columns, so there the lower bound becomes an
        // equality.
        if (width < height) Assert.Equal(3, grid.Columns);
    }

    [Fact]
    public void A_wide_window_gives_the_board_most_of_its_height()
    {
        using var g = new HeadlessGame(width: 2560, height: 1080);
        StartLevel(g);
        g.Wait(0.5f);
        var cells = g.Scene.Game.Grid.SceneObject.GetComponentsInChildren<BoardCell>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        // Y grows upwards, so the board's height runs from the lowest YMin to the highest YMax
        // among the active cells. It has to exceed 648 of the 1080 pixels.
        float top = cells.Max(c => HeadlessGame.ScreenRect(c.SceneObject).YMax), bottom = cells.Min(c => HeadlessGame.ScreenRect(c.SceneObject).YMin);
        Assert.True(top - bottom > 0.6f * 1080, $"the board is {top - bottom} px high in a 1080 px window");
    }
}
