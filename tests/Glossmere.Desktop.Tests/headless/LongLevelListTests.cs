using Engine;

namespace Glossmere.Desktop.Tests;

// A chapter of hundreds of levels: its list makes items only near the view, yet looks as a list made
// item by item and lets the keyboard reach every level.
public sealed class LongLevelListTests
{
    private static HeadlessGame OpenChapter(int levels, bool everyItem = false)
    {
        var g = new HeadlessGame(content: FixtureContent.Repeated(chapters: 1, levelsPerChapter: levels));
        if (everyItem) g.Scene.Menus.windowedLevelListFrom = int.MaxValue;
        g.Click(g.Scene.Main.PacksButton.SceneObject);
        g.Wait(0.8f);
        g.Click(g.Scene.Root.GetComponentsInChildren<Chapter>().First(c => c.SceneObject.ActiveInHierarchy).SceneObject);
        g.Wait(1);
        Assert.Equal("level", g.CurrentScreen);
        return g;
    }

    private static List<Level> Shown(HeadlessGame g) =>
        g.Scene.Root.GetComponentsInChildren<Level>().Where(l => l.SceneObject.ActiveInHierarchy && l.LevelData is not null).ToList();

    private static int Number(SceneObject? o) => o?.GetComponent<Level>()?.LevelData?.CategoryLevelNumber ?? -1;

    [Fact]
    public void Only_the_levels_near_the_view_have_items_and_the_keyboard_reaches_every_level()
    {
        using var g = OpenChapter(500);
        var shown = Shown(g);
        Assert.InRange(shown.Count, 6, 80);
        var numbers = shown.Select(l => l.LevelData!.CategoryLevelNumber).ToHashSet();
        Assert.Contains(1, numbers);
        Assert.Contains(500, numbers);
        foreach (var l in shown) Assert.Equal($"LEVEL {l.LevelData!.GameLevelNumber}", l.levelName!.Content);

        // Tab walks every level in order, the list scrolling along and filling ahead of the focus.
        g.Press(Key.Tab);
        g.Press(Key.Home);
        var visited = new List<int> { Number(g.Focused) };
        for (int i = 1; i < 500; i++)
        {
            g.Press(Key.Tab);
            visited.Add(Number(g.Focused));
        }
        Assert.Equal(Enumerable.Range(1, 500), visited);
        var focused = g.Focused!;
        var view = focused.GetComponentInParent<ScrollView>()!.Viewport!.WorldRect;
        var box = HeadlessGame.ScreenRect(focused);
        Assert.True(box.YMin >= view.YMin - 1 && box.YMax <= view.YMax + 1, $"{box} is outside the list's view {view}");

        // Home, End and the page keys jump, and arrows step from where they land.
        g.Press(Key.Home);
        Assert.Equal(1, Number(g.Focused));
        g.Press(Key.PageDown);
        int paged = Number(g.Focused);
        Assert.True(paged > 6, $"PageDown reached level {paged}");
        g.Press(Key.Down);
        Assert.Equal(paged + 3, Number(g.Focused));
        g.Press(Key.End);
        Assert.Equal(500, Number(g.Focused));
        g.Press(Key.Up);
        Assert.Equal(497, Number(g.Focused));

        // However far it went, the pool holds about a window's worth of copies, not one per level.
        Assert.InRange(g.Scene.Menus.LevelItemPool!.Objects.Count, 1, 120);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_long_list_looks_as_one_made_item_by_item()
    {
        // The same 500-level chapter listed through the window and made item by item.
        using var shortList = OpenChapter(500, everyItem: true);
        using var longList = OpenChapter(500);
        Assert.Equal(500, Shown(shortList).Count);
        shortList.Frames(2);
        longList.Frames(2);
        var a = shortList.Backend.Renderer.Screenshot()!;
        var b = longList.Backend.Renderer.Screenshot()!;
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // Positions agree to a hundredth of a pixel, so edges may shade a little differently; a missing,
        // moved or recoloured item differs by far more.
        int most = 0;
        for (int i = 0; i < a.Pixels.Length; i++) most = Math.Max(most, Math.Abs(a.Pixels[i] - b.Pixels[i]));
        Assert.True(most <= 24, $"the two lists' tops differ by up to {most} in a colour channel");
    }

    [Fact]
    public void A_level_chosen_from_deep_in_a_long_list_begins()
    {
        using var g = OpenChapter(500);
        g.Press(Key.Tab);
        g.Press(Key.End);
        g.Wait(0.2f);
        var last = g.Focused!.GetComponent<Level>()!;
        Assert.Equal(500, last.LevelData!.CategoryLevelNumber);
        // Level 500 is locked: the press says what opens it, as in a short list.
        g.Press(Key.Enter);
        g.Wait(0.2f);
        Assert.Equal("Finish level 499 to open", LockedNote.Instance!.Shown);
        g.Press(Key.Home);
        g.Press(Key.Enter);
        g.Wait(1);
        Assert.Equal("game", g.CurrentScreen);
        Assert.Empty(g.Errors);
    }
}
