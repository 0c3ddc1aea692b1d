// The framework's tween, used by widgets, screens, popups and lists: the same behaviour as the game's
// AnimationUtil under the framework's names, as a distinct type (neither finds the other's components).
// It refuses a play on an object without the element it needs silently; the game's tween logs it.
using System.Collections;
using Engine;
using Glossmere;
using EColor = Engine.Color;

namespace Pellmoor;

public sealed class UIAnimation : Component
{
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }

    public enum LoopType { None = 0, Repeat = 1, Reverse = 2 }

    public enum Style { Linear = 0, EaseIn = 1, EaseOut = 2, Custom = 3 }

    public string id = "";
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration;
    public float startDelay;
    public bool startOnFirstFrame;
    public bool useCurrentFrom;
    public bool playOnStart;
    public Curve? animationCurve;
    [NotCopied] private float elapsedTime;
    public float fromValue;
    public float toValue;
    public EColor fromColor = EColor.White;
    public EColor toColor = EColor.White;

    [NotCopied] private bool isPlaying;
    public bool destroyOnFinish;
    [NotCopied] private bool isDestroyed;
    [NotCopied] private RectTransform? rectT;
    [NotCopied] private Graphic? graphic;
    [NotCopied] private GroupAlpha? alphaGroup;
    [NotCopied] private bool alphaGroupAdded;
    [NotCopied] private Routine? delayRoutine;

    public bool IsPlaying => isPlaying;

    /// <summary>Called with the tween's object when a run that does not loop ends.</summary>
    public Action<SceneObject>? OnAnimationFinished { get; set; }

    /// <summary>Seconds since the current run began.</summary>
    public float ElapsedTime => elapsedTime;

    /// <summary>Removal has been asked for; such a tween is never handed out again.</summary>
    public bool IsMarkedForRemoval => isDestroyed;

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        elapsedTime += Time.DeltaTime;
        UpdateAnimation(elapsedTime);
        if (elapsedTime < duration) return;

        isPlaying = false;
        switch (loopType)
        {
            case LoopType.Reverse:
                useCurrentFrom = false;
                Utils.SwapValues(ref fromValue, ref toValue);
                Utils.SwapValues(ref fromColor, ref toColor);
                Play();
                break;
            case LoopType.Repeat:
                Play();
                break;
            default:
                if (destroyOnFinish) DestroyAnimation();
                OnAnimationFinished?.Invoke(SceneObject);
                break;
        }
    }

    // ---- playing ----

    public void Play()
    {
        Init();
        if (!Check()) return;
        if (useCurrentFrom) SetFromValue();
        if (startOnFirstFrame) UpdateAnimation(0);

        // A new play supersedes a start still waiting from an earlier one; otherwise the older wait
        // would end first and the later one would throw the run back to its start.
        StopRoutine(delayRoutine);
        delayRoutine = null;
        if (startDelay > 0) delayRoutine = StartRoutine(PlayAnimationAfterDelay());
        else PlayAnimation();
    }

    /// <summary>Halts the run where it is. A delayed start already waiting still begins when its wait ends.</summary>
    public void Stop() => isPlaying = false;

    private void Init()
    {
        switch (type)
        {
            case Type.PositionX or Type.PositionY or Type.Width or Type.Height:
                rectT = Transform as RectTransform;
                break;
            case Type.Color:
                graphic = GetComponent<Graphic>();
                break;
            case Type.Alpha:
                if (alphaGroup is null || alphaGroup.IsDestroyed || alphaGroup.IsDestroyPending)
                {
                    alphaGroup = TweenProperty.FindOrAddGroup(SceneObject, out bool added);
                    alphaGroupAdded = added;
                }
                break;
        }
    }

    // The framework's widgets run tweens on whatever object they sit on; a missing element is not an error here.
    private bool Check() => type switch
    {
        Type.PositionX or Type.PositionY or Type.Width or Type.Height => rectT is not null,
        Type.Color => graphic is not null,
        Type.Alpha => alphaGroup is not null,
        _ => true,
    };

    private void SetFromValue()
    {
        if (type == Type.Color) fromColor = graphic!.Color;
        else fromValue = TweenProperty.Get((int)type, Transform, rectT, alphaGroup);
    }

    private IEnumerator PlayAnimationAfterDelay()
    {
        yield return Wait.Seconds(startDelay);
        delayRoutine = null;
        PlayAnimation();
    }

    private void PlayAnimation()
    {
        elapsedTime = 0;
        isPlaying = true;
    }

    // ---- values ----

    private void UpdateAnimation(float x)
    {
        float t = GetLerpT(x);
        if (type == Type.Color)
        {
            float tc = Math.Clamp(t, 0f, 1f);
            if (graphic is not null) graphic.Color = EColor.LerpUnclamped(fromColor, toColor, tc);
        }
        else TweenProperty.Set((int)type, GetValue(t), Transform, rectT, alphaGroup);
    }

    private float GetLerpT(float x)
    {
        float t0 = duration == 0 ? 1f : Math.Min(x, duration) / duration;
        return style switch
        {
            Style.EaseIn => t0 * t0 * t0,
            Style.EaseOut => 1f - (1f - t0) * (1f - t0) * (1f - t0),
            // The curve may leave [0, 1] on purpose: an overshoot past the end value.
            Style.Custom => animationCurve?.Evaluate(t0) ?? t0,
            _ => t0,
        };
    }

    private float GetValue(float t) => fromValue + (toValue - fromValue) * t;

    // ---- removal ----

    private void DestroyAnimation()
    {
        isDestroyed = true;
        // Marked for removal is its own state: the tween writes nothing more, even in the frame that
        // remains before it goes, so values set right after a removal are not overwritten.
        isPlaying = false;
        StopRoutine(delayRoutine);
        delayRoutine = null;
        SceneObject.Destroy(this);
        if (alphaGroupAdded) SceneObject.Destroy(alphaGroup);
    }

    // ---- lookups on an object ----

    public static void PlayAllById(SceneObject target, string id)
    {
        foreach (var a in Tweens(target))
            if (a.id == id) a.Play();
    }

    public static void StopAllById(SceneObject target, string id)
    {
        foreach (var a in Tweens(target))
            if (a.id == id) a.isPlaying = false;
    }

    /// <summary>The first tween of that type on the object, also one already marked for removal.</summary>
    public static UIAnimation? GetAnimation(SceneObject target, Type type)
    {
        foreach (var a in Tweens(target))
            if (a.type == type) return a;
        return null;
    }

    public static List<UIAnimation> GetAnimationsById(SceneObject target, string id)
    {
        var list = new List<UIAnimation>();
        foreach (var a in Tweens(target))
            if (a.id == id) list.Add(a);
        return list;
    }

    public static void DestroyAllAnimations(SceneObject target)
    {
        foreach (var a in Tweens(target)) a.DestroyAnimation();
    }

    // A snapshot: playing or removing a tween may add a group alpha to the same object.
    private static List<UIAnimation> Tweens(SceneObject target) => target.GetComponents<UIAnimation>();

    // ---- factories ----

    public static UIAnimation PositionX(RectTransform rect, float to, float duration) => CreateAnimation(Type.PositionX, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation PositionX(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.PositionX, rect.SceneObject, false, from, to, duration);
    public static UIAnimation PositionY(RectTransform rect, float to, float duration) => CreateAnimation(Type.PositionY, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation PositionY(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.PositionY, rect.SceneObject, false, from, to, duration);
    public static UIAnimation ScaleX(Transform transform, float to, float duration) => CreateAnimation(Type.ScaleX, transform.SceneObject, true, 0, to, duration);
    public static UIAnimation ScaleX(Transform transform, float from, float to, float duration) => CreateAnimation(Type.ScaleX, transform.SceneObject, false, from, to, duration);
    public static UIAnimation ScaleY(Transform transform, float to, float duration) => CreateAnimation(Type.ScaleY, transform.SceneObject, true, 0, to, duration);
    public static UIAnimation ScaleY(Transform transform, float from, float to, float duration) => CreateAnimation(Type.ScaleY, transform.SceneObject, false, from, to, duration);
    public static UIAnimation RotationZ(Transform transform, float to, float duration) => CreateAnimation(Type.RotationZ, transform.SceneObject, true, 0, to, duration);
    public static UIAnimation RotationZ(Transform transform, float from, float to, float duration) => CreateAnimation(Type.RotationZ, transform.SceneObject, false, from, to, duration);
    public static UIAnimation Width(RectTransform rect, float to, float duration) => CreateAnimation(Type.Width, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation Width(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.Width, rect.SceneObject, false, from, to, duration);
    public static UIAnimation Height(RectTransform rect, float to, float duration) => CreateAnimation(Type.Height, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation Height(RectTransform rect, float from, float to, float duration) => CreateAnimation(Type.Height, rect.SceneObject, false, from, to, duration);
    public static UIAnimation Alpha(SceneObject target, float to, float duration) => CreateAnimation(Type.Alpha, target, true, 0, to, duration);
    public static UIAnimation Alpha(SceneObject target, float from, float to, float duration) => CreateAnimation(Type.Alpha, target, false, from, to, duration);
    public static UIAnimation Color(Graphic graphic, EColor to, float duration) => CreateColorAnimation(graphic.SceneObject, true, default, to, duration);
    public static UIAnimation Color(Graphic graphic, EColor from, EColor to, float duration) => CreateColorAnimation(graphic.SceneObject, false, from, to, duration);

    /// <summary>Fades the text out over half the duration, changes it, and fades it back in, ending fully opaque.</summary>
    public static void SwapText(Text text, string newText, float duration)
    {
        var c = text.Color;
        var opaque = new EColor(c.R, c.G, c.B, 1f);
        var clear = new EColor(c.R, c.G, c.B, 0f);
        var fadeOut = Color(text, opaque, clear, duration * 0.5f);
        fadeOut.style = Style.EaseOut;
        // The fade-out is marked for removal by the time this runs, so the fade-in gets a new tween.
        fadeOut.OnAnimationFinished += _ =>
        {
            text.Content = newText;
            var fadeIn = Color(text, clear, opaque, duration * 0.5f);
            fadeIn.style = Style.EaseOut;
            fadeIn.Play();
        };
        fadeOut.Play();
    }

    private static UIAnimation CreateAnimation(Type type, SceneObject target, bool useCurrentFrom, float from, float to, float duration)
    {
        var a = CreateUIAnimation(target, type, duration, useCurrentFrom);
        if (!useCurrentFrom) a.fromValue = from;
        a.toValue = to;
        return a;
    }

    private static UIAnimation CreateColorAnimation(SceneObject target, bool useCurrentFrom, EColor from, EColor to, float duration)
    {
        var a = CreateUIAnimation(target, Type.Color, duration, useCurrentFrom);
        if (!useCurrentFrom) a.fromColor = from;
        a.toColor = to;
        return a;
    }

    // Only what the call asks for changes: a reused tween keeps its loop, style, curve, delay, id and callbacks.
    private static UIAnimation CreateUIAnimation(SceneObject target, Type type, float duration, bool useCurrentFrom)
    {
        var a = GetUIAnimation(target, type);
        a.useCurrentFrom = useCurrentFrom;
        a.duration = duration;
        a.destroyOnFinish = true;
        return a;
    }

    private static UIAnimation GetUIAnimation(SceneObject target, Type type)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIAnimation a && !a.IsDestroyed && !a.isDestroyed && a.type == type) return a;
        return target.AddComponent<UIAnimation>(n => n.type = type);
    }
}
