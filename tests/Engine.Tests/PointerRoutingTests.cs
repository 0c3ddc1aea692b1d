/*
 * Checks which object receives pointer events and in what order. A test places overlapping boxes
 * on a canvas, attaches probes that write to one shared list, feeds pointer changes to the window
 * of a TestWorld and compares the list with the expected sequence. Changes made on the window
 * reach the receivers when the world steps, while Tap, DragHeld and Release wrap the usual
 * gestures. The static PointerRouter is asked for the state of the current gesture, and the last
 * test checks that this state belongs to one scene.
 */
using System.Numerics;

namespace Engine.Tests;

public class PointerRoutingTests
{
    /// <summary>
    /// Probes of one test share the list, so it records the order of events across objects and not
    /// just per object. The tag tells them apart.
    /// </summary>
    private static PointerProbe Probe(RectTransform rt, string tag, List<string> log) =>
        rt.SceneObject.AddComponent<PointerProbe>(p => { p.Tag = tag; p.Events = log; });

    /// <summary>
    /// Logs drag events only. Pressing an object that has just this probe therefore leaves the list
    /// empty until a drag begins.
    /// </summary>
    private static DragProbe Dragger(RectTransform rt, string tag, List<string> log) =>
        rt.SceneObject.AddComponent<DragProbe>(p => { p.Tag = tag; p.Events = log; });

    [Fact]
    public void Press_goes_to_the_topmost_hit_and_bubbles_up_to_the_first_receiver()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var back = UiFixture.Box(canvas, "back", 0, 0, 500, 500);
        var front = UiFixture.Box(canvas, "front", 100, 100, 200, 200);
        // The label has no receiver of its own. It covers 110 to 160 on both axes, so a press
        // there hits the label and has to climb to its parent.
        UiFixture.Box(front, "label", 10, 10, 50, 50);
        Probe(back, "back", log);
        var frontProbe = Probe(front, "front", log);

        w.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "front:Down", "front:Up", "front:Click" }, log);

        log.Clear();
        w.Tap(new Vector2(115, 115));
        Assert.Equal(new[] { "front:Down", "front:Up", "front:Click" }, log);
        // The receiver is the front box, but the event still names the object that was actually
        // hit.
        Assert.Equal("label", frontProbe.Last!.PressedObject!.Name);

        log.Clear();
        // Beyond the front box, which ends at 300, but still inside the back one.
        w.Tap(new Vector2(400, 400));
        Assert.Equal(new[] { "back:Down", "back:Up", "back:Click" }, log);

        log.Clear();
        w.Tap(new Vector2(800, 800));
        Assert.Empty(log);
    }

    public static TheoryData<string, string[]> Blockers => new()
    {
        // A group that lets rays through: the press lands on what is behind.
        { "rays pass", new[] { "back:Down", "back:Up", "back:Click" } },
        // A non-interactable group still stops the ray, so nobody behind it reacts either.
        { "not interactable", Array.Empty<string>() },
        // Invisible is not the same as absent: a fully faded group still takes the pointer.
        { "alpha zero", new[] { "front:Down", "front:Up", "front:Click" } },
        // Outside its mask the front is not there for the pointer.
        { "clipped away", new[] { "back:Down", "back:Up", "back:Click" } },
        // Switching the receiver off hands the press to the next receiver up: here, none.
        { "receiver disabled", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Groups_masks_and_disabled_receivers_decide_who_gets_the_press(string setup, string[] expected)
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var back = UiFixture.Box(canvas, "back", 0, 0, 500, 500);
        Probe(back, "back", log);
        // The holder draws nothing. It exists to carry the group or mask, whose effect the front
        // box then gets from its parent.
        var holder = UiFixture.Box(canvas, "holder", 100, 100, 300, 300, image: false);
        var front = UiFixture.Box(holder, "front", 0, 0, 200, 200);
        var frontProbe = Probe(front, "front", log);

        // The press at 150, 150 lies inside both front and back. When clipped, the holder covers
        // only 100 to 120, so the point is outside the mask although the front box is still 200
        // wide. With the receiver disabled, the front box still takes the hit, and the search goes
        // up through its parents; back is not one of them, so nobody answers.
        switch (setup)
        {
            case "rays pass": holder.SceneObject.AddComponent<GroupAlpha>(g => g.BlocksRaycasts = false); break;
            case "not interactable": holder.SceneObject.AddComponent<GroupAlpha>(g => g.Interactable = false); break;
            case "alpha zero": holder.SceneObject.AddComponent<GroupAlpha>(g => g.Alpha = 0); break;
            case "clipped away":
                holder.SizeDelta = new Vector2(20, 20);
                holder.SceneObject.AddComponent<RectMask>();
                break;
            case "receiver disabled": frontProbe.Enabled = false; break;
        }

        w.Tap(new Vector2(150, 150));
        Assert.Equal(expected, log);
    }

    [Fact]
    public void The_drag_receiver_keeps_the_drag_outside_itself_and_it_begins_past_the_threshold()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var handle = UiFixture.Box(canvas, "handle", 100, 100, 100, 100);
        var other = UiFixture.Box(canvas, "other", 600, 600, 200, 200);
        var drag = Dragger(handle, "handle", log);
        Probe(other, "other", log);
        var win = w.Backend.Window;

        win.PointerDown(new Vector2(150, 150));
        // Three units from the press is still within the threshold, so neither an event nor the
        // dragging state may appear.
        win.PointerMove(new Vector2(153, 150));
        w.Step();
        Assert.Empty(log);
        Assert.False(PointerRouter.IsDragging);

        // Ten units from the press is past the threshold. This one move yields both BeginDrag and
        // the first Drag.
        win.PointerMove(new Vector2(160, 150));
        w.Step();
        // Far outside the handle and over the other box, yet the drag stays with the object it
        // began on.
        win.PointerMove(new Vector2(700, 700));
        w.Step();
        Assert.Equal(new[] { "handle:BeginDrag", "handle:Drag", "handle:Drag" }, log);
        Assert.Equal(new Vector2(700, 700), drag.DragPositions[^1]);
        Assert.Same(handle.SceneObject, PointerRouter.DragObject);

        // Released over the other box, which must hear neither an Up nor a Click, since the press
        // did not start there.
        w.Release(new Vector2(700, 700));
        Assert.Equal("handle:EndDrag", log[^1]);
        Assert.DoesNotContain(log, e => e.StartsWith("other"));
        Assert.False(PointerRouter.IsPressed);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_releases_the_pressed_child_and_cancels_its_click()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var list = UiFixture.Box(canvas, "list", 0, 0, 800, 800);
        var item = UiFixture.Box(list, "item", 100, 100, 200, 200);
        // The list takes drags and the item inside takes clicks, so a press on the item can turn
        // out to be either until the pointer has moved far enough.
        Dragger(list, "list", log);
        Probe(item, "item", log);
        var win = w.Backend.Window;

        // Within the threshold it is still a click, and the parent never hears of a drag.
        win.PointerDown(new Vector2(200, 200));
        win.PointerMove(new Vector2(203, 202));
        win.PointerUp(new Vector2(203, 202));
        w.Step();
        Assert.Equal(new[] { "item:Down", "item:Up", "item:Click" }, log);

        log.Clear();
        // The item gets its Up before the list gets BeginDrag, so it can drop its pressed look,
        // and it gets no Click.
        w.DragHeld(new Vector2(200, 200), new Vector2(200, 260), steps: 2);
        Assert.Equal(new[] { "item:Down", "item:Up", "list:BeginDrag", "list:Drag", "list:Drag" }, log);
        // The pointer is back over the item, but the click stays cancelled. The release is at a
        // new position, so the list gets one more Drag before EndDrag.
        w.Release(new Vector2(200, 200));
        Assert.Equal(new[] { "item:Down", "item:Up", "list:BeginDrag", "list:Drag", "list:Drag", "list:Drag", "list:EndDrag" }, log);
    }

    [Fact]
    public void Click_needs_the_release_over_the_receiver_that_was_pressed()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var a = UiFixture.Box(canvas, "a", 0, 0, 200, 200);
        var b = UiFixture.Box(canvas, "b", 300, 0, 200, 200);
        Probe(a, "a", log);
        Probe(b, "b", log);
        var win = w.Backend.Window;

        // Five changes are queued before a single step. If only the last position or button state
        // of the frame were used, the first gesture would be lost.
        win.PointerDown(new Vector2(100, 100));
        win.PointerMove(new Vector2(400, 100));
        win.PointerUp(new Vector2(400, 100));
        // A second press in the same frame is its own gesture: changes are taken in order.
        win.PointerDown(new Vector2(400, 100));
        win.PointerUp(new Vector2(400, 100));
        w.Step();

        // Box a gets its Up because it was pressed, but no Click, as the pointer was over b by
        // then. Box b hears nothing of that first release.
        Assert.Equal(new[] { "a:Down", "a:Up", "b:Down", "b:Up", "b:Click" }, log);
    }

    [Fact]
    public void A_new_press_without_a_release_closes_the_old_one_without_a_click_or_a_drag()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var list = UiFixture.Box(canvas, "list", 0, 0, 1000, 1000);
        var a = UiFixture.Box(list, "a", 0, 0, 200, 200);
        var b = UiFixture.Box(list, "b", 500, 500, 200, 200);
        Dragger(list, "list", log);
        Probe(a, "a", log);
        Probe(b, "b", log);

        // This press is never released. The tap that follows lies 500 units away on each axis, so
        // treating it as movement of the old press would start a drag on the list.
        w.Backend.Window.PointerDown(new Vector2(100, 100));
        w.Step();
        w.Tap(new Vector2(600, 600));

        // The old press ends with an Up and no Click before the new one begins, and the list stays
        // silent throughout.
        Assert.Equal(new[] { "a:Down", "a:Up", "b:Down", "b:Up", "b:Click" }, log);
    }

    /// <summary>
    /// Destroying and deactivating are both covered, because a deactivated object still exists and
    /// can come back during the gesture.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_receiver_lost_mid_drag_hears_nothing_more_and_the_next_press_works(bool destroy)
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var canvas = w.Canvas();
        var handle = UiFixture.Box(canvas, "handle", 100, 100, 100, 100);
        var button = UiFixture.Box(canvas, "button", 600, 600, 100, 100);
        Dragger(handle, "handle", log);
        Probe(button, "button", log);

        w.DragHeld(new Vector2(150, 150), new Vector2(400, 150), steps: 2);
        Assert.True(PointerRouter.IsDragging);
        if (destroy) SceneObject.Destroy(handle.SceneObject);
        else handle.SceneObject.SetActive(false);
        // Gives the router a frame in which the receiver is gone. The events of the drag so far
        // are then cleared, so the list shows only what arrives after the loss.
        w.Step();
        log.Clear();

        // Coming back mid-gesture must not hand it a drag it never began.
        if (!destroy) handle.SceneObject.SetActive(true);
        w.Backend.Window.PointerMove(new Vector2(500, 150));
        w.Step();
        w.Release(new Vector2(500, 150));
        // Not even an EndDrag is delivered, and the router has left the dragging state.
        Assert.Empty(log);
        Assert.False(PointerRouter.IsDragging);

        // A gesture that lost its receiver must not block the next one.
        w.Tap(new Vector2(650, 650));
        Assert.Equal(new[] { "button:Down", "button:Up", "button:Click" }, log);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_gesture_goes_on()
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var log = new List<string>();
        var box = UiFixture.Box(canvas, "box", 0, 0, 200, 200);
        box.SceneObject.AddComponent<Thrower>();
        // On the same object as the thrower and added after it, so its Down arrives only if the
        // exception does not stop delivery to the remaining receivers.
        Probe(box, "box", log);
        int exceptions = 0;
        var flow = new Glossmere.TestSupport.TestFlow();
        // Log messages come from the whole process, so the flow check leaves out exceptions logged
        // by tests running at the same time.
        void Count(string m, string s, LogType t) { if (t == LogType.Exception && flow.IsCurrent) exceptions++; }
        Log.MessageReceived += Count;
        Log.WriteToConsole = false;
        try
        {
            w.Tap(new Vector2(100, 100));
        }
        finally
        {
            // Unsubscribing has to happen even if the tap fails, because the event is static and
            // would keep calling this handler during later tests.
            Log.MessageReceived -= Count;
            Log.WriteToConsole = true;
        }

        Assert.Equal(1, exceptions);
        Assert.Equal(new[] { "box:Down", "box:Up", "box:Click" }, log);
    }

    /// <summary>
    /// Implements only the press interface, so one tap makes it throw exactly once, which is the
    /// count the test expects.
    /// </summary>
    private sealed class Thrower : Component, IPointerDown
    {
        public void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_group_that_ignores_its_parents_takes_rays_under_a_pass_through_parent()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var panel = SceneObject.CreateUI("panel", canvas);
        // On its own this would let rays through the button as well. The button's group ignores
        // its parents and so blocks them again.
        panel.AddComponent<GroupAlpha>(g => g.BlocksRaycasts = false);
        var button = SceneObject.CreateUI("button", panel.Transform);
        button.AddComponent<GroupAlpha>(g => g.IgnoreParentGroups = true);
        button.AddComponent<Image>();
        w.Step();
        // Asks for the hit directly, without a gesture. The point is the centre of the 1080 × 1920
        // window, where the button lies.
        Assert.Same(button, PointerRouter.Raycast(w.Scene, new Vector2(540, 960)));
    }

    [Fact]
    public void Each_scene_keeps_its_own_gesture_while_another_runs_frames()
    {
        using var first = new TestWorld();
        var button = SceneObject.CreateUI("button", first.Canvas());
        button.RectTransform!.SizeDelta = new Vector2(400, 400);
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().Clicked.Add(() => clicks++);
        first.Step();
        var centre = new Vector2(540, 960);
        first.Backend.Window.PointerDown(centre);
        // The press has been handled by now, so the first scene is in the middle of a gesture
        // while the second one runs.
        first.Step();

        // A second scene with a loop of its own runs frames, pointer input among them, mid-press.
        using var second = new TestWorld();
        // A full press and release at the same point in the other scene. If the gesture were
        // shared, this release would end the first scene's press and its click would be lost.
        second.Backend.Window.PointerDown(centre);
        second.Backend.Window.PointerUp(centre);
        second.Step(2);

        first.Backend.Window.PointerUp(centre);
        first.Step();
        // Exactly one click: the first scene's press survived, and the second scene's tap did not
        // reach this button.
        Assert.Equal(1, clicks);
    }
}
