/*
 * Exercises Button and Slider through pointer events sent to the headless window, as well as
 * through their properties. Each test makes its own TestWorld and builds its control on that
 * world's canvas with MakeButton or MakeSlider, whose fixed boxes give the pointer coordinates
 * their meaning. Pointer events sent straight to the window are followed by a Step before their
 * effect is asserted, while property changes are mostly checked at once.
 */
using System.Numerics;

namespace Engine.Tests;

public class ControlTests
{
    private static readonly Color Teal = new(0.2f, 0.6f, 0.8f, 1f);
    /// <summary>
    /// The centre of the button's box, which spans 100 to 300 across and 100 to 200 down its other
    /// axis.
    /// </summary>
    private static readonly Vector2 OnButton = new(200, 150);

    private static Button MakeButton(TestWorld w, out Image image)
    {
        var rt = UiFixture.Box(w.Canvas(), "btn", 100, 100, 200, 100);
        image = rt.SceneObject.GetComponent<Image>()!;
        // A base colour other than white lets the tint test tell base times tint from the tint
        // alone.
        image.Color = Teal;
        return rt.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void Click_listeners_run_in_order_survive_a_throwing_one_and_are_not_copied_with_the_template()
    {
        using var w = new TestWorld();
        var button = MakeButton(w, out _);
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        button.Clicked.Add(first);
        button.Clicked.Add(() => throw new InvalidOperationException("listener fault"));
        button.Clicked.Add(() => calls.Add("last"));

        // The flag is static, so the finally puts it back even if the tap throws; otherwise later
        // tests would run with the console silenced.
        Log.WriteToConsole = false;
        try { w.Tap(OnButton); }
        finally { Log.WriteToConsole = true; }
        Assert.Equal(new[] { "first", "last" }, calls);

        button.Clicked.Remove(first);
        var copy = SceneObject.Instantiate(button.SceneObject, button.Transform.Parent).GetComponent<Button>()!;
        Assert.Equal(0, copy.Clicked.Count);
        // Three listeners less the removed one: the throwing listener stays registered after its
        // fault.
        Assert.Equal(2, button.Clicked.Count);

        // The copy lies on top and has no listeners of its own: the template's do not hear its clicks.
        calls.Clear();
        w.Tap(OnButton);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_target_graphic_is_tinted_while_held_and_when_not_interactable()
    {
        using var w = new TestWorld();
        var button = MakeButton(w, out var image);
        var win = w.Backend.Window;

        win.PointerDown(OnButton);
        w.Step();
        Assert.True(button.IsPressed);
        // The tint multiplies the graphic's own colour, and releasing must bring back exactly that
        // colour, not a product of it.
        Assert.Equal(Teal * button.PressedColor, image.Color);
        w.Release(OnButton);
        Assert.Equal(Teal, image.Color);

        // A colour the game gives the graphic later is the one tinted from then on.
        image.Color = Color.Red;
        button.Interactable = false;
        // No Step comes between, so changing Interactable has to retint immediately. The expected
        // product uses red, which shows that the remembered base moved on from teal.
        Assert.Equal(Color.Red * button.DisabledColor, image.Color);
        win.PointerDown(OnButton);
        w.Step();
        Assert.False(button.IsPressed);
        w.Release(OnButton);
        button.Interactable = true;
        Assert.Equal(Color.Red, image.Color);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("released elsewhere")]
    [InlineData("button disabled")]
    public void No_click_when(string situation)
    {
        using var w = new TestWorld();
        var button = MakeButton(w, out _);
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        var release = OnButton;
        switch (situation)
        {
            case "not interactable": button.Interactable = false; break;
            // The button's own Interactable is left alone here; the group on the same object is
            // what blocks the click.
            case "group not interactable": button.SceneObject.AddComponent<GroupAlpha>(g => g.Interactable = false); break;
            // (700, 700) lies outside the button's box, so the press lands on the button but the
            // release does not.
            case "released elsewhere": release = new Vector2(700, 700); break;
            case "button disabled": button.Enabled = false; break;
        }

        w.Backend.Window.PointerDown(OnButton);
        w.Backend.Window.PointerUp(release);
        w.Step();
        Assert.Equal(0, clicks);
    }

    private static Slider MakeSlider(TestWorld w, out RectTransform fill)
    {
        var rt = UiFixture.Box(w.Canvas(), "slider", 100, 100, 400, 40);
        fill = UiFixture.Item(rt, "fill");
        // With both x anchors at 0 and no size delta, the fill starts with zero width. Its width
        // then comes only from AnchorMax.X: 0.25 of the 400-wide slider gives 100.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>();
        // C# does not let a lambda capture an out parameter, so the callback uses this local copy.
        var f = fill;
        return rt.SceneObject.AddComponent<Slider>(s => s.FillRect = f);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Slider_value_is_clamped_drives_the_fill_and_is_reported_when_it_changes(float set, float expected)
    {
        using var w = new TestWorld();
        var slider = MakeSlider(w, out var fill);
        var reported = new List<float>();
        slider.ValueChanged.Add(reported.Add);

        slider.Value = set;
        // Setting the same value again must not report twice, and this holds after clamping too: 2
        // becomes 1 both times and is reported once. -0.5 becomes 0, the value the slider already
        // has, so nothing is reported.
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, fill.AnchorMax.X);
        Assert.Equal(expected == 0 ? Array.Empty<float>() : new[] { expected }, reported);
        // The anchor moves as soon as the value is set, but the fill's width is read only after a
        // Step.
        w.Step();
        Assert.Equal(400 * expected, fill.Rect.Width, 3);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        // The fill moved to 0.5 just above, while the count of reports stays as it was.
        Assert.Equal(expected == 0 ? 0 : 1, reported.Count);
    }

    [Theory]
    [InlineData(true, new[] { 0.25f, 0.75f, 1f })]
    [InlineData(false, new[] { 0f, 0f, 0f })]
    public void A_draggable_slider_follows_the_pointer_across_its_area(bool draggable, float[] expected)
    {
        using var w = new TestWorld();
        var slider = MakeSlider(w, out _);
        slider.Draggable = draggable;
        var win = w.Backend.Window;

        win.PointerDown(new Vector2(200, 120));
        w.Step();
        // The press alone sets the value, with no movement needed: (200 - 100) / 400 = 0.25.
        Assert.Equal(expected[0], slider.Value, 3);
        // x gives (400 - 100) / 400 = 0.75. y = 300 is well outside the 40-high slider, so a drag
        // once begun keeps following the pointer there.
        win.PointerMove(new Vector2(400, 300));
        w.Step();
        Assert.Equal(expected[1], slider.Value, 3);
        // x = 900 is past the right edge at 500, so the value stops at 1. The slider that is not
        // draggable stays at 0 throughout.
        w.Release(new Vector2(900, 120));
        Assert.Equal(expected[2], slider.Value, 3);
    }
}
