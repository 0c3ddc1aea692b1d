// The real home screen on the headless backend: what a new player sees, the play button at its place on
// the screen, and the back key from the game to home and from home out of the game.
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Every test builds its own SceneWorld and gives it run time after a click, because the screen is
/// checked only once the change has had time to finish.
/// </summary>
public sealed class MainScreenTests
{
    [Fact]
    public void A_new_player_sees_play_level_1_with_500_coins_and_only_the_coins_in_the_top_bar()
    {
        using var w = new SceneWorld();
        var s = w.Scene;

        Assert.Equal("main", s.Screens.CurrentScreenId);
        Assert.Equal("PLAY LEVEL 1", s.Main.PlayButtonText.Content);
        Assert.Equal("500", s.TopBar.CoinText.Content);
        Assert.Equal("0", s.Main.GamePointsText.Content);
        Assert.False(s.TopBar.Home.SceneObject.ActiveInHierarchy);
        Assert.False(s.TopBar.Settings.SceneObject.ActiveInHierarchy);
        // The back group is judged by its alpha, not by its active state as the two buttons above
        // are.
        Assert.Equal(0f, s.TopBar.BackGroup.GetComponent<GroupAlpha>()!.Alpha);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Pressing_play_opens_level_1_from_the_shipped_files_and_the_back_key_walks_home_then_quits()
    {
        using var w = new SceneWorld();
        var s = w.Scene;

        w.Click(s.Main.PlayButton.RectTransform!);
        w.Run(1f);

        Assert.Equal("game", s.Screens.CurrentScreenId);
        var level = s.Play.CurrentActiveLevel!.levelData;
        Assert.Equal(1, level.GameLevelNumber);
        Assert.Null(level.LoadError); // the content's cipher key opens the shipped level
        // The wheel holds one box per letter of the level, repeated letters included, so the two
        // counts must match.
        Assert.Equal(level.Letters.Length, s.Game.Wheel.LetterUIs.Count);
        Assert.Equal("LEVEL 1", s.TopBar.LevelText.Content);
        Assert.True(s.TopBar.Settings.SceneObject.ActiveInHierarchy);

        w.Press(Key.Escape);
        w.Run(0.5f);
        Assert.Equal("main", s.Screens.CurrentScreenId);

        w.Press(Key.Escape);
        // Read after the key press, so the difference counts only the frames the loop runs. A game
        // that ignored the key would run up to the limit of 100 and fail; one frame is allowed for
        // handling it.
        int before = Time.FrameCount;
        w.Loop.Run(100);
        Assert.True(Time.FrameCount - before <= 1, "the game should end on the back key at home");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_pack_list_shows_every_pack_of_the_catalog_with_its_chapters()
    {
        using var w = new SceneWorld();
        var s = w.Scene;

        w.Click(s.Main.PacksButton.RectTransform!);
        w.Run(0.6f);

        Assert.Equal("pack", s.Screens.CurrentScreenId);
        // Packs without PackInfo are left out, so only filled items are counted against the
        // catalog.
        var packs = SceneObject.FindObjectsOfType<Pack>().Where(p => p.PackInfo is not null).ToList();
        Assert.Equal(s.Play.PackInfos.Count, packs.Count);
        // Chapters are summed over the packs: packs of 3 and 2 chapters would need 5 Chapter
        // objects.
        Assert.Equal(s.Play.PackInfos.Sum(p => p.packInfos.Count), SceneObject.FindObjectsOfType<Chapter>().Count);
        Assert.True(s.TopBar.Home.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_chapter_opens_its_level_list_with_every_level_showing_its_letters_on_its_circle()
    {
        using var w = new SceneWorld();
        var s = w.Scene;
        w.Click(s.Main.PacksButton.RectTransform!);
        w.Run(0.6f);

        // The checks below compare with the first chapter of the first pack, so they rely on this
        // unlocked chapter being that one.
        var first = SceneObject.FindObjectsOfType<Chapter>().First(c => !c.IsLocked);
        w.Click(first.RectTransform!);
        w.Run(0.8f);

        Assert.Equal("level", s.Screens.CurrentScreenId);
        var chapter = s.Play.PackInfos[0].packInfos[0];
        // Sorted by Index because the checks on items[0] and items[1] need level order, whatever
        // order the search returns.
        var items = SceneObject.FindObjectsOfType<Level>().Where(l => l.LevelData is not null).OrderBy(l => l.Index).ToList();
        // Holds only while this chapter is short enough for the list to make an item for every
        // level; a long list makes them only near the view.
        Assert.Equal(chapter.LevelDatas.Count, items.Count);
        foreach (var item in items)
        {
            Assert.Equal(item.LevelData!.Letters, item.levelPreviewText!.Content);
            // Two empty strings would pass the comparison above, so the text must also hold
            // something.
            Assert.NotEmpty(item.levelPreviewText.Content);
        }
        Assert.True(items[0].IsCurrent);
        Assert.True(items[1].IsLocked);
        Assert.Equal(chapter.displayTitle, s.TopBar.ChapterText.Content);

        // The first level opens from its tile.
        w.Click(items[0].RectTransform!);
        w.Run(1f);
        Assert.Equal("game", s.Screens.CurrentScreenId);
        Assert.Equal(1, s.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
        Assert.Empty(w.Errors);
    }
}
