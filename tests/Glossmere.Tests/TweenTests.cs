/*
 * Checks how the two tween components move, scale, turn, colour and fade scene objects over time.
 * Most tests run twice through TweenHandle, once for each component, and the rest use one directly
 * where the two differ or must keep apart. The usual path is to create a target in a TestWorld,
 * start a tween, step a known number of frames and compare the value with one worked out from
 * duration, delay and style. A factory call reuses a tween of the same kind found on the object,
 * and finished factory tweens are removed at the end of their frame, so the order of calls and
 * steps matters.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

// Every world steps 0.1 s a frame; a tween played between frames first advances on the next one.
public class TweenTests
{
    /// <summary>
    /// These values are cast to the style enums of both components, so they must follow the
    /// numbering there; the same goes for the loop modes below.
    /// </summary>
    private const int Linear = 0, EaseIn = 1, EaseOut = 2, Custom = 3;
    private const int Repeat = 1, Reverse = 2;

    // y is 7 so that a tween of x shows it keeps the other component.
    private static RectTransform Rect(float x = 0)
    {
        // rect: true gives the object the RectTransform that position tweens need; without it the
        // property would be null here.
        var r = new SceneObject("box", rect: true).RectTransform!;
        r.AnchoredPosition = new Vector2(x, 7);
        return r;
    }

    private static float X(RectTransform r) => r.AnchoredPosition.X;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_duration_lands_on_the_next_frame_or_at_once_with_first_frame_set(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        int finished = 0;
        var t = TweenHandle.PosX(fw, r, 0, 50, 0).OnFinished(_ => finished++).Play();
        // Play alone writes no new value: even a tween of zero length waits for the next frame.
        Assert.Equal(0, X(r));
        Assert.True(t.IsPlaying);

        w.Step();
        Assert.Equal(50, X(r));
        Assert.Equal(7, r.AnchoredPosition.Y);
        Assert.False(t.IsPlaying);
        Assert.Equal(1, finished);
        Assert.True(t.Component.IsDestroyed, "a factory tween is removed at the end of the frame it finished in");

        var r2 = Rect();
        TweenHandle.PosX(fw, r2, 0, 50, 0).Set(firstFrame: true).Play();
        // With the first-frame setting the value is written inside Play, before any step.
        Assert.Equal(50, X(r2));
    }

    /// <summary>
    /// The target starts with a different number in each component, such as position (1, 2) and
    /// scale (3, 4, 5), so a write to the wrong one shows up in the expected text.
    /// </summary>
    [Theory]
    [InlineData(AnimationUtil.Type.PositionX, "pos (40, 2)")]
    [InlineData(AnimationUtil.Type.PositionY, "pos (1, 40)")]
    [InlineData(AnimationUtil.Type.ScaleX, "scale (40, 4, 5)")]
    [InlineData(AnimationUtil.Type.ScaleY, "scale (3, 40, 5)")]
    [InlineData(AnimationUtil.Type.RotationZ, "rot 40")]
    [InlineData(AnimationUtil.Type.Width, "size (40, 20)")]
    [InlineData(AnimationUtil.Type.Height, "size (10, 40)")]
    [InlineData(AnimationUtil.Type.Alpha, "alpha 40")]
    public void Each_float_type_writes_its_own_component_and_keeps_the_others(AnimationUtil.Type type, string expected)
    {
        using var w = new TestWorld();
        var r = new SceneObject("target", rect: true).RectTransform!;
        r.AnchoredPosition = new Vector2(1, 2);
        r.LocalScale = new Vector3(3, 4, 5);
        r.LocalRotationZ = 6;
        r.SizeDelta = new Vector2(10, 20);
        // The duration equals one frame, so a single step brings the tween to its end value.
        var tween = r.SceneObject.AddComponent<AnimationUtil>(a => { a.AnmtType = type; a.valueFrom = 0; a.valueTo = 40; a.anmtDuration = 0.1f; });
        tween.DOPlay();
        w.Step();
        // Alpha is read from a GroupAlpha that the tween had to add, as the target has none. The
        // value 40 shows that it is written as given, not held to the range 0 to 1.
        string actual = type switch
        {
            AnimationUtil.Type.PositionX or AnimationUtil.Type.PositionY => $"pos ({r.AnchoredPosition.X}, {r.AnchoredPosition.Y})",
            AnimationUtil.Type.ScaleX or AnimationUtil.Type.ScaleY => $"scale ({r.LocalScale.X}, {r.LocalScale.Y}, {r.LocalScale.Z})",
            AnimationUtil.Type.RotationZ => $"rot {r.LocalRotationZ}",
            AnimationUtil.Type.Width or AnimationUtil.Type.Height => $"size ({r.SizeDelta.X}, {r.SizeDelta.Y})",
            _ => $"alpha {r.SceneObject.GetComponent<GroupAlpha>()!.Alpha}",
        };
        Assert.Equal(expected, actual);
        if (type != AnimationUtil.Type.RotationZ) Assert.Equal(6, r.LocalRotationZ);
    }

    /// <summary>
    /// The fractions are cubic: easing in gives 0.5 cubed, which is 0.125, and easing out gives 1
    /// minus that, 0.875.
    /// </summary>
    [Theory]
    [InlineData(false, Linear, 0.5f)]
    [InlineData(false, EaseIn, 0.125f)]
    [InlineData(false, EaseOut, 0.875f)]
    [InlineData(true, Linear, 0.5f)]
    [InlineData(true, EaseIn, 0.125f)]
    [InlineData(true, EaseOut, 0.875f)]
    public void Half_way_through_each_style_gives_its_eased_fraction_and_the_last_frame_the_exact_end(bool fw, int style, float half)
    {
        using var w = new TestWorld();
        var r = Rect();
        TweenHandle.PosX(fw, r, 0, 100, 1).Set(style: style).Play();
        // Five frames are 0.5 s of a 1 s tween.
        w.Step(5);
        Assert.Equal(100 * half, X(r), 3);

        // 0.25 s in steps of 0.1: the last frame overshoots the duration by 0.05 s.
        var r2 = Rect();
        TweenHandle.PosX(fw, r2, 10, 35, 0.25f).Set(style: style).Play();
        w.Step(3);
        // Compared without a tolerance: at the end the tween writes the target value itself, not a
        // fraction slightly past or short of it.
        Assert.Equal(35f, X(r2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_custom_curve_overshoots_positions_and_scales_but_never_colours(bool fw)
    {
        using var w = new TestWorld();
        // At half time the curves give 1.2 and -0.5, outside the range 0 to 1 on either side.
        var overshoot = new Curve(new Curve.Key(0, 0), new Curve.Key(0.5f, 1.2f), new Curve.Key(1, 1));
        var undershoot = new Curve(new Curve.Key(0, 0), new Curve.Key(0.5f, -0.5f), new Curve.Key(1, 1));
        var r = Rect();
        var scaled = new SceneObject("scaled");
        var over = new SceneObject("over", rect: true).AddComponent<Image>();
        var under = new SceneObject("under", rect: true).AddComponent<Image>();
        // At 1.2 red would be 0.68, still a valid channel. Finding exactly the end colour
        // therefore shows that the fraction is held to 0 to 1, not merely the channel.
        var from = new Color(0.2f, 0.2f, 0.2f, 1);
        var to = new Color(0.6f, 1f, 0.2f, 1);

        TweenHandle.PosX(fw, r, 0, 100, 1).Set(style: Custom, curve: overshoot).Play();
        TweenHandle.ScaleX(fw, scaled.Transform, 1, 2, 1).Set(style: Custom, curve: overshoot).Play();
        TweenHandle.Color(fw, over, from, to, 1).Set(style: Custom, curve: overshoot).Play();
        TweenHandle.Color(fw, under, from, to, 1).Set(style: Custom, curve: undershoot).Play();
        w.Step(5);

        // From 0 to 100 at 1.2 is 120, and from 1 to 2 at 1.2 is 2.2.
        Assert.Equal(120, X(r), 3);
        Assert.Equal(2.2f, scaled.Transform.LocalScale.X, 4);
        Assert.Equal(1f, scaled.Transform.LocalScale.Y);
        Assert.Equal(to, over.Color);
        Assert.Equal(from, under.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_factory_call_retargets_the_running_tween_from_where_it_is_and_keeps_its_settings(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        int finished = 0;
        var first = TweenHandle.PosX(fw, r, 0, 100, 1).OnFinished(_ => finished++).Play();
        w.Step(5);
        Assert.Equal(50, X(r), 3);
        // Set while the tween runs: the delay does not touch the current run, only the next play.
        first.Set(delay: 0.2f);

        var second = TweenHandle.PosX(fw, r, 0, 1).Play();
        // The factory found the running tween and gave it new values, so its callback and delay
        // are still in place.
        Assert.Same(first.Component, second.Component);

        // The delay set on the first one holds the retargeted run back: the first run goes on meanwhile,
        // now aimed at 0, and the restart begins from where the tween stood when it was played again.
        w.Step(2);
        float atRestart = X(r);
        w.Step(5);
        // The restart runs from 50 to 0 over 1 s, so half way it stands at 25. Had it begun from
        // the value at the end of the wait, the result would be lower.
        Assert.Equal(25, X(r), 3);
        Assert.True(atRestart < 50);
        w.Step(5);
        Assert.Equal(0, X(r), 3);
        // One call, from the end of the restarted run. The interrupted run was at 0.7 s of its 1 s
        // and did not count as finished.
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_callback_that_asks_for_the_same_kind_of_tween_gets_a_new_component(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        TweenHandle? next = null;
        var first = TweenHandle.PosX(fw, r, 0, 10, 0.1f);
        // The callback runs while the first tween is on its way out. Reusing that component would
        // lose the new tween when the old one is removed at the end of the frame.
        first.OnFinished(_ => next = TweenHandle.PosX(fw, r, 10, 0, 0.1f).Play()).Play();
        w.Step();
        Assert.NotNull(next);
        Assert.NotSame(first.Component, next.Component);
        Assert.True(first.Component.IsDestroyed);
        w.Step();
        Assert.Equal(0, X(r));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Repeat_waits_the_start_delay_again_before_every_run(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        TweenHandle.PosX(fw, r, 0, 10, 0.2f).Set(loop: Repeat, delay: 0.2f).Play();
        var xs = new List<float>();
        for (int i = 0; i < 8; i++) { w.Step(); xs.Add(X(r)); }
        // A run takes four frames: two of waiting and two of moving. In the second wait the value
        // rests at 10 and jumps to the start only when the run begins.
        Assert.Equal(new float[] { 0, 0, 5, 10, 10, 10, 5, 10 }, xs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reverse_swings_between_the_values_read_at_the_first_play(bool fw)
    {
        using var w = new TestWorld();
        // No start value is given, so the tween reads 30 itself when it is made or played.
        var r = Rect(30);
        TweenHandle.PosX(fw, r, 50, 0.2f).Set(loop: Reverse).Play();
        var xs = new List<float>();
        for (int i = 0; i < 6; i++) { w.Step(); xs.Add(X(r)); }
        // Each leg takes two frames. The turn back ends at 30, so the start value was kept and not
        // read anew from the moving object.
        Assert.Equal(new float[] { 40, 50, 40, 30, 40, 50 }, xs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_during_the_start_delay_does_not_cancel_the_start(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        var t = TweenHandle.PosX(fw, r, 0, 10, 0.2f).Set(delay: 0.2f).Play();
        // Nothing runs yet, so there is nothing for Stop to halt, and the pending start still
        // comes after 0.2 s.
        t.Stop();
        w.Step(2);
        Assert.True(t.IsPlaying);
        w.Step();
        // One frame into a run of two, so half of 10.
        Assert.Equal(5, X(r));

        // Stopping a running tween leaves the value where it is, with no callback and no removal.
        int finished = 0;
        t.OnFinished(_ => finished++).Stop();
        w.Step(3);
        Assert.Equal(5, X(r));
        Assert.Equal(0, finished);
        // Removal belongs to finishing. A stopped factory tween stays on the object.
        Assert.False(t.Component.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_removed_tween_writes_nothing_in_the_frame_it_has_left(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        var t = TweenHandle.PosX(fw, r, 0, 10, 1f).Play();
        w.Step(2);
        if (fw) UIAnimation.DestroyAllAnimations(r.SceneObject);
        else AnimationUtil.DestroyAllAnmts(r.SceneObject);
        // Set after the removal call but before the frame ends: a tween still writing in that
        // frame would put back a value near 3.
        r.AnchoredPosition = new Vector2(-3, 7);
        w.Step();
        Assert.Equal(-3, X(r));
        Assert.True(t.Component.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_again_during_a_pending_delay_starts_one_run_after_the_new_wait(bool fw)
    {
        using var w = new TestWorld();
        var r = Rect();
        var t = TweenHandle.PosX(fw, r, 0, 10, 0.4f).Set(delay: 0.3f).Play();
        w.Step(2);
        // 0.2 s of the 0.3 s wait are gone. This call must replace the pending start, not add a
        // second one.
        t.Play();
        w.Step(2);
        // 0.4 s after the first call, when its wait would be over, but only 0.2 s into the new
        // wait. While waiting, IsPlaying is false.
        Assert.False(t.IsPlaying);
        w.Step(3);
        // 0.5 s after the second call: 0.3 s of waiting and 0.2 s of a 0.4 s run, so half way.
        Assert.Equal(5, X(r));
        w.Step(2);
        Assert.Equal(10, X(r));
        Assert.False(t.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_alpha_tween_adds_a_non_blocking_group_alpha_and_takes_it_away_but_keeps_the_objects_own(bool fw)
    {
        using var w = new TestWorld();
        var bare = new SceneObject("bare", rect: true);
        TweenHandle.Alpha(fw, bare, 1, 0, 0.2f).Play();
        var added = bare.GetComponent<GroupAlpha>();
        Assert.NotNull(added);
        // A group added only for fading must not start to catch clicks that the object let through
        // before.
        Assert.False(added.BlocksRaycasts);
        w.Step();
        Assert.Equal(0.5f, added.Alpha, 4);
        w.Step();
        // The tween removes the group it added itself when it ends, so the object is left without
        // one.
        Assert.True(added.IsDestroyed);

        var owned = new SceneObject("owned", rect: true);
        var own = owned.AddComponent<GroupAlpha>();
        TweenHandle.Alpha(fw, owned, 1, 0, 0.1f).Play();
        w.Step();
        Assert.False(own.IsDestroyed);
        Assert.Equal(0f, own.Alpha);
        // A group that was there before stays, with its last alpha and its own raycast setting
        // untouched.
        Assert.True(own.BlocksRaycasts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_alpha_tween_played_when_a_finishing_one_is_taking_its_group_away_fades_on_a_new_group(bool fw)
    {
        using var w = new TestWorld();
        var o = new SceneObject("fader", rect: true);
        TweenHandle? fadeIn = null;
        // No start value for the second fade: it has to take 0.4 from the group that is being
        // removed in the same frame.
        TweenHandle.Alpha(fw, o, 1, 0.4f, 0.1f).OnFinished(_ => fadeIn = TweenHandle.Alpha(fw, o, 1, 0.2f).Play()).Play();
        w.Step();
        w.Step();
        var groups = o.GetComponents<GroupAlpha>();
        // The old group is gone and the fade has one of its own; sharing the old one would leave
        // it with nothing to write to.
        Assert.Single(groups);
        // Half of the way from 0.4 to 1 is 0.7.
        Assert.Equal(0.7f, groups[0].Alpha, 4);
        w.Step();
        Assert.Equal(1f, groups[0].Alpha);
    }

    [Fact]
    public void Only_the_games_tween_logs_a_play_on_an_object_without_the_element_it_needs()
    {
        using var w = new TestWorld();
        // Made without rect and without a graphic, so neither a position nor a colour can be
        // written.
        var plain = new SceneObject("plain");
        var g = plain.AddComponent<AnimationUtil>(a => a.AnmtType = AnimationUtil.Type.PositionX);
        var c = plain.AddComponent<AnimationUtil>(a => a.AnmtType = AnimationUtil.Type.Color);
        g.DOPlay();
        c.DOPlay();
        Assert.False(g.IsPlaying);
        Assert.False(c.IsPlaying);
        var errors = w.Messages(LogType.Error);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("[AnimationUI] Cannot play PositionX animation on plain", errors[0]);
        Assert.StartsWith("[AnimationUI] Cannot play Color animation on plain", errors[1]);
        // Compares the text from the first colon on: the two messages must differ in the reason,
        // not only in the type named.
        Assert.NotEqual(errors[0][errors[0].IndexOf(':')..], errors[1][errors[1].IndexOf(':')..]);

        var f = plain.AddComponent<UIAnimation>(a => a.type = UIAnimation.Type.Width);
        f.Play();
        Assert.False(f.IsPlaying);
        // Still the two errors from before: the other component refuses to play as well, but
        // without a word in the log.
        Assert.Equal(2, w.Logs.Count(l => l.Type >= LogType.Warning));

        // Scale and rotation need no element.
        var spin = plain.AddComponent<AnimationUtil>(a => { a.AnmtType = AnimationUtil.Type.RotationZ; a.valueTo = 90; a.anmtDuration = 0.1f; });
        spin.DOPlay();
        w.Step();
        Assert.Equal(90, plain.Transform.LocalRotationZ);
    }

    [Fact]
    public void The_two_tween_types_never_find_each_other()
    {
        using var w = new TestWorld();
        var r = Rect();
        var game = AnimationUtil.PosX(r, 0, 10, 1);
        var framework = UIAnimation.PositionX(r, 0, 10, 1);
        Assert.NotSame((Component)game, framework);
        // Each factory reuses only a tween of its own class, though both move x on the same
        // object.
        Assert.Same(game, AnimationUtil.PosX(r, 5, 1));
        Assert.Same(framework, UIAnimation.PositionX(r, 5, 1));
        Assert.Same(game, AnimationUtil.GetAnimationUtil(r.SceneObject, AnimationUtil.Type.PositionX));
        Assert.Same(framework, UIAnimation.GetAnimation(r.SceneObject, UIAnimation.Type.PositionX));

        AnimationUtil.DestroyAllAnmts(r.SceneObject);
        w.Step();
        Assert.True(game.IsDestroyed);
        // Removing all tweens of one class leaves the other class alone.
        Assert.False(framework.IsDestroyed);
    }

    [Fact]
    public void Design_placed_tweens_play_on_start_answer_to_their_id_and_are_reused_by_factories()
    {
        using var w = new TestWorld();
        var r = Rect();
        // Set up through AddComponent as a designer would, not by a factory. playOnBegin starts it
        // without a call to DOPlay.
        var blink = r.SceneObject.AddComponent<AnimationUtil>(a =>
        {
            a.ID = "blink"; a.AnmtType = AnimationUtil.Type.ScaleY; a.valueFrom = 1; a.valueTo = 2; a.anmtDuration = 0.2f; a.playOnBegin = true;
            a.loopMode = AnimationUtil.LoopType.Reverse;
        });
        // The id differs from the other only in its capital letter, so the checks below also show
        // that ids are compared with case.
        var fade = r.SceneObject.AddComponent<AnimationUtil>(a => { a.ID = "Blink"; a.AnmtType = AnimationUtil.Type.Alpha; a.valueFrom = 0; a.valueTo = 1; a.anmtDuration = 1; });
        w.Step();
        Assert.True(blink.IsPlaying);
        // One frame of a 0.2 s run from 1 to 2.
        Assert.Equal(1.5f, r.LocalScale.Y, 4);

        AnimationUtil.StopAllByAmntID(r.SceneObject, "blink");
        AnimationUtil.PlayAllByAmntID(r.SceneObject, "Blink");
        Assert.False(blink.IsPlaying);
        Assert.True(fade.IsPlaying);
        Assert.Equal([blink], AnimationUtil.GetAnmtUtilsById(r.SceneObject, "blink"));
        // An unknown id gives an empty result, not null.
        Assert.Empty(AnimationUtil.GetAnmtUtilsById(r.SceneObject, "none"));

        // A factory takes the design's tween of that type whatever its id, keeping its loop.
        Assert.Same(blink, AnimationUtil.ScaleY(r, 3, 0.2f));
        Assert.Equal(AnimationUtil.LoopType.Reverse, blink.loopMode);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_does_not_advance()
    {
        using var w = new TestWorld();
        var r = Rect();
        var t = AnimationUtil.PosX(r, 0, 10, 0.4f);
        t.DOPlay();
        w.Step();
        r.SceneObject.SetActive(false);
        w.Step(3);
        // One frame of movement, 2.5, and nothing from the three frames spent inactive.
        Assert.Equal(2.5f, X(r), 4);
        r.SceneObject.SetActive(true);
        w.Step();
        // The time spent inactive is not caught up: the tween goes on from 2.5 to 5, where a clock
        // still running would have taken it to 10.
        Assert.Equal(5, X(r), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwapText_fades_out_changes_the_text_at_half_time_and_ends_fully_opaque(bool fw)
    {
        using var w = new TestWorld();
        var text = new SceneObject("label", rect: true).AddComponent<Text>();
        text.Content = "old";
        // Starts at half opacity, so that the alpha of 1 at the end shows a fade to full and not a
        // return to the old value.
        text.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        if (fw) UIAnimation.SwapText(text, "new", 1); else AnimationUtil.SwapText(text, "new", 1);

        w.Step(4);
        Assert.Equal("old", text.Content);
        Assert.InRange(text.Color.A, 0.001f, 0.99f);
        // The fifth frame is the middle of the 1 s swap: the text changes exactly while alpha is
        // 0, so the change cannot be seen.
        w.Step();
        Assert.Equal("new", text.Content);
        Assert.Equal(0f, text.Color.A);
        w.Step(5);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), text.Color);
    }
}
