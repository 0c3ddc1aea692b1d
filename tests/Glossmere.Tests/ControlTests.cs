/*
 * Drives two list and switch controls through a simulated window and checks what they report and
 * how they look. The first test taps a clickable list item with and without a listener and a
 * button. The rest build a sliding switch with Build, which returns a Switch bundling the control,
 * its parts and the values it has announced. Pointer events only take effect when the world is
 * stepped, so the tests alternate input and Step before asserting. At turns a position on the
 * track into the window position that the pointer needs.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class ControlTests
{
    private sealed class Item : ClickableItem { }

    [Fact]
    public void A_clickable_item_reports_index_and_data_warns_without_a_listener_and_logs_once_without_a_button()
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var o = SceneObject.CreateUI("chapter", canvas);
        o.RectTransform!.SizeDelta = new Vector2(300, 100);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        var item = o.AddComponent<Item>(i => { i.Index = 4; i.Data = "pack"; });
        SceneObject.CreateUI("bare", canvas).AddComponent<Item>();
        w.Step();
        Assert.Equal(["[ClickableListItem] The object bare has no button, so its clicks cannot be reported."], w.Messages(LogType.Error));

        // Tapped while OnListItemClicked is still unset: the tap must end in a warning that names
        // the object, not in an exception.
        ListFixture.Tap(w, o.RectTransform);
        Assert.Equal(["[ClickableListItem] OnListItemClicked has not been set on object chapter"], w.Messages(LogType.Warning));

        var clicks = new List<(int, object?)>();
        item.OnListItemClicked = (i, d) => clicks.Add((i, d));
        ListFixture.Tap(w, o.RectTransform);
        Assert.Equal([(4, (object?)"pack")], clicks);
        w.Step(3);
        // The missing button was reported in the first step; two taps and three more steps later
        // there is still one error, so the check does not repeat per frame.
        Assert.Single(w.Messages(LogType.Error));
    }

    private sealed class Switch
    {
        public required ToggleSlider Toggle;
        public required RectTransform Handle;
        public required Image Knob;
        public required Text On, Off;
        /// <summary>
        /// Filled by the OnValueChanged subscription in Build, in the order of the notifications;
        /// repeats are kept, so the list also shows a value announced twice.
        /// </summary>
        public List<bool> Changes { get; } = new();
        public float X => Handle.AnchoredPosition.X;
    }

    private static readonly Color OnColor = new(0, 1, 0, 1), OffColor = new(1, 0, 0, 1);

    // A 200-wide track centred on the 1080 × 1920 window: local x is screen x − 540; the knob runs from −100 to +100.
    private static Switch Build(TestWorld w, bool follows, float speed = 0.2f)
    {
        var track = SceneObject.CreateUI("track", w.Canvas());
        track.RectTransform!.SizeDelta = new Vector2(200, 80);
        track.AddComponent<Image>();
        var knob = SceneObject.CreateUI("knob", track.Transform);
        knob.RectTransform!.SizeDelta = new Vector2(80, 80);
        var knobImage = knob.AddComponent<Image>();
        knob.AddComponent<ToggleSliderHandle>();
        var on = SceneObject.CreateUI("on", track.Transform).AddComponent<Text>();
        var off = SceneObject.CreateUI("off", track.Transform).AddComponent<Text>();
        var toggle = track.AddComponent<ToggleSlider>(t =>
        {
            t.handle = knob.RectTransform; t.handleSlideArea = track.RectTransform; t.handleAnimSpeed = speed;
            t.handleFollowsMouse = follows; t.handleColorGraphic = knobImage; t.handleOnColor = OnColor; t.handleOffColor = OffColor;
            t.onText = on; t.offText = off;
        });
        var s = new Switch { Toggle = toggle, Handle = knob.RectTransform, Knob = knobImage, On = on, Off = off };
        toggle.OnValueChanged += s.Changes.Add;
        w.Step();
        // Brings the switch to a known off state without animation. SetToggle notifies even when
        // the value stays the same, so Changes is cleared afterwards; otherwise every expected
        // list would start with an extra false.
        toggle.SetToggle(false, false);
        s.Changes.Clear();
        return s;
    }

    /// <summary>
    /// The height 960 is the middle of the window, where the track lies. At(-100) gives x = 440,
    /// the centre of the knob when off.
    /// </summary>
    private static Vector2 At(float localX) => new(540 + localX, 960);

    [Fact]
    public void SetToggle_always_notifies_and_colours_follow_the_knob_as_it_slides()
    {
        using var w = new TestWorld();
        var s = Build(w, follows: false);
        Assert.Equal(-100, s.X);
        Assert.Equal((OffColor, 0f, 1f), (s.Knob.Color, s.On.Color.A, s.Off.Color.A));

        s.Toggle.SetToggle(true, false);
        s.Toggle.SetToggle(true, false);
        Assert.Equal([true, true], s.Changes);
        Assert.Equal(100, s.X);
        Assert.Equal(OnColor, s.Knob.Color);

        // Four steps now cover the whole slide, so the two steps below stop it half-way.
        s.Toggle.handleAnimSpeed = 0.4f;
        s.Toggle.Toggle();
        w.Step(2);
        // Half-way in time with ease-out: 87.5 % of the way from +100 to −100; the labels trail the knob by a frame.
        Assert.Equal(-75, s.X, 3);
        Assert.InRange(s.On.Color.A, 0.1f, 0.9f);
        // The two labels cross-fade: their opacities add up to 1 at any point of the slide, here
        // compared mid-way where neither is at its end.
        Assert.Equal(1 - s.On.Color.A, s.Off.Color.A, 4);
        w.Step(2);
        Assert.Equal(-100, s.X);
        Assert.Equal((OffColor, 0f, 1f), (s.Knob.Color, s.On.Color.A, s.Off.Color.A));
        Assert.False(s.Toggle.IsOn);
    }

    // A click flips the switch wherever it lands, the knob included; a drag decides by where it is let go.
    [Theory]
    [InlineData(-100, -100, new[] { true })] // on the knob
    [InlineData(-60, -60, new[] { true })]
    [InlineData(60, 60, new[] { true })]
    [InlineData(-100, 80, new[] { true })] // the knob dragged across
    [InlineData(60, -80, new bool[0])] // dragged back to the side it is on
    public void A_click_anywhere_flips_the_switch_and_a_drag_goes_by_where_it_ends(float down, float up, bool[] changes)
    {
        // Speed 0 makes the knob land without a slide, so one step after the release is enough to
        // read its final place.
        using var w = new TestWorld();
        var s = Build(w, follows: false, speed: 0);
        var win = w.Backend.Window;
        win.PointerDown(At(down));
        w.Step();
        // Pressing alone decides nothing; the switch waits for the release to tell a click from a
        // drag.
        Assert.Empty(s.Changes);
        win.PointerMove(At(up));
        w.Step();
        win.PointerUp(At(up));
        w.Step();
        Assert.Equal(changes, s.Changes);
        // The switch starts off, so one change means the knob ends at +100 and no change means it
        // is back at −100.
        Assert.Equal(changes.Length > 0 ? 100 : -100, s.X);
    }

    [Fact]
    public void A_knob_that_follows_the_pointer_switches_on_release_past_the_middle_and_otherwise_goes_back()
    {
        using var w = new TestWorld();
        var s = Build(w, follows: true, speed: 0.2f);
        var win = w.Backend.Window;
        win.PointerDown(At(-30));
        w.Step();
        // In this mode the knob jumps to the pointer on the press itself, before any movement.
        Assert.Equal(-30, s.X);
        win.PointerMove(At(-10));
        w.Step();
        Assert.Equal(-10, s.X);
        // Label opacity is the knob's share of the track: (−10 + 100) / 200 = 0.45.
        Assert.Equal(0.45f, s.On.Color.A, 3);
        win.PointerUp(At(-10));
        w.Step(3);
        // Let go at −10, short of the middle at 0, the switch stays off and notifies nobody; three
        // steps outlast the 0.2 slide back to −100.
        Assert.Empty(s.Changes);
        Assert.Equal(-100, s.X);
        Assert.Equal(0f, s.On.Color.A);

        win.PointerDown(At(-50));
        w.Step();
        win.PointerMove(At(300));
        w.Step();
        // The pointer is 200 beyond the right end, but the knob is held to the track and stops at
        // +100.
        Assert.Equal(100, s.X);
        win.PointerUp(At(300));
        w.Step(3);
        Assert.Equal([true], s.Changes);
        Assert.Equal(100, s.X);
        Assert.Equal(OnColor, s.Knob.Color);
    }
}
