/*
 * Drives an expandable, recycling list frame by frame and checks entry heights, the scroll offset
 * and which entries hold an item. Build creates the list and its handler and steps once so that
 * the first layout exists; Fixture then looks up an entry's height or card. A transition starts
 * with an expand or collapse call and advances only as the world steps. Cards log their callbacks
 * to one shared list, which tests clear just before the part they inspect.
 */
using Pellmoor;

namespace Glossmere.Tests;

// Twenty entries 100 high in a 450-high view; expand and collapse take two frames (0.2 s).
public class ExpandableListTests
{
    internal sealed class Card : ExpandableListItem<string>
    {
        /// <summary>
        /// Static because the list makes its own cards, and a test needs the calls of all of them
        /// in one sequence. Build clears it so that calls do not leak from one test to the next.
        /// </summary>
        public static readonly List<string> Calls = new();
        public override void Initialize(string dataObject) => Calls.Add("init " + dataObject);
        public override void Setup(string dataObject, bool isExpanded) => Calls.Add("setup " + dataObject + (isExpanded ? " open" : ""));
        public override void Collapsed() => Calls.Add("collapsed " + Index);
        public override void Removed() => Calls.Add("removed " + Index);
        public void Open(float extra) => Expand(extra);
        public void Close() => Collapse();
    }

    private sealed class Fixture
    {
        public required ListFixture List;
        public required ExpandableListHandler<string> Handler;

        public float Height(int entry) => List.Placeholder(entry).Rect.Height;

        /// <summary>
        /// The item is the first child of its placeholder, so this works only while the entry is
        /// filled.
        /// </summary>
        public Card Card(int entry) => List.Placeholder(entry).GetChild(0).SceneObject.GetComponent<Card>()!;
    }

    private static Fixture Build(TestWorld w)
    {
        Card.Calls.Clear();
        var f = ListFixture.Build<Card>(w, 100);
        var data = Enumerable.Range(0, 20).Select(i => "e" + i).ToList();
        var handler = new ExpandableListHandler<string>(data, f.Template.GetComponent<Card>()!, f.Content, f.Scroll, 0.2f);
        handler.Setup();
        w.Step();
        return new Fixture { List = f, Handler = handler };
    }

    [Fact]
    public void Expanding_an_entry_grows_it_while_the_view_centres_it_and_blocks_scrolling_until_done()
    {
        using var w = new TestWorld();
        var f = Build(w);
        Assert.Equal([0, 1, 2, 3, 4], f.List.Filled());
        Assert.True(f.Card(0).RectT!.AnchorMax == System.Numerics.Vector2.One, "items are stretched over their placeholders");

        f.Card(3).Open(200);
        Assert.True(f.Handler.IsExpandingOrCollapsing);
        Assert.False(f.List.Scroll.Enabled);
        Assert.True(f.Card(3).IsExpanded);
        // A request made during a transition is ignored: entry 3 stays the expanded one.
        f.Handler.ExpandListItem(5, 50);
        Assert.Equal(3, f.Handler.ExpandedItemIndex);

        w.Step();
        // Half way the height lies strictly between 100 and 300; the range leaves the easing curve
        // open.
        Assert.InRange(f.Height(3), 101, 299);
        Assert.Equal(f.Height(3), f.Card(3).RectT!.Rect.Height);
        w.Step();
        Assert.Equal(300, f.Height(3));
        // The centre of entry 3 is at 450, and half the view is 225, so the offset is 450 - 225 =
        // 225.
        Assert.Equal(225, f.List.Offset);
        Assert.False(f.Handler.IsExpandingOrCollapsing);
        Assert.True(f.List.Scroll.Enabled);
        // 225 to 675 in view: entry 3 spans 300 to 600, centred.
        Assert.Equal([2, 3, 4], f.List.Filled());
        // Nineteen entries of 100 and one of 300.
        Assert.Equal(2200, f.List.Content.Rect.Height);
    }

    [Fact]
    public void Expanding_another_entry_shrinks_the_open_one_at_the_same_time_and_aims_past_its_lost_height()
    {
        using var w = new TestWorld();
        var f = Build(w);
        f.Handler.ExpandListItem(2, 200);
        w.Step(2);
        // Entry 2 spans 200 to 500, so centring it gives 350 - 225 = 125.
        Assert.Equal(125, f.List.Offset);
        Assert.Equal([1, 2, 3], f.List.Filled());

        Card.Calls.Clear();
        f.Handler.ExpandListItem(5, 100);
        w.Step();
        Assert.InRange(f.Height(2), 101, 299);
        Assert.True(f.Handler.IsExpandingOrCollapsing);
        w.Step();
        Assert.Equal(100, f.Height(2));
        Assert.Equal(200, f.Height(5));
        // When the call is made entry 5 starts at 700, because entry 2 is still 200 taller. The
        // scroll has to aim at where it ends up, 500 to 700, which gives 600 - 225 = 375.
        Assert.Equal(375, f.List.Offset);
        Assert.Equal(5, f.Handler.ExpandedItemIndex);
        Assert.False(f.Handler.IsExpandingOrCollapsing);
        // Entry 2 left the view before its collapse ended: its item went back to the pool and nobody is told.
        Assert.Contains("removed 2", Card.Calls);
        Assert.DoesNotContain("collapsed 2", Card.Calls);
        // 375 to 825: entry 5 spans 500 to 700, centred.
        Assert.Equal([3, 4, 5, 6, 7], f.List.Filled());
    }

    [Fact]
    public void Collapsing_scrolls_back_no_further_than_the_top_and_reset_forgets_the_open_entry()
    {
        using var w = new TestWorld();
        var f = Build(w);
        f.Handler.ExpandListItem(1, 200);
        w.Step(2);
        // Entry 1 spans 100 to 400, so the offset is 250 - 225 = 25.
        Assert.Equal(25, f.List.Offset);

        f.Handler.CollapseListItem(4, false);
        Assert.False(f.Handler.IsExpandingOrCollapsing, "only the open entry can collapse");
        Card.Calls.Clear();
        f.Card(1).Close();
        // The index and the card's flag change as soon as the collapse starts, before any frame
        // has shrunk the entry.
        Assert.Equal(-1, f.Handler.ExpandedItemIndex);
        Assert.False(f.Card(1).IsExpanded);
        w.Step(2);
        // The entry loses 200 of height but the list was scrolled by only 25, so the offset stops
        // at 0.
        Assert.Equal(0, f.List.Offset);
        Assert.Equal(100, f.Height(1));
        Assert.Equal(["collapsed 1"], Card.Calls.Where(c => c.StartsWith("collapsed")));

        f.Handler.ExpandListItem(0, 300);
        w.Step(2);
        Assert.Equal(400, f.Height(0));
        // The refilled placeholder shrinks after the reset's layout; the list fills the freed room a frame later.
        f.Handler.Reset();
        w.Step(2);
        Assert.Equal(-1, f.Handler.ExpandedItemIndex);
        Assert.Equal(100, f.Height(0));
        Assert.Equal([0, 1, 2, 3, 4], f.List.Filled());
    }

    [Fact]
    public void Scrolling_by_hand_refills_like_the_recyclable_list_and_refresh_repeats_setup_with_the_open_flag()
    {
        using var w = new TestWorld();
        var f = Build(w);
        f.Handler.ExpandListItem(1, 100);
        w.Step(2);
        f.List.ScrollTo(w, 1500);
        // The open entry pushes later ones down by 100: entry 14 starts at 1500 and entry 18 at
        // 1900, inside a view that ends at 1950.
        Assert.Equal([14, 15, 16, 17, 18], f.List.Filled());
        f.List.ScrollTo(w, 0);
        Assert.Equal([0, 1, 2, 3], f.List.Filled());
        // The extra height outlives the card: entry 1 was scrolled out and refilled, and is still
        // 200 high.
        Assert.Equal(200, f.Height(1));

        Card.Calls.Clear();
        // Only filled entries are set up again, and no card is initialized or removed on the way.
        f.Handler.Refresh();
        Assert.Equal(["setup e0", "setup e1 open", "setup e2", "setup e3"], Card.Calls);
    }
}
