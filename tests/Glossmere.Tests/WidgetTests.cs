/*
 * Checks the UI widget effects and the two layout components by stepping a TestWorld and reading
 * the transform after each frame. The effect tests start a shake, pulse or twist and compare the
 * sampled values with a full expected series, whose trailing rest values prove that the effect has
 * ended. The layout tests build a parent and child, or a full-screen rectangle with a fake ad
 * service, and read the resulting scale or offsets.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

// Frames of 0.1 s; effects of 0.2 s per swing reach each target every second frame.
public class WidgetTests
{
    /// <summary>
    /// Adds nothing to UIWidget, so the tests exercise the base class's own effects.
    /// </summary>
    private sealed class Widget : UIWidget { }

    private static Widget MakeWidget() => SceneObject.CreateUI("widget").AddComponent<Widget>();

    /// <summary>
    /// Steps before it reads, so the first value is the state after one frame and the starting
    /// value is not in the list.
    /// </summary>
    private static List<float> Sample(TestWorld w, int frames, Func<float> read)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++) { w.Step(); values.Add(read()); }
        return values;
    }

    [Fact]
    public void Shake_swings_left_right_left_then_back_and_a_second_shake_replaces_the_first()
    {
        using var w = new TestWorld();
        var widget = MakeWidget();
        float X() => widget.RectT!.AnchoredPosition.X;

        // The targets are -10, 10, -10 and then 0, each reached in two frames. The first and last
        // legs cover 10 units, 5 per frame; the legs between cover 20, 10 per frame.
        widget.Shake(0, 3, 10, 0.2f);
        Assert.Equal(new float[] { -5, -10, 0, 10, 0, -10, -5, 0, 0, 0 }, Sample(w, 10, X));

        widget.Shake(0, 3, 10, 0.2f);
        // Three frames in, the widget is passing through 0 on its way from -10 to 10, so the
        // replacing shake starts from the rest position while the old one is still unfinished.
        w.Step(3);
        Assert.Equal(0, X(), 3);
        widget.Shake(0, 1, 20, 0.2f);
        Assert.Equal(new float[] { -10, -20, -10, 0, 0, 0, 0, 0 }, Sample(w, 8, X));
    }

    [Fact]
    public void Pulse_grows_and_shrinks_per_beat_and_does_nothing_for_no_beats()
    {
        using var w = new TestWorld();
        var widget = MakeWidget();
        float Sx() => widget.Transform.LocalScale.X;

        // With no beats, no animation component may remain on the object.
        widget.Pulse(new Vector2(1, 1), 0, 1.5f, 0.4f);
        w.Step(2);
        Assert.Empty(widget.SceneObject.GetComponents<UIAnimation>());

        // The resting scale is passed in and may differ per axis. Here x goes from 2 to 2 * 1.5 =
        // 3 and back in each 0.4 s beat, two frames each way.
        widget.Transform.LocalScale = new Vector3(2, 1, 1);
        widget.Pulse(new Vector2(2, 1), 2, 1.5f, 0.4f);
        Assert.Equal(new float[] { 2.5f, 3, 2.5f, 2, 2.5f, 3, 2.5f, 2, 2 }, Sample(w, 9, Sx));
        Assert.Equal(1f, widget.Transform.LocalScale.Y, 4);
    }

    /// <summary>
    /// The swings are counted between the first turn to -30 and the return to 0, so zero swings
    /// still turn out and back. A swing covers 60 degrees in two frames, which gives the steps of
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0, new float[] { -15, -30, -15, 0, 0 })]
    [InlineData(2, new float[] { -15, -30, 0, 30, 0, -30, -15, 0, 0 })]
    public void Twist_turns_to_minus_force_swings_and_turns_back_to_zero(int swings, float[] expected)
    {
        using var w = new TestWorld();
        var widget = MakeWidget();
        widget.Twist(swings, 30, 0.2f);
        Assert.Equal(expected, Sample(w, expected.Length, () => widget.Transform.LocalRotationZ));
    }

    [Fact]
    public void CG_finds_or_adds_the_group_alpha_once()
    {
        using var w = new TestWorld();
        var widget = MakeWidget();
        var g = widget.CG;
        Assert.Same(g, widget.CG);
        Assert.Single(widget.SceneObject.GetComponents<GroupAlpha>());

        // An object made without a RectTransform has nothing to shake, so the call must pass
        // without an error and add no animation.
        var plain = new SceneObject("plain").AddComponent<Widget>();
        Assert.Null(plain.RectT);
        plain.Shake(0, 2, 10, 0.1f);
        w.Step(4);
        Assert.Empty(plain.SceneObject.GetComponents<UIAnimation>());
    }

    /// <summary>
    /// Each expected scale is the smallest of parent width / width, parent height / height and the
    /// limit. For 300 by 100 in 400 by 1000 with limit 1.5 that is min(1.333, 10, 1.5) = 1.333,
    /// used for both x and y.
    /// </summary>
    [Theory]
    [InlineData(800, 100, 400, 1000, 1f, 0.5f)]
    [InlineData(100, 800, 1000, 200, 1f, 0.25f)]
    [InlineData(300, 300, 1000, 1000, 1f, 1f)] // never grows by default
    [InlineData(300, 300, 1000, 1000, 1.5f, 1.5f)] // allowed to grow: up to its limit
    [InlineData(300, 100, 400, 1000, 1.5f, 4f / 3)] // and no further than the room
    [InlineData(800, 100, 400, 1000, 1.5f, 0.5f)] // shrinking is the same either way
    public void ScaleForFit_shrinks_to_fit_the_parent_and_grows_only_up_to_its_limit(float w0, float h0, float pw, float ph, float max, float expected)
    {
        using var w = new TestWorld();
        var parent = SceneObject.CreateUI("parent");
        parent.RectTransform!.SizeDelta = new Vector2(pw, ph);
        var child = SceneObject.CreateUI("child", parent.Transform);
        child.AddComponent<ScaleForFit>(f => f.maxScale = max);
        child.RectTransform!.SizeDelta = new Vector2(w0, h0);
        w.Step();
        Assert.Equal(new Vector3(expected, expected, 1), child.Transform.LocalScale);
    }

    private sealed class Fitted : AdjustRectTranForSafeArea
    {
        public void Refit() => AdjustForScreen();
    }

    /// <summary>
    /// Stretching the rectangle over the canvas makes its offsets equal the space left free at each
    /// edge, which is what the tests read.
    /// </summary>
    private static Fitted FullScreen(TestWorld w, bool banner)
    {
        var canvas = w.Canvas();
        var screen = SceneObject.CreateUI("screen", canvas).AddComponent<Fitted>(f => f.adjustForBannerAds = banner);
        screen.RectT!.StretchToParent();
        return screen;
    }

    /// <summary>
    /// Position 4 takes room at the bottom and 0 at the top, where the offset is negative; 9 takes
    /// none, nor does a screen that has not asked for the adjustment.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0f, 25f)]
    [InlineData(0, true, -25f, 0f)]
    [InlineData(4, false, 0f, 0f)]
    [InlineData(9, true, 0f, 0f)]
    public void Safe_area_fitting_makes_room_for_the_banner_in_canvas_units(int position, bool adjust, float top, float bottom)
    {
        // This window has two pixels per canvas unit, so a banner of 50 pixels takes 25 units.
        using var w = new TestWorld(2160, 3840);
        var ads = FakeAds.Create();
        ads.IsBannerEnabled = true;
        ads.BannerHeightInPixels = 50;
        ads.BannerPosition = position;
        var screen = FullScreen(w, adjust);
        w.Step();
        Assert.Equal(top, screen.RectT!.OffsetMax.Y);
        Assert.Equal(bottom, screen.RectT.OffsetMin.Y);
        Assert.Equal(0f, screen.RectT.OffsetMin.X);
    }

    [Fact]
    public void Safe_area_fitting_waits_for_the_service_and_gives_the_space_back_when_ads_are_removed()
    {
        using var w = new TestWorld(2160, 3840);
        var ads = FakeAds.Create();
        // Until the service is ready, the screen keeps its full size and holds one subscription to
        // the ready event.
        ads.IsInitialized = false;
        var screen = FullScreen(w, true);
        w.Step();
        Assert.Equal(0f, screen.RectT!.OffsetMin.Y);
        Assert.Equal(1, ads.InitializedListeners);

        ads.IsBannerEnabled = true;
        ads.BannerHeightInPixels = 80;
        ads.BannerPosition = 3;
        // The event alone applies the banner, 80 pixels / 2 = 40 units, with no frame stepped, and
        // the listener unsubscribes itself. The banner values must therefore be set before it is
        // raised.
        ads.RaiseInitialized();
        Assert.Equal(40f, screen.RectT.OffsetMin.Y);
        Assert.Equal(0, ads.InitializedListeners);

        ads.RaiseAdsRemoved();
        Assert.Equal(0f, screen.RectT.OffsetMin.Y);
    }
}
