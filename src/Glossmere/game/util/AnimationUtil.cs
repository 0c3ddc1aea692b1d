// The game's tween: carries one property of its object from a start value to an end value, with easing,
// a start delay and a loop. Placed in the design, or made at run time by the factories below, which
// reuse a tween of the same property already on the object. Same behaviour as the framework's
// UIAnimation, but a distinct type: neither ever finds the other's components.
using System.Collections;
using Engine;
using Pellmoor;

namespace Glossmere;

public sealed class AnimationUtil : Component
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

    public string ID = "";
    public Type AnmtType;
    public LoopType loopMode;
    public Style anmtStyle;
    public float anmtDuration;
    public float beginDelay;
    public bool beginOnFirstFrame;
    public bool useCurrFrom;
    public bool playOnBegin;
    public Curve? anmtCurve;
    public float valueFrom;
    public float valueTo;
    public Color colorFrom = Color.White;
    public Color colorTo = Color.White;

    [NotCopied] private bool isPlaying;
    [NotCopied] private float elapsedTime;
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
        if (playOnBegin) DOPlay();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        elapsedTime += Time.DeltaTime;
        UpdateAnmt(elapsedTime);
        if (elapsedTime < anmtDuration) return;

        isPlaying = false;
        switch (loopMode)
        {
            case LoopType.Reverse:
                useCurrFrom = false;
                Utils.SwapValues(ref valueFrom, ref valueTo);
                Utils.SwapValues(ref colorFrom, ref colorTo);
                DOPlay();
                break;
            case LoopType.Repeat:
                DOPlay();
                break;
            default:
                if (destroyOnFinish) DestroyAnmt();
                OnAnimationFinished?.Invoke(SceneObject);
                break;
        }
    }

    // ---- playing ----

    public void DOPlay()
    {
        InitAnmt();
        if (!CheckAnmt()) return;
        if (useCurrFrom) SetValueFrom();
        if (beginOnFirstFrame) UpdateAnmt(0);

        // A new play supersedes a start still waiting from an earlier one; otherwise the older wait
        // would end first and the later one would throw the run back to its start.
        StopRoutine(delayRoutine);
        delayRoutine = null;
        if (beginDelay > 0) delayRoutine = StartRoutine(PlayAnmtAfterDelay());
        else PlayAnmt();
    }

    /// <summary>Halts the run where it is. A delayed start already waiting still begins when its wait ends.</summary>
    public void DOStop() => isPlaying = false;

    private void InitAnmt()
    {
        switch (AnmtType)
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

    private bool CheckAnmt()
    {
        string? missing = AnmtType switch
        {
            Type.PositionX or Type.PositionY or Type.Width or Type.Height when rectT is null => "it has no rectangle transform",
            Type.Color when graphic is null => "it has no graphic element (image or text)",
            Type.Alpha when alphaGroup is null => "no group alpha could be added to it",
            _ => null,
        };
        if (missing is null) return true;
        Log.Error(string.Format("[AnimationUI] Cannot play {0} animation on {1}: {2}.", AnmtType, SceneObject.Name, missing));
        return false;
    }

    private void SetValueFrom()
    {
        if (AnmtType == Type.Color) colorFrom = graphic!.Color;
        else valueFrom = TweenProperty.Get((int)AnmtType, Transform, rectT, alphaGroup);
    }

    private IEnumerator PlayAnmtAfterDelay()
    {
        yield return Wait.Seconds(beginDelay);
        delayRoutine = null;
        PlayAnmt();
    }

    private void PlayAnmt()
    {
        elapsedTime = 0;
        isPlaying = true;
    }

    // ---- values ----

    private void UpdateAnmt(float x)
    {
        float t = GetLerp(x);
        if (AnmtType == Type.Color)
        {
            float tc = Math.Clamp(t, 0f, 1f);
            if (graphic is not null) graphic.Color = Color.LerpUnclamped(colorFrom, colorTo, tc);
        }
        else TweenProperty.Set((int)AnmtType, GetValue(t), Transform, rectT, alphaGroup);
    }

    private float GetLerp(float x)
    {
        float t0 = anmtDuration == 0 ? 1f : Math.Min(x, anmtDuration) / anmtDuration;
        return anmtStyle switch
        {
            Style.EaseIn => Utils.EaseIn(t0),
            Style.EaseOut => Utils.EaseOut(t0),
            // The curve may leave [0, 1] on purpose: an overshoot past the end value.
            Style.Custom => anmtCurve?.Evaluate(t0) ?? t0,
            _ => t0,
        };
    }

    private float GetValue(float t) => valueFrom + (valueTo - valueFrom) * t;

    // ---- removal ----

    private void DestroyAnmt()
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

    public static void PlayAllByAmntID(SceneObject target, string id)
    {
        foreach (var a in Tweens(target))
            if (a.ID == id) a.DOPlay();
    }

    public static void StopAllByAmntID(SceneObject target, string id)
    {
        foreach (var a in Tweens(target))
            if (a.ID == id) a.isPlaying = false;
    }

    /// <summary>The first tween of that type on the object, also one already marked for removal.</summary>
    public static AnimationUtil? GetAnimationUtil(SceneObject target, Type type)
    {
        foreach (var a in Tweens(target))
            if (a.AnmtType == type) return a;
        return null;
    }

    public static List<AnimationUtil> GetAnmtUtilsById(SceneObject target, string id)
    {
        var list = new List<AnimationUtil>();
        foreach (var a in Tweens(target))
            if (a.ID == id) list.Add(a);
        return list;
    }

    public static void DestroyAllAnmts(SceneObject target)
    {
        foreach (var a in Tweens(target)) a.DestroyAnmt();
    }

    // A snapshot: playing or removing a tween may add a group alpha to the same object.
    private static List<AnimationUtil> Tweens(SceneObject target) => target.GetComponents<AnimationUtil>();

    // ---- factories ----

    public static AnimationUtil PosX(RectTransform rect, float to, float duration) => CreateAnimationUtil(Type.PositionX, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil PosX(RectTransform rect, float from, float to, float duration) => CreateAnimationUtil(Type.PositionX, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil PosY(RectTransform rect, float to, float duration) => CreateAnimationUtil(Type.PositionY, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil PosY(RectTransform rect, float from, float to, float duration) => CreateAnimationUtil(Type.PositionY, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil ScaleX(Transform transform, float to, float duration) => CreateAnimationUtil(Type.ScaleX, transform.SceneObject, true, 0, to, duration);
    public static AnimationUtil ScaleX(Transform transform, float from, float to, float duration) => CreateAnimationUtil(Type.ScaleX, transform.SceneObject, false, from, to, duration);
    public static AnimationUtil ScaleY(Transform transform, float to, float duration) => CreateAnimationUtil(Type.ScaleY, transform.SceneObject, true, 0, to, duration);
    public static AnimationUtil ScaleY(Transform transform, float from, float to, float duration) => CreateAnimationUtil(Type.ScaleY, transform.SceneObject, false, from, to, duration);
    public static AnimationUtil RotateZ(Transform transform, float to, float duration) => CreateAnimationUtil(Type.RotationZ, transform.SceneObject, true, 0, to, duration);
    public static AnimationUtil RotateZ(Transform transform, float from, float to, float duration) => CreateAnimationUtil(Type.RotationZ, transform.SceneObject, false, from, to, duration);
    public static AnimationUtil AnmtWidth(RectTransform rect, float to, float duration) => CreateAnimationUtil(Type.Width, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil AnmtWidth(RectTransform rect, float from, float to, float duration) => CreateAnimationUtil(Type.Width, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil AnmtHeight(RectTransform rect, float to, float duration) => CreateAnimationUtil(Type.Height, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil AnmtHeight(RectTransform rect, float from, float to, float duration) => CreateAnimationUtil(Type.Height, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil AnmtAlpha(SceneObject target, float to, float duration) => CreateAnimationUtil(Type.Alpha, target, true, 0, to, duration);
    public static AnimationUtil AnmtAlpha(SceneObject target, float from, float to, float duration) => CreateAnimationUtil(Type.Alpha, target, false, from, to, duration);
    public static AnimationUtil AnmtColor(Graphic graphic, Color to, float duration) => CreateColorAnimationUtil(graphic.SceneObject, true, default, to, duration);
    public static AnimationUtil AnmtColor(Graphic graphic, Color from, Color to, float duration) => CreateColorAnimationUtil(graphic.SceneObject, false, from, to, duration);

    /// <summary>Fades the text out over half the duration, changes it, and fades it back in, ending fully opaque.</summary>
    public static void SwapText(Text text, string newText, float duration)
    {
        var c = text.Color;
        var opaque = new Color(c.R, c.G, c.B, 1f);
        var clear = new Color(c.R, c.G, c.B, 0f);
        var fadeOut = AnmtColor(text, opaque, clear, duration * 0.5f);
        fadeOut.anmtStyle = Style.EaseOut;
        // The fade-out is marked for removal by the time this runs, so the fade-in gets a new tween.
        fadeOut.OnAnimationFinished += _ =>
        {
            text.Content = newText;
            var fadeIn = AnmtColor(text, clear, opaque, duration * 0.5f);
            fadeIn.anmtStyle = Style.EaseOut;
            fadeIn.DOPlay();
        };
        fadeOut.DOPlay();
    }

    private static AnimationUtil CreateAnimationUtil(Type type, SceneObject target, bool useCurrentFrom, float from, float to, float duration)
    {
        var a = CreateUIAnimationUtil(target, type, duration, useCurrentFrom);
        if (!useCurrentFrom) a.valueFrom = from;
        a.valueTo = to;
        return a;
    }

    private static AnimationUtil CreateColorAnimationUtil(SceneObject target, bool useCurrentFrom, Color from, Color to, float duration)
    {
        var a = CreateUIAnimationUtil(target, Type.Color, duration, useCurrentFrom);
        if (!useCurrentFrom) a.colorFrom = from;
        a.colorTo = to;
        return a;
    }

    // Only what the call asks for changes: a reused tween keeps its loop, style, curve, delay, id and callbacks.
    private static AnimationUtil CreateUIAnimationUtil(SceneObject target, Type type, float duration, bool useCurrentFrom)
    {
        var a = GetUIAnimationUtil(target, type);
        a.useCurrFrom = useCurrentFrom;
        a.anmtDuration = duration;
        a.destroyOnFinish = true;
        return a;
    }

    private static AnimationUtil GetUIAnimationUtil(SceneObject target, Type type)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is AnimationUtil a && !a.IsDestroyed && !a.isDestroyed && a.AnmtType == type) return a;
        return target.AddComponent<AnimationUtil>(n => n.AnmtType = type);
    }
}
