// Keyboard focus: Tab and the arrows move it between the controls of the topmost open layer, Enter and
// Space press the focused one and no other component hears them, and a ring shows where it is.
using System.Numerics;

namespace Engine.Tests;

public sealed class KeyboardFocusTests
{
    // Listens to the keys the focus might take away.
    private sealed class KeyProbe : Component
    {
        private static readonly Key[] listened = [Key.Enter, Key.Space, Key.Escape, Key.Tab];
        public readonly List<Key> Heard = new();
        protected override void Update()
        {
            foreach (var k in listened)
                if (Input.GetKeyDown(k)) Heard.Add(k);
        }
    }

    // A screen of two rows of buttons: a b c along the top, d under a, e under c, all 200 × 100.
    private sealed class Screen
    {
        public required FocusScope Scope;
        public required Dictionary<string, Button> Buttons;
        public required List<string> Pressed;
        public required KeyProbe Probe;
    }

    private static Screen Build(TestWorld w, string name = "screen", int layer = 0)
    {
        var root = UiFixture.Box(w.Canvas(), name, 0, 0, 1080, 1920, image: false);
        var scope = root.SceneObject.AddComponent<FocusScope>(s => s.Layer = layer);
        var pressed = new List<string>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (id, x, y) in new[] { ("c", 800f, 1500f), ("a", 100f, 1500f), ("b", 450f, 1510f), ("d", 100f, 1000f), ("e", 800f, 900f) })
        {
            var b = UiFixture.Box(root, name + "." + id, x, y, 200, 100).SceneObject.AddComponent<Button>();
            b.Clicked.Add(() => pressed.Add(id));
            buttons[id] = b;
        }
        var probe = root.SceneObject.AddComponent<KeyProbe>();
        w.Step();
        return new Screen { Scope = scope, Buttons = buttons, Pressed = pressed, Probe = probe };
    }

    private static void Press(TestWorld w, params Key[] keys)
    {
        foreach (var k in keys) w.Backend.Window.PressKey(k);
        w.Step();
    }

    private static string? FocusedId(Screen s) =>
        s.Buttons.FirstOrDefault(kv => kv.Value.SceneObject == KeyboardFocus.Focused).Key;

    [Fact]
    public void Tab_walks_in_reading_order_and_the_arrows_go_to_the_nearest_control_that_way()
    {
        using var w = new TestWorld();
        var s = Build(w);
        Assert.Equal("a", FocusedId(s)); // the first in reading order, without an initial focus

        var tabs = new List<string?>();
        for (int i = 0; i < 5; i++) { Press(w, Key.Tab); tabs.Add(FocusedId(s)); }
        Assert.Equal(["b", "c", "d", "e", "a"], tabs);

        w.Backend.Window.KeyDown(Key.Shift);
        Press(w, Key.Tab);
        Assert.Equal("e", FocusedId(s));
        w.Backend.Window.KeyUp(Key.Shift);
        w.Step();

        var moves = new (Key Key, string Expected)[]
        {
            (Key.Up, "c"), (Key.Left, "b"), (Key.Left, "a"), (Key.Left, "a"), (Key.Down, "d"), (Key.Right, "e"), (Key.Down, "e"),
        };
        foreach (var (key, expected) in moves)
        {
            Press(w, key);
            Assert.True(expected == FocusedId(s), $"{key} should reach {expected}, not {FocusedId(s)}");
        }
        Assert.Empty(s.Probe.Heard);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_and_nothing_else_hears_them()
    {
        using var w = new TestWorld();
        var s = Build(w);
        s.Scope.InitialFocus = s.Buttons["e"].SceneObject;
        s.Scope.Open();
        w.Step();

        Press(w, Key.Enter);
        Press(w, Key.Tab, Key.Space);
        Assert.Equal(["e", "a"], s.Pressed);
        Assert.Empty(s.Probe.Heard);

        // A control that cannot react is passed over; pressing one that became so does nothing.
        s.Buttons["b"].Interactable = false;
        Press(w, Key.Tab);
        Assert.Equal("c", FocusedId(s));
        s.Buttons["c"].Interactable = false;
        Press(w, Key.Enter);
        Assert.Equal(["e", "a"], s.Pressed);
    }

    [Fact]
    public void A_layer_on_top_takes_the_focus_and_gives_it_back_where_it_was()
    {
        using var w = new TestWorld();
        var screen = Build(w);
        Press(w, Key.Tab, Key.Tab); // on c
        var popup = Build(w, "popup", layer: 10);
        Assert.Equal("a", FocusedId(popup));

        // A screen opened later on a lower layer does not take the focus from the popup.
        var other = Build(w, "other");
        Assert.Equal("a", FocusedId(popup));
        other.Scope.Close();

        Press(w, Key.Enter);
        Assert.Equal(["a"], popup.Pressed);
        Assert.Empty(screen.Pressed);

        popup.Scope.Close();
        w.Step();
        Assert.Equal("c", FocusedId(screen));

        // Opened again, a layer starts over at its initial focus.
        screen.Scope.InitialFocus = screen.Buttons["d"].SceneObject;
        screen.Scope.Open();
        w.Step();
        Assert.Equal("d", FocusedId(screen));

        // A layer behind a group that refuses input does not count.
        var blocked = Build(w, "blocked", layer: 20);
        blocked.Scope.SceneObject.AddComponent<GroupAlpha>().Interactable = false;
        w.Step();
        Assert.Equal("d", FocusedId(screen));
    }

    [Fact]
    public void Letters_go_to_the_element_that_takes_typing_which_keeps_Enter_for_itself()
    {
        using var w = new TestWorld();
        var s = Build(w);
        var wheel = UiFixture.Box(s.Scope.RectTransform!, "wheel", 300, 300, 400, 400);
        var typing = wheel.SceneObject.AddComponent<Focusable>(f => { f.TakesTyping = true; f.PassesKeys = true; });
        s.Scope.Open();
        w.Step();
        Assert.Equal(wheel.SceneObject, KeyboardFocus.Focused); // preferred over the first button

        Press(w, Key.Enter);
        Assert.Equal([Key.Enter], s.Probe.Heard);
        Assert.Empty(s.Pressed);

        Press(w, Key.Up); // to a button above the wheel
        Assert.NotEqual(wheel.SceneObject, KeyboardFocus.Focused);
        w.Backend.Window.Type('c');
        Press(w, Key.Enter);
        Assert.Equal(wheel.SceneObject, KeyboardFocus.Focused);
        Assert.Equal([Key.Enter, Key.Enter], s.Probe.Heard);

        // Disabled, the element is out of the keyboard's reach.
        typing.Enabled = false;
        w.Step();
        Assert.Equal("a", FocusedId(s));
    }

    [Fact]
    public void The_ring_surrounds_the_focus_while_the_keyboard_is_used_and_a_press_moves_the_focus_and_hides_it()
    {
        using var w = new TestWorld();
        var s = Build(w);
        Press(w, Key.Tab);
        var ring = SceneObject.Find("KeyboardFocusRing");
        Assert.NotNull(ring);
        Assert.True(ring.ActiveInHierarchy);
        var box = ring.Transform.GetChild(0).SceneObject.RectTransform!.WorldRect;
        var b = s.Buttons["b"].RectTransform!.WorldRect;
        float grow = KeyboardFocus.RingGap + KeyboardFocus.RingThickness; // canvas scale 1
        Assert.Equal(Rect.MinMax(b.XMin - grow, b.YMin - grow, b.XMax + grow, b.YMax + grow), box);

        // A badge hanging below the button's edge is taken in, so the ring goes around it, not through it.
        var badge = UiFixture.Box(s.Buttons["b"].Transform, "b.badge", 20, -30, 60, 50);
        s.Buttons["b"].SceneObject.AddComponent<Focusable>(f => f.RingAlso = badge);
        w.Step();
        box = ring.Transform.GetChild(0).SceneObject.RectTransform!.WorldRect;
        Assert.Equal(Rect.MinMax(b.XMin - grow, b.YMin - 30 - grow, b.XMax + grow, b.YMax + grow), box);

        // The ring draws above everything and takes no pointer: a tap on the button still reaches it.
        w.Tap(new Vector2(900, 950));
        Assert.Equal(["e"], s.Pressed);
        Assert.Equal("e", FocusedId(s));
        Assert.False(ring.ActiveInHierarchy);

        Press(w, Key.Down); // nothing below e: the focus stays, the ring comes back
        Assert.Equal("e", FocusedId(s));
        Assert.True(ring.ActiveInHierarchy);

        // Keeping the ring in place costs nothing frame after frame.
        w.Step(2);
        Assert.Equal(0, Allocations.LeastOf(() => w.Step(10)));
    }

    [Fact]
    public void A_shared_bar_joins_whichever_screen_is_on_top_but_never_a_popup()
    {
        using var w = new TestWorld();
        var screen = Build(w);
        var bar = UiFixture.Box(w.Canvas(), "bar", 0, 1780, 1080, 140, image: false);
        bar.SceneObject.AddComponent<FocusScope>(s => s.Shared = true);
        var back = UiFixture.Box(bar, "bar.back", 20, 20, 100, 100).SceneObject.AddComponent<Button>();
        screen.Scope.Open();
        w.Step();
        Assert.Equal(screen.Scope, KeyboardFocus.Scope); // a shared part is never the top itself
        Assert.Equal("a", FocusedId(screen)); // and the screen starts at its own first control, not the bar's

        w.Backend.Window.KeyDown(Key.Shift);
        Press(w, Key.Tab); // backwards from the first of the screen: the bar's button, above it all
        w.Backend.Window.KeyUp(Key.Shift);
        Press(w, Key.Up, Key.Up);
        Assert.Equal(back.SceneObject, KeyboardFocus.Focused);

        var popup = Build(w, "popup", layer: 10);
        var visited = new List<string?>();
        for (int i = 0; i < 5; i++) { Press(w, Key.Tab); visited.Add(FocusedId(popup)); }
        Assert.Equal(["b", "c", "d", "e", "a"], visited);
    }

    [Fact]
    public void Escape_goes_to_a_layer_that_asks_for_it_and_to_no_one_else()
    {
        using var w = new TestWorld();
        var s = Build(w);
        Press(w, Key.Escape);
        Assert.Equal([Key.Escape], s.Probe.Heard);

        int backs = 0;
        s.Scope.Back = () => backs++;
        Press(w, Key.Escape);
        Assert.Equal(1, backs);
        Assert.Equal([Key.Escape], s.Probe.Heard);
    }

    [Fact]
    public void Moving_the_focus_down_a_scrolling_list_brings_each_item_into_view()
    {
        using var w = new TestWorld();
        var root = UiFixture.Box(w.Canvas(), "list", 100, 400, 600, 1000, image: false);
        root.SceneObject.AddComponent<FocusScope>();
        var viewport = UiFixture.Item(root, "viewport");
        viewport.StretchToParent();
        var content = UiFixture.Item(viewport, "content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 3000);
        var items = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
        {
            var item = UiFixture.Box(content, $"item{i}", 0, 3000 - (i + 1) * 300, 600, 300);
            item.SceneObject.AddComponent<Button>();
            items.Add(item);
        }
        var scroll = root.SceneObject.AddComponent<ScrollView>(v => { v.Viewport = viewport; v.Content = content; });
        w.Step();
        Assert.Equal(items[0].SceneObject, KeyboardFocus.Focused);

        var view = viewport.WorldRect;
        for (int i = 1; i < 10; i++)
        {
            Press(w, Key.Down);
            Assert.Equal(items[i].SceneObject, KeyboardFocus.Focused);
            var r = items[i].WorldRect;
            Assert.True(r.YMin >= view.YMin - 0.5f && r.YMax <= view.YMax + 0.5f, $"item {i} at {r} is outside the view {view}");
        }
        Assert.Equal(2000, content.AnchoredPosition.Y, 1);

        Press(w, Key.Tab); // wraps round to the top, which scrolls back
        Assert.Equal(items[0].SceneObject, KeyboardFocus.Focused);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        _ = scroll;
    }

    [Fact]
    public void Each_scene_keeps_its_own_focus_and_ring_while_another_runs_frames()
    {
        using var first = new TestWorld();
        var a = Build(first, "first");
        Press(first, Key.Tab);
        Assert.Equal("b", FocusedId(a));

        // A second scene with a loop of its own moves its own focus, then the first goes on.
        using var second = new TestWorld();
        var b = Build(second, "second");
        Press(second, Key.Tab);
        Press(second, Key.Tab);
        Press(first, Key.Enter);
        Press(second, Key.Enter);
        Assert.Equal(["b"], a.Pressed);
        Assert.Equal(["c"], b.Pressed);

        // Each scene draws its ring among its own objects.
        Assert.Single(first.Scene.Roots, r => r.Name == "KeyboardFocusRing");
        Assert.Single(second.Scene.Roots, r => r.Name == "KeyboardFocusRing");
    }
}
