/*
 * Drives the menus as a player would, by clicks, back steps and screen switches, and checks what
 * the top bar, lists, background and play button then show. The shared world m has levels 1-3 in
 * Short, 4-8 in Long and 9 in Only, and a new player starts on "main" with level 1 open. Tests
 * move time on with Run or Frames, since fades and the popup take time, and read list items afresh
 * through Packs and LevelItems after each switch. Tests that need another catalogue make their own
 * MenuWorld.
 */
using System.Numerics;
using Engine;

namespace Glossmere.Tests;

public class MenuFlowTests : IDisposable
{
    // Made on first use: a test with a world of its own must not have this one alive beside it.
    private MenuWorld? world;

    /// <summary>
    /// Menus, Current, Packs, LevelItems and Finish all go through this property, so a test with
    /// its own world must avoid them too, or a second world comes alive.
    /// </summary>
    private MenuWorld m => world ??= new(new[]
    {
        ("P", new[] { ("Short", 3, 10), ("Long", 5, 0) }),
        ("Q", new[] { ("Only", 1, 0) }),
    });

    public void Dispose() => world?.Dispose();

    private ControllerUI Menus => m.Menus;

    private string? Current => m.Screens.CurrentScreenId;

    private static float Alpha(Component c) => Alpha(c.SceneObject);

    /// <summary>
    /// An object without a GroupAlpha counts as fully shown.
    /// </summary>
    private static float Alpha(SceneObject o) => o.GetComponent<GroupAlpha>()?.Alpha ?? 1f;

    private List<Pack> Packs => m.Items<Pack>(m.PackList);

    private List<Level> LevelItems => m.Items<Level>(m.LevelList);

    /// <summary>
    /// Callers go up from level 1 without gaps, so that the completed number rises step by step and
    /// opens the chapter they need next.
    /// </summary>
    private void Finish(int gameLevelNumber)
    {
        m.Play.BeginLevel(gameLevelNumber);
        m.FinishLevel();
    }

    [Fact]
    public void Start_shows_points_costs_and_the_next_level_on_the_play_button()
    {
        Assert.Equal("main", Current);
        Assert.Equal("0", Menus.gamePointsText!.Content);
        Assert.Equal(("10", "50", "25"), (Menus.coinsPerHintText!.Content, Menus.coinsPerMultiHintText!.Content, Menus.coinsPerTargetHintText!.Content));
        Assert.Equal("PLAY LEVEL 1", Menus.playButtonText!.Content);
        Assert.True(Menus.playButton!.ActiveSelf);
        // The pack pool already holds a copy at the start, before any list is shown, and keeps it
        // under its own container.
        Assert.Equal("pack_item_pool_container", Menus.PackItemPool!.Objects[0].Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void The_menus_follow_every_screen_switch_of_the_flow()
    {
        var settings = Menus.topSettingButton!;
        var back = Menus.topBackButton!;

        // main → pack: top bar leaves home, the pack list is built, back in.
        m.Screens.ShowScrn("pack");
        // Half a second lets the fades end, so the alphas below can be compared with exactly 1 or
        // 0.
        m.Run(0.5f);
        Assert.Equal((true, true), (settings.ActiveSelf, back.ActiveSelf));
        Assert.Equal((1f, 1f, 1f), (Alpha(settings), Alpha(back), Alpha(Menus.topBarBackButton!)));
        Assert.Equal(new[] { "P", "Q" }, Packs.Select(p => p.packTitle!.Content));
        Assert.Same(m.MainBg, Menus.VisibleBackground);
        // A mark to tell a kept list from a rebuilt one: it survives the back step from the level
        // list and is gone once "pack" is shown from the game.
        Packs[0].packTitle!.Content = "stale";

        // pack → level: an open chapter chosen, its titles in, the pack's background.
        m.Click(m.ChapterItems(Packs[0])[0]);
        m.Run(0.5f);
        Assert.Equal("level", Current);
        Assert.Same(m.Chapter(0, 0), Menus.SelectedCategoryInfo);
        Assert.Equal(("P", "Short"), (Menus.topBarPackText!.Content, Menus.topBarCategoryText!.Content));
        Assert.Equal((1f, 1f), (Alpha(Menus.topBarPackText), Alpha(Menus.topBarCategoryText)));
        Assert.Same(m.Pack(0).packBg, Menus.VisibleBackground);

        // level → pack by the back step: titles out, the list kept as it was, the main background.
        m.Screens.BackScrn();
        m.Run(0.5f);
        Assert.Equal("pack", Current);
        Assert.Equal((0f, 0f), (Alpha(Menus.topBarPackText), Alpha(Menus.topBarCategoryText)));
        Assert.Equal("stale", Packs[0].packTitle!.Content);
        Assert.Same(m.MainBg, Menus.VisibleBackground);

        // level → game: the level begun, its title and the settings in, back out.
        m.Click(m.ChapterItems(Packs[0])[0]);
        m.Click(LevelItems[0]);
        m.Run(0.5f);
        Assert.Equal("game", Current);
        Assert.Equal(1, m.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
        Assert.Equal("LEVEL 1", Menus.topBarLevelText!.Content);
        Assert.Equal(1f, Alpha(Menus.topBarLevelText));
        Assert.Equal((true, false), (settings.ActiveSelf, back.ActiveSelf));

        // game → main by the back step (never back to the level list): buttons out, points refreshed.
        m.FinishLevel();
        m.Screens.BackScrn();
        Assert.Equal("main", Current);
        Assert.Equal((false, false), (settings.ActiveSelf, back.ActiveSelf));
        // Compared with the manager's own value, so the check does not depend on how much a
        // finished level pays.
        Assert.Equal(m.Play.GamePoints.ToString(), Menus.gamePointsText!.Content);
        Assert.Same(m.MainBg, Menus.VisibleBackground);

        // main → game by the play button: the level after the last completed one.
        m.Click(Menus.playButton!.GetComponent<Button>()!);
        Assert.Equal("game", Current);
        Assert.Equal("LEVEL 2", Menus.topBarLevelText.Content);
        Assert.Equal((true, false), (settings.ActiveSelf, back.ActiveSelf));

        // game → pack: the pack list rebuilt, back in.
        m.Screens.ShowScrn("pack");
        Assert.Equal("P", Packs[0].packTitle!.Content);
        Assert.True(back.ActiveSelf);

        // pack → main by the back steps.
        m.Screens.GoHomeScrn();
        Assert.Equal((false, false), (settings.ActiveSelf, back.ActiveSelf));
    }

    [Fact]
    public void Home_after_a_level_left_finished_names_the_next_level_and_shows_no_game_title_or_back()
    {
        m.Click(Menus.playButton!.GetComponent<Button>()!);
        m.Run(0.5f);
        // topBarBackButton is faded by alpha and is fully shown in the game, while topBackButton,
        // checked in the test above, is switched on and off and is inactive there. The two must
        // not be taken for one control.
        Assert.Equal((1f, 1f), (Alpha(Menus.topBarLevelText!), Alpha(Menus.topBarBackButton!)));

        // Finished, then left by the back step rather than by play-next.
        m.FinishLevel();
        m.Screens.BackScrn();
        m.Run(0.5f);
        Assert.Equal("main", Current);
        Assert.Equal("PLAY LEVEL 2", Menus.playButtonText!.Content);
        Assert.Equal((0f, 0f), (Alpha(Menus.topBarLevelText!), Alpha(Menus.topBarBackButton!)));

        // On the lists the back control returns, the game's title does not.
        m.Screens.ShowScrn("pack");
        m.Run(0.5f);
        Assert.Equal((0f, 1f), (Alpha(Menus.topBarLevelText!), Alpha(Menus.topBarBackButton!)));
    }

    [Fact]
    public void Play_next_in_a_popup_that_opened_after_the_player_stepped_home_goes_to_the_game()
    {
        m.Click(Menus.playButton!.GetComponent<Button>()!);
        m.Run(0.5f);
        m.FinishLevel();
        m.Screens.BackScrn(); // within the half second before the popup opens
        // Covers the wait before the popup and its opening; the player must still be at home when
        // it is up.
        m.Run(1.5f);
        Assert.Equal("main", Current);

        m.LevelComplete.OnPlayNextBtnClicked();
        m.Run(0.5f);
        // Beginning level 2 is not enough here: the screen must change as well, or the level would
        // run behind the home screen.
        Assert.Equal("game", Current);
        Assert.Equal(2, m.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
    }

    [Fact]
    public void A_locked_chapter_or_level_does_not_react_to_a_click()
    {
        m.Screens.ShowScrn("pack");
        m.Frames();
        // With nothing completed only level 1 is open, so Long, which starts at level 4, is
        // locked, and so is level 3, clicked below as the third item.
        m.Click(m.ChapterItems(Packs[0])[1]);
        Assert.Equal("pack", Current);

        m.Click(m.ChapterItems(Packs[0])[0]);
        m.Click(LevelItems[2]);
        Assert.Equal("level", Current);
        Assert.Null(m.Play.CurrentActiveLevel);
    }

    [Fact]
    public void A_level_list_has_a_tall_first_item_and_a_short_closing_piece_and_a_reused_copy_looks_like_the_template()
    {
        // Size and picture are read from the template before any list is shown, so reused copies
        // are compared with its untouched state.
        var template = Menus.levelItemUITemplate!;
        Vector2 size = template.RectT!.SizeDelta;
        var middle = template.GetComponent<Image>()!.Texture;

        // Holds what a pooled copy must get back after serving as the tall first item or the
        // closing piece: size, picture, content position, visible content, click handler and name.
        // A new special look for either piece needs its own check here.
        void AssertOrdinary(Level item)
        {
            Assert.Equal(size, item.RectT!.SizeDelta);
            Assert.Same(middle, item.GetComponent<Image>()!.Texture);
            Assert.Equal(Vector3.Zero, item.Transform.GetChild(0).LocalPosition);
            Assert.True(item.Transform.GetChild(0).SceneObject.ActiveSelf, "the content shows");
            Assert.NotNull(item.OnListItemClicked);
            Assert.NotEqual("", item.levelName!.Content);
        }

        m.Screens.ShowScrn("pack");
        m.Frames();
        m.Click(m.ChapterItems(Packs[0])[0]);
        var items = LevelItems;
        // Three levels and the closing piece.
        Assert.Equal(4, items.Count);
        Assert.Equal(150, items[0].RectT!.SizeDelta.Y);
        Assert.Equal(5, items[0].Transform.GetChild(0).LocalPosition.Y);
        Assert.Same(template.spriteTop, items[0].GetComponent<Image>()!.Texture);
        AssertOrdinary(items[1]);
        AssertOrdinary(items[2]);
        var closing = items[3];
        Assert.Equal(50, closing.RectT!.SizeDelta.Y);
        Assert.Same(template.spriteBottom, closing.GetComponent<Image>()!.Texture);
        // The closing piece is decoration: its children are hidden and it has no click handler.
        Assert.All(Enumerable.Range(0, closing.Transform.ChildCount), i => Assert.False(closing.Transform.GetChild(i).SceneObject.ActiveSelf));
        Assert.Null(closing.OnListItemClicked);
        Assert.Equal(new[] { 0, 1, 2 }, items.Take(3).Select(i => i.Index));

        // Completing levels 1 to 3 opens Long, whose five levels need six items, more than Short's
        // four.
        for (int n = 1; n <= 3; n++) Finish(n);
        m.Screens.BackScrn();
        m.Screens.ShowScrn("pack");
        m.Screens.BackScrn();
        m.Screens.ShowScrn("pack");
        m.Frames();
        m.Click(m.ChapterItems(Packs[0])[1]);
        Assert.Equal("level", Current);
        var longer = LevelItems;
        Assert.Equal(6, longer.Count);
        // The pool hands the copies out again in a way that makes the first item the first once
        // more, while the old closing piece now serves as an ordinary level.
        Assert.Same(items[0], longer[0]);
        Assert.Contains(closing, longer.Skip(1).Take(4));
        foreach (var item in longer.Skip(1).Take(4)) AssertOrdinary(item);
        Assert.Equal(50, longer[5].RectT!.SizeDelta.Y);
        // Six is what the longer list needs. Without reuse, lists of 4 and 6 would have taken 10
        // copies.
        Assert.Equal(6, Menus.LevelItemPool!.Objects.Count);
    }

    [Fact]
    public void A_chapter_without_levels_gives_only_the_closing_piece()
    {
        using var w = new MenuWorld(new[] { ("P", new[] { ("Empty", 0, 0), ("Full", 2, 0) }) });
        w.Screens.ShowScrn("pack");
        w.Frames();
        var pack = w.Items<Pack>(w.PackList)[0];
        // The empty chapter comes first and is open to a new player, so the click gets through to
        // a list with no level in it.
        w.Click(w.ChapterItems(pack)[0]);
        Assert.Equal("level", w.Screens.CurrentScreenId);
        var items = w.Items<Level>(w.LevelList);
        Assert.Equal(50, Assert.Single(items).RectT!.SizeDelta.Y);
    }

    [Fact]
    public void The_background_cross_fades_to_a_new_picture_and_stays_still_for_the_same_one()
    {
        // The copy is made only when a second picture is first needed. It lies as a child over the
        // background, which keeps the old picture while the copy fades in with the new one.
        Assert.Null(Menus.BackgroundCopy);
        m.Screens.ShowScrn("pack");
        m.Frames();
        m.Click(m.ChapterItems(Packs[0])[0]);
        var copy = Menus.BackgroundCopy!;
        Assert.Same(m.Background.Transform, copy.Transform.Parent);
        Assert.Same(m.Pack(0).packBg, copy.Texture);
        Assert.Same(m.MainBg, m.Background.Texture);
        Assert.InRange(copy.Color.A, 0f, 0.5f);
        m.Run(0.4f);
        Assert.Equal(1f, copy.Color.A);

        // Beginning a level of the same pack: the picture is already up, nothing fades.
        m.Click(LevelItems[0]);
        Assert.Equal("game", Current);
        // Read straight after the click, when a restarted fade would still be below 1.
        Assert.Equal(1f, copy.Color.A);

        // Home again: the pack's picture moves below and the main one fades in over it.
        m.Screens.GoHomeScrn();
        // For the next change the shown picture first moves down to the background, and the same
        // copy then fades in with the new one. Without that move the old picture would vanish at
        // once.
        Assert.Same(m.Pack(0).packBg, m.Background.Texture);
        Assert.Same(m.MainBg, copy.Texture);
        Assert.InRange(copy.Color.A, 0f, 0.5f);
        Assert.Same(copy, Menus.BackgroundCopy);
    }

    [Fact]
    public void With_every_level_completed_the_play_button_hides_and_keeps_its_last_label()
    {
        using var w = new MenuWorld(new[] { ("P", new[] { ("A", 1, 0) }) });
        w.Play.BeginLevel(1);
        w.FinishLevel();
        // Passing through the game screen makes the return home a real switch, on which the play
        // button is brought up to date.
        w.Screens.ShowScrn("game");
        w.Screens.GoHomeScrn();
        Assert.False(w.Menus.playButton!.ActiveSelf);
        // There is no level 2 to name, so the label written at the start stays on the hidden
        // button.
        Assert.Equal("PLAY LEVEL 1", w.Menus.playButtonText!.Content);
    }

    [Fact]
    public void The_target_hint_overlay_shows_while_the_player_chooses_a_cell()
    {
        // A level is begun first, so that there is a board to choose a cell on. The first click on
        // the hint starts the choosing and the second calls it off.
        m.Play.BeginLevel(1);
        m.Play.OnTargetHintBtnClicked();
        Assert.True(Menus.hintSelectOverlay!.ActiveSelf);
        Assert.Equal(Menus.hintSelectIconActiveColor, Menus.hintSelectIcon!.Color);
        m.Play.OnTargetHintBtnClicked();
        Assert.False(Menus.hintSelectOverlay.ActiveSelf);
        Assert.Equal(Menus.hintSelectIconNormalColor, Menus.hintSelectIcon.Color);
    }

    [Fact]
    public void A_copy_that_becomes_the_closing_piece_takes_no_click_and_runs_no_marker()
    {
        // Six finished levels make level 7 the current one, which is index 3 in Long (4, 5, 6, 7,
        // 8). Index 3 in Short is the closing piece, so the pool gives the same copy both roles.
        for (int n = 1; n <= 6; n++) Finish(n);
        m.Screens.ShowScrn("pack");
        m.Frames();
        m.Click(m.ChapterItems(Packs[0])[1]);
        var longer = LevelItems;
        var current = longer[3];
        Assert.True(current.IsCurrent);
        m.Run(0.3f);
        // The marker animates the scale, so after 0.3 seconds it has moved away from 1.
        Assert.NotEqual(1f, current.Transform.LocalScale.X);

        m.Screens.BackScrn();
        m.Click(m.ChapterItems(Packs[0])[0]);
        var shorter = LevelItems;
        Assert.Same(current, shorter[3]);
        Assert.Null(current.OnListItemClicked);
        Assert.False(current.GetComponent<Button>()!.Interactable);
        Assert.Equal(Vector3.One, current.Transform.LocalScale);
        // A scale of 1 right after the switch could be a mere reset; still 1 after more time, it
        // shows that the animation has stopped.
        m.Run(0.3f);
        Assert.Equal(Vector3.One, current.Transform.LocalScale);
    }

    [Fact]
    public void A_broken_level_file_leaves_its_item_without_letters_and_the_player_on_the_menus()
    {
        // "BAD" is just the letters of level 2, whose file is sound. The broken file is level 1's,
        // overwritten below before any list reads it.
        using var w = new MenuWorld(new[] { ("P", new[] { ("A", 3, 0) }) }, letters: n => n == 2 ? "BAD" : "AT");
        File.WriteAllText(Path.Combine(Resources.Root, "LevelFiles_List", "P", "A", "level1"), "{ not a level");
        w.Screens.ShowScrn("pack");
        w.Frames();
        w.Click(w.ChapterItems(w.Items<Pack>(w.PackList)[0])[0]);
        var items = w.Items<Level>(w.LevelList);
        // A file that cannot be read costs its item only the letters: the item keeps its place and
        // name, and the levels after it are listed as usual.
        Assert.Equal(4, items.Count);
        Assert.Equal(new[] { "", "BAD", "AT" }, items.Take(3).Select(i => i.levelPreviewText!.Content));
        Assert.Equal("LEVEL 1", items[0].levelName!.Content);

        // Both ways into level 1 are tried, from the list and from the play button at home. Each
        // must leave the player on the screen they were on, with no level active.
        w.Click(items[0]);
        Assert.Equal("level", w.Screens.CurrentScreenId);
        w.Screens.GoHomeScrn();
        w.Click(w.Menus.playButton!.GetComponent<Button>()!);
        Assert.Equal("main", w.Screens.CurrentScreenId);
        Assert.Null(w.Play.CurrentActiveLevel);
    }
}
