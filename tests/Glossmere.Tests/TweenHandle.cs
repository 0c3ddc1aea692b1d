/*
 * Wraps one of two tween components, AnimationUtil or UIAnimation, so that a test can run the same
 * steps on both. The static factories choose by their fw flag, true for UIAnimation, and the
 * handle then passes settings, callbacks, play and stop on to the one it holds. Set, OnFinished
 * and Play return the handle, so calls can be chained.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

/// <summary>Drives either tween component through one surface, so a behaviour is checked on both.</summary>
internal sealed class TweenHandle
{
    /// <summary>
    /// Exactly one of the two fields is set, by whichever constructor ran. The other members rely
    /// on that when they use framework! after finding game null.
    /// </summary>
    private readonly AnimationUtil? game;
    private readonly UIAnimation? framework;

    private TweenHandle(AnimationUtil a) => game = a;
    private TweenHandle(UIAnimation a) => framework = a;

    public Component Component => (Component?)game ?? framework!;

    public static TweenHandle PosX(bool fw, RectTransform r, float from, float to, float d) =>
        fw ? new(UIAnimation.PositionX(r, from, to, d)) : new(AnimationUtil.PosX(r, from, to, d));

    /// <summary>
    /// Without a start value the tween begins from where the object stands, and a tween of that
    /// kind already on the object is taken over instead of a new one being made.
    /// </summary>
    public static TweenHandle PosX(bool fw, RectTransform r, float to, float d) =>
        fw ? new(UIAnimation.PositionX(r, to, d)) : new(AnimationUtil.PosX(r, to, d));

    public static TweenHandle ScaleX(bool fw, Transform t, float from, float to, float d) =>
        fw ? new(UIAnimation.ScaleX(t, from, to, d)) : new(AnimationUtil.ScaleX(t, from, to, d));

    public static TweenHandle Color(bool fw, Graphic g, Color from, Color to, float d) =>
        fw ? new(UIAnimation.Color(g, from, to, d)) : new(AnimationUtil.AnmtColor(g, from, to, d));

    public static TweenHandle Alpha(bool fw, SceneObject o, float from, float to, float d) =>
        fw ? new(UIAnimation.Alpha(o, from, to, d)) : new(AnimationUtil.AnmtAlpha(o, from, to, d));

    public static TweenHandle Alpha(bool fw, SceneObject o, float to, float d) =>
        fw ? new(UIAnimation.Alpha(o, to, d)) : new(AnimationUtil.AnmtAlpha(o, to, d));

    /// <summary>Style, loop mode and curve by their shared values.</summary>
    public TweenHandle Set(int style = -1, int loop = -1, float delay = -1, bool? firstFrame = null, Curve? curve = null)
    {
        // Negative numbers and null mean "leave as it is", so Set(delay: 0.2f) on a running tween
        // changes nothing else. Zero is a real value and is written.
        if (game is not null)
        {
            // The plain number is cast to each component's own enum. This holds only while both
            // enums number their styles and loop modes alike; a reordering in one would make the
            // tests compare different behaviours.
            if (style >= 0) game.anmtStyle = (AnimationUtil.Style)style;
            if (loop >= 0) game.loopMode = (AnimationUtil.LoopType)loop;
            if (delay >= 0) game.beginDelay = delay;
            if (firstFrame is { } f) game.beginOnFirstFrame = f;
            if (curve is not null) game.anmtCurve = curve;
        }
        else
        {
            var a = framework!;
            if (style >= 0) a.style = (UIAnimation.Style)style;
            if (loop >= 0) a.loopType = (UIAnimation.LoopType)loop;
            if (delay >= 0) a.startDelay = delay;
            if (firstFrame is { } f) a.startOnFirstFrame = f;
            if (curve is not null) a.animationCurve = curve;
        }
        return this;
    }

    public TweenHandle OnFinished(Action<SceneObject> callback)
    {
        if (game is not null) game.OnAnimationFinished += callback;
        else framework!.OnAnimationFinished += callback;
        return this;
    }

    public TweenHandle Play()
    {
        if (game is not null) game.DOPlay(); else framework!.Play();
        return this;
    }

    public void Stop()
    {
        if (game is not null) game.DOStop(); else framework!.Stop();
    }

    /// <summary>
    /// The left side is null only when there is no game tween; a false from it is a real answer and
    /// is returned.
    /// </summary>
    public bool IsPlaying => game?.IsPlaying ?? framework!.IsPlaying;
}
