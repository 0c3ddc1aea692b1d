/*
 * Drives a ScrollView with simulated pointer and wheel input and checks where its content ends up.
 * Build makes the same view for each test, and the tests then drag, release, turn the wheel or set
 * properties, stepping frames in between. Positions are read through the fixture's Y, which grows
 * as the list is scrolled down. Expected speeds rest on the world's default step of 0.1 seconds.
 */
using System.Numerics;

namespace Engine.Tests;

public class ScrollViewTests
{
    // A 600 × 1000 view at (100, 400) onto a 3000-high list of ten 300-high items; scrolled to the top,
    // item 0 spans y 1100..1400 on screen. The content can travel from 0 (top) to 2000 (bottom).
    private sealed class Fixture
    {
        public required ScrollView Scroll;
        public required RectTransform Viewport;
        public required RectTransform Content;
        public required List<RectTransform> Items;
        /// <summary>
        /// The content hangs from the viewport's top edge by its own top edge, so this offset is
        /// the distance scrolled: 0 at the top, 2000 at the bottom.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;
    }

    private static Fixture Build(TestWorld w)
    {
        var root = UiFixture.Box(w.Canvas(), "scroll", 100, 400, 600, 1000);
        var viewport = UiFixture.Item(root, "viewport");
        viewport.StretchToParent();
        var content = UiFixture.Item(viewport, "content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The anchors span the viewport's width, so a zero here means exactly that width, while
        // 3000 is the full height.
        content.SizeDelta = new Vector2(0, 3000);
        var items = new List<RectTransform>();
        // Boxes are placed from the content's bottom edge, so the first item gets the highest
        // offset: item 0 sits at 2700 and item 9 at 0.
        for (int i = 0; i < 10; i++) items.Add(UiFixture.Box(content, $"item{i}", 0, 3000 - (i + 1) * 300, 600, 300));
        var scroll = root.SceneObject.AddComponent<ScrollView>(s => { s.Viewport = viewport; s.Content = content; });
        w.Step();
        return new Fixture { Scroll = scroll, Viewport = viewport, Content = content, Items = items };
    }

    [Fact]
    public void Drag_moves_the_content_with_the_pointer_then_it_glides_to_a_stop_and_a_press_catches_it()
    {
        using var w = new TestWorld();
        var f = Build(w);

        w.DragHeld(new Vector2(400, 800), new Vector2(400, 1200), steps: 4);
        Assert.Equal(400, f.Y, 2);
        // 400 units in 4 steps is 100 per step, and at 0.1 seconds a step that makes 1000 units
        // per second.
        Assert.Equal(1000, f.Scroll.Velocity, 1);

        w.Release(new Vector2(400, 1200));
        float afterRelease = f.Y;
        Assert.True(afterRelease > 400, "the content keeps going once let go");
        Assert.True(f.Scroll.Velocity is > 0 and < 1000, $"and slows down (velocity {f.Scroll.Velocity})");

        w.Backend.Window.PointerDown(new Vector2(400, 1000));
        w.Step(3);
        // The press alone stops the glide, and the content must hold its place while the pointer
        // rests on it.
        Assert.Equal(0, f.Scroll.Velocity);
        Assert.Equal(afterRelease, f.Y, 2);
        w.Release(new Vector2(400, 1000));

        // Untouched, a glide dies out well inside the list.
        f.Scroll.Velocity = 1000;
        w.Step(100);
        Assert.Equal(0, f.Scroll.Velocity);
        Assert.InRange(f.Y, afterRelease + 300, 2000);
    }

    [Fact]
    public void Wheel_over_the_view_scrolls_and_stops_at_the_ends()
    {
        using var w = new TestWorld();
        var f = Build(w);
        var win = w.Backend.Window;

        win.PointerMove(new Vector2(400, 900));
        win.Wheel(-1);
        w.Step();
        // One notch moves the content 100 units, and a negative turn goes down the list.
        Assert.Equal(100, f.Y, 2);

        win.Wheel(3);
        w.Step();
        // Three notches up would be 300 units, but just 100 are left, so the content stops at 0.
        // Likewise 50 notches down would be 5000 and stop at 2000.
        Assert.Equal(0, f.Y, 2);

        win.Wheel(-50);
        w.Step();
        Assert.Equal(2000, f.Y, 2);

        // The view spans x 100 to 700, so at 900 the pointer is outside it and the wheel must have
        // no effect.
        win.PointerMove(new Vector2(900, 900));
        win.Wheel(5);
        w.Step();
        Assert.Equal(2000, f.Y, 2);
    }

    /// <summary>
    /// The first case pulls down from the top end, the second pulls up from the bottom end; the
    /// pointer travels 400 units in both.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1200f, 800f)]
    [InlineData(0f, 2000f, 800f, 1200f)]
    public void Pulled_past_an_end_the_content_resists_then_springs_back(float normalized, float end, float fromY, float toY)
    {
        using var w = new TestWorld();
        var f = Build(w);
        f.Scroll.NormalizedPosition = normalized;
        w.Step();
        Assert.Equal(end, f.Y, 2);

        w.DragHeld(new Vector2(400, fromY), new Vector2(400, toY), steps: 4);
        float pulled = MathF.Abs(f.Y - end);
        Assert.True(pulled is > 0 and < 400, $"stretched past the end by less than the pointer moved ({pulled})");

        w.Release(new Vector2(400, toY));
        w.Step(15);
        Assert.Equal(end, f.Y, 2);
        Assert.Equal(0, f.Scroll.Velocity);
        float settled = f.Y;
        w.Step(5);
        // Compared without a tolerance: once back at the end, the content must be fully at rest
        // and not creep.
        Assert.Equal(settled, f.Y);
    }

    [Fact]
    public void Normalized_position_runs_from_one_at_the_top_to_zero_at_the_bottom_and_moves_are_reported_once_per_frame()
    {
        using var w = new TestWorld();
        var f = Build(w);
        var reported = new List<float>();
        f.Scroll.ValueChanged.Add(reported.Add);
        Assert.Equal(1, f.Scroll.NormalizedPosition, 3);

        f.Scroll.NormalizedPosition = 0.25f;
        // Position counts down the list: (1 - 0.25) * 2000 = 1500. In reverse, an offset of 1000
        // reads as 1 - 1000 / 2000 = 0.5.
        Assert.Equal(1500, f.Y, 2);
        f.Content.AnchoredPosition = new Vector2(0, 1000);
        Assert.Equal(0.5f, f.Scroll.NormalizedPosition, 3);
        w.Step(3);
        // Two moves were made before the first step, yet a single report arrives, carrying the
        // final value. The two steps without movement add none.
        Assert.Equal(new[] { 0.5f }, reported);

        f.Scroll.Velocity = -500;
        w.Step(2);
        Assert.Equal(3, reported.Count);
        Assert.True(reported[2] > reported[1] && reported[1] > 0.5f, "moving up the list raises the position");
    }

    [Fact]
    public void Content_is_drawn_through_the_viewport_clip()
    {
        using var w = new TestWorld();
        var f = Build(w);
        w.Step();
        var calls = w.Backend.Renderer.LastFrame;
        // Both kinds must be present: the content is cut to the viewport's rectangle, while
        // something else in the frame is drawn without a clip.
        Assert.Contains(calls, c => c.Clip == new Rect(100, 400, 600, 1000));
        Assert.Contains(calls, c => c.Clip is null);
        Assert.Equal(f.Viewport.WorldRect, new Rect(100, 400, 600, 1000));
    }

    [Fact]
    public void A_button_in_the_list_clicks_on_a_tap_but_a_drag_from_it_scrolls_instead()
    {
        using var w = new TestWorld();
        var f = Build(w);
        var button = f.Items[0].SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.Add(() => clicks++);

        w.Tap(new Vector2(400, 1250));
        Assert.Equal(1, clicks);

        w.DragHeld(new Vector2(400, 1250), new Vector2(400, 1450), steps: 2);
        Assert.Equal(200, f.Y, 2);
        // Once the drag scrolls the list, the button loses its press and its white colour is back
        // while the pointer is still down. The later release must therefore not count as a click.
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, f.Items[0].SceneObject.GetComponent<Image>()!.Color);
        w.Release(new Vector2(400, 1450));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drag_and_wheel_and_StopMovement_halts_a_glide()
    {
        using var w = new TestWorld();
        var f = Build(w);
        var button = f.Items[1].SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.Add(() => clicks++);

        f.Scroll.Enabled = false;
        // Item 1 spans y 800 to 1100, so the pointer is still over the button when it is let go at
        // 1090.
        w.DragHeld(new Vector2(400, 1000), new Vector2(400, 1090), steps: 3);
        w.Release(new Vector2(400, 1090));
        w.Backend.Window.Wheel(-2);
        w.Step();
        Assert.Equal(0, f.Y);
        // With nothing to take the drag, the press stays a press on the button.
        Assert.Equal(1, clicks);

        f.Scroll.Enabled = true;
        f.Scroll.Velocity = 2000;
        w.Step(2);
        // After two steps the glide is still far from the bottom end, so it is StopMovement that
        // halts it.
        float y = f.Y;
        f.Scroll.StopMovement();
        w.Step(5);
        Assert.Equal(y, f.Y);
    }
}
