/*
 * Checks a recycling list in which each entry has a placeholder 100 high and only those in view
 * hold an item. Build clears the call log, makes the list and sets it up; the tests then scroll
 * and compare the filled placeholders with the calls the rows logged. The view is 450 high, so it
 * shows five or six entries, depending on the offset.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class RecyclableListTests
{
    internal sealed class Row : RecyclableListItem<string>
    {
        /// <summary>
        /// Static because the handler makes the rows itself and the tests hold no reference to
        /// them. It outlives a test, so it has to be cleared before each use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public override void Initialize(string dataObject) => Calls.Add("init " + dataObject);
        public override void Setup(string dataObject) => Calls.Add("setup " + dataObject);
        /// <summary>
        /// No data is passed on removal, so the log names the index, which still has to be that of
        /// the entry being left.
        /// </summary>
        public override void Removed() => Calls.Add("removed " + Index);
    }

    private static List<string> Entries(int n) => Enumerable.Range(0, n).Select(i => "e" + i).ToList();

    private static (ListFixture, RecyclableListHandler<string>) Build(TestWorld w, int entries)
    {
        Row.Calls.Clear();
        var f = ListFixture.Build<Row>(w, 100);
        var list = new RecyclableListHandler<string>(Entries(entries), f.Template.GetComponent<Row>()!, f.Content, f.Scroll);
        list.Setup();
        return (f, list);
    }

    [Fact]
    public void Only_the_entries_in_view_hold_items_and_scrolling_moves_one_item_from_the_top_to_the_bottom()
    {
        using var w = new TestWorld();
        var (f, list) = Build(w, 100);
        // At offset 0 the view ends at 450, so entry 4 is half visible and still needs an item.
        Assert.Equal([0, 1, 2, 3, 4], f.Filled());
        // The content has its full height from the start, 100 entries of 100, although only five
        // items exist.
        Assert.Equal(10000, f.Content.Rect.Height);
        Assert.Equal(5, list.ItemCopies);
        Assert.Equal(["init e0", "setup e0", "init e1", "setup e1", "init e2", "setup e2", "init e3", "setup e3", "init e4", "setup e4"], Row.Calls);

        Row.Calls.Clear();
        // The view is now 100 to 550. Entry 0 ends exactly at its edge and counts as out, so its
        // item moves to entry 5 with a setup but no second init.
        f.ScrollTo(w, 100);
        Assert.Equal([1, 2, 3, 4, 5], f.Filled());
        Assert.Equal(["removed 0", "setup e5"], Row.Calls);
        Assert.Equal((1, 5), (list.TopItemIndex, list.BottomItemIndex));
        Assert.Equal(5, list.ItemCopies);

        // 160 to 610 in view: entry 1 shows its last 40, entry 6 its first 10.
        f.ScrollTo(w, 160);
        Assert.Equal([1, 2, 3, 4, 5, 6], f.Filled());
        f.ScrollTo(w, 0);
        Assert.Equal([0, 1, 2, 3, 4], f.Filled());
        // Six entries in view needed a sixth copy, and it is kept after the view shrinks back to
        // five.
        Assert.Equal(6, list.ItemCopies);
    }

    [Fact]
    public void A_jump_to_the_end_hands_back_every_item_and_fills_from_the_first_visible_entry()
    {
        using var w = new TestWorld();
        var (f, list) = Build(w, 100);
        Row.Calls.Clear();
        // The furthest offset, 10000 - 450. It shares no entry with the old view, so all five
        // items are removed and then reused.
        f.ScrollTo(w, 9550);
        Assert.Equal([95, 96, 97, 98, 99], f.Filled());
        Assert.Equal((95, 99), (list.TopItemIndex, list.BottomItemIndex));
        Assert.Equal(5, Row.Calls.Count(c => c.StartsWith("removed")));
        Assert.Equal(5, list.ItemCopies);

        f.ScrollTo(w, 4020);
        Assert.Equal([40, 41, 42, 43, 44], f.Filled());
    }

    [Fact]
    public void Fewer_entries_switch_off_the_spare_placeholders_and_show_the_list_from_the_top()
    {
        using var w = new TestWorld();
        var (f, list) = Build(w, 100);
        // Offset 3000 lies far beyond the 300 that three entries fill, so the update has to bring
        // the scroll back to the top.
        f.ScrollTo(w, 3000);
        list.UpdateDataObjects(Entries(3));
        w.Step();
        Assert.Equal(0, f.Offset);
        Assert.Equal([0, 1, 2], f.Filled());
        Assert.Equal(3, Enumerable.Range(0, 100).Count(i => f.Placeholder(i).SceneObject.ActiveSelf));
        Assert.Equal(300, f.Content.Rect.Height);

        list.UpdateDataObjects(new List<string>());
        w.Step();
        Assert.Empty(f.Filled());
        // Scrolling an empty list must not look for an entry that does not exist.
        f.ScrollTo(w, 10);
        Assert.Empty(f.Filled());
    }

    [Fact]
    public void Clicks_reach_the_handlers_listener_with_the_entrys_data_and_only_warn_without_one()
    {
        using var w = new TestWorld();
        Row.Calls.Clear();
        var f = ListFixture.Build<Row>(w, 100);
        var silent = new RecyclableListHandler<string>(Entries(10), f.Template.GetComponent<Row>()!, f.Content, f.Scroll);
        silent.Setup();
        w.Step();
        ListFixture.Tap(w, f.Placeholder(2));
        Assert.Equal(["[ClickableListItem] OnListItemClicked has not been set on object item"], w.Messages(LogType.Warning));

        var clicked = new List<string>();
        silent.OnListItemClicked = clicked.Add;
        silent.Reset();
        // Entry 3 now lies 200 to 300 below the top of the view, fully visible and within reach of
        // a tap.
        f.ScrollTo(w, 100);
        ListFixture.Tap(w, f.Placeholder(3));
        Assert.Equal(["e3"], clicked);
    }
}
