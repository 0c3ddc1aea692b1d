// The tween core behind the game's AnimationUtil and the framework's UIAnimation: carries one property
// of its object from a start value to an end value, with easing, a start delay and a loop.
// The two components keep their own field and method names and stay distinct types: every lookup and
// factory here works on TSelf only, so neither ever finds the other's components. The design values
// live in the components under their own names and are reached through the ref accessors below.
using System.Collections;
using Engine;
using EColor = Engine.Color;

namespace Pellmoor;

public abstract class Tween<TSelf> : Component where TSelf : Tween<TSelf>, new()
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

    [NotCopied] private float elapsedTime;
    [NotCopied] private bool isPlaying;
    public bool destroyOnFinish;
    [NotCopied] private bool isDestroyed;
    [NotCopied] private RectTransform? rectT;
    [NotCopied] private Graphic? graphic;
    [NotCopied] private GroupAlpha? alphaGroup;
    [NotCopied] private bool alphaGroupAdded;
    [NotCopied] private Routine? delayRoutine;

    // ---- the component's own design values ----

    private protected abstract ref string Id { get; }
    private protected abstract ref Type Kind { get; }
    private protected abstract ref LoopType Loop { get; }
    private protected abstract ref Style Easing { get; }
    private protected abstract ref float Duration { get; }
    private protected abstract ref float Delay { get; }
    private protected abstract ref bool ApplyOnFirstFrame { get; }
    private protected abstract ref bool FromCurrent { get; }
    private protected abstract ref bool PlaysOnStart { get; }
    private protected abstract ref Curve? EaseCurve { get; }
    private protected abstract ref float From { get; }
    private protected abstract ref float To { get; }
    private protected abstract ref EColor FromColor { get; }
    private protected abstract ref EColor ToColor { get; }

    /// <summary>Says why a play was refused: the object lacks the element the type needs.</summary>
    private protected abstract void OnMissingElement(string missing);

    public bool IsPlaying => isPlaying;

    /// <summary>Called with the tween's object when a run that does not loop ends.</summary>
    public Action<SceneObject>? OnAnimationFinished { get; set; }

    /// <summary>Seconds since the current run began.</summary>
    public float ElapsedTime => elapsedTime;

    /// <summary>Removal has been asked for; such a tween is never handed out again.</summary>
    public bool IsMarkedForRemoval => isDestroyed;

    protected override void Start()
    {
        if (PlaysOnStart) PlayCore();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        elapsedTime += Time.DeltaTime;
        Apply(elapsedTime);
        if (elapsedTime < Duration) return;

        isPlaying = false;
        switch (Loop)
        {
            case LoopType.Reverse:
                FromCurrent = false;
                (From, To) = (To, From);
                (FromColor, ToColor) = (ToColor, FromColor);
                PlayCore();
                break;
            case LoopType.Repeat:
                PlayCore();
                break;
            default:
                if (destroyOnFinish) Remove();
                OnAnimationFinished?.Invoke(SceneObject);
                break;
        }
    }

    // ---- playing ----

    private protected void PlayCore()
    {
        Bind();
        if (!CanPlay()) return;
        if (FromCurrent) TakeCurrentAsFrom();
        if (ApplyOnFirstFrame) Apply(0);

        // A new play supersedes a start still waiting from an earlier one; otherwise the older wait
        // would end first and the later one would throw the run back to its start.
        StopRoutine(delayRoutine);
        delayRoutine = null;
        if (Delay > 0) delayRoutine = StartRoutine(RunAfterDelay());
        else Begin();
    }

    /// <summary>Halts the run where it is. A delayed start already waiting still begins when its wait ends.</summary>
    private protected void StopCore() => isPlaying = false;

    private void Bind()
    {
        switch (Kind)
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

    private bool CanPlay()
    {
        string? missing = Kind switch
        {
            Type.PositionX or Type.PositionY or Type.Width or Type.Height when rectT is null => "it has no rectangle transform",
            Type.Color when graphic is null => "it has no graphic element (image or text)",
            Type.Alpha when alphaGroup is null => "no group alpha could be added to it",
            _ => null,
        };
        if (missing is null) return true;
        OnMissingElement(missing);
        return false;
    }

    private void TakeCurrentAsFrom()
    {
        if (Kind == Type.Color) FromColor = graphic!.Color;
        else From = TweenProperty.Get((int)Kind, Transform, rectT, alphaGroup);
    }

    private IEnumerator RunAfterDelay()
    {
        yield return Wait.Seconds(Delay);
        delayRoutine = null;
        Begin();
    }

    private void Begin()
    {
        elapsedTime = 0;
        isPlaying = true;
    }

    // ---- values ----

    private void Apply(float x)
    {
        float t = EasedT(x);
        if (Kind == Type.Color)
        {
            float tc = Math.Clamp(t, 0f, 1f);
            if (graphic is not null) graphic.Color = EColor.LerpUnclamped(FromColor, ToColor, tc);
        }
        else TweenProperty.Set((int)Kind, From + (To - From) * t, Transform, rectT, alphaGroup);
    }

    private float EasedT(float x)
    {
        float duration = Duration;
        float t0 = duration == 0 ? 1f : Math.Min(x, duration) / duration;
        return Easing switch
        {
            Style.EaseIn => Ease.In(t0),
            Style.EaseOut => Ease.Out(t0),
            // The curve may leave [0, 1] on purpose: an overshoot past the end value.
            Style.Custom => EaseCurve?.Evaluate(t0) ?? t0,
            _ => t0,
        };
    }

    // ---- removal ----

    private protected void Remove()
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

    private protected static void PlayAll(SceneObject target, string id)
    {
        foreach (var a in Tweens(target))
            if (a.Id == id) a.PlayCore();
    }

    private protected static void StopAll(SceneObject target, string id)
    {
        foreach (var a in Tweens(target))
            if (a.Id == id) a.isPlaying = false;
    }

    /// <summary>The first tween of that type on the object, also one already marked for removal.</summary>
    private protected static TSelf? First(SceneObject target, Type type)
    {
        foreach (var a in Tweens(target))
            if (a.Kind == type) return a;
        return null;
    }

    private protected static List<TSelf> AllWithId(SceneObject target, string id)
    {
        var list = new List<TSelf>();
        foreach (var a in Tweens(target))
            if (a.Id == id) list.Add(a);
        return list;
    }

    private protected static void RemoveAll(SceneObject target)
    {
        foreach (var a in Tweens(target)) a.Remove();
    }

    // A snapshot: playing or removing a tween may add a group alpha to the same object.
    private static List<TSelf> Tweens(SceneObject target) => target.GetComponents<TSelf>();

    // ---- factories ----

    private protected static TSelf Create(Type type, SceneObject target, bool useCurrentFrom, float from, float to, float duration)
    {
        var a = FindOrAdd(target, type, duration, useCurrentFrom);
        if (!useCurrentFrom) a.From = from;
        a.To = to;
        return a;
    }

    private protected static TSelf CreateColor(SceneObject target, bool useCurrentFrom, EColor from, EColor to, float duration)
    {
        var a = FindOrAdd(target, Type.Color, duration, useCurrentFrom);
        if (!useCurrentFrom) a.FromColor = from;
        a.ToColor = to;
        return a;
    }

    // Only what the call asks for changes: a reused tween keeps its loop, style, curve, delay, id and callbacks.
    private static TSelf FindOrAdd(SceneObject target, Type type, float duration, bool useCurrentFrom)
    {
        TSelf? a = null;
        var comps = target.Components;
        for (int i = 0; i < comps.Count && a is null; i++)
            if (comps[i] is TSelf t && !t.IsDestroyed && !t.isDestroyed && t.Kind == type) a = t;
        a ??= target.AddComponent<TSelf>(n => n.Kind = type);
        a.FromCurrent = useCurrentFrom;
        a.Duration = duration;
        a.destroyOnFinish = true;
        return a;
    }

    /// <summary>Fades the text out over half the duration, changes it, and fades it back in, ending fully opaque.</summary>
    private protected static void SwapTextCore(Text text, string newText, float duration)
    {
        var c = text.Color;
        var opaque = new EColor(c.R, c.G, c.B, 1f);
        var clear = new EColor(c.R, c.G, c.B, 0f);
        var fadeOut = CreateColor(text.SceneObject, false, opaque, clear, duration * 0.5f);
        fadeOut.Easing = Style.EaseOut;
        // The fade-out is marked for removal by the time this runs, so the fade-in gets a new tween.
        fadeOut.OnAnimationFinished += _ =>
        {
            text.Content = newText;
            var fadeIn = CreateColor(text.SceneObject, false, clear, opaque, duration * 0.5f);
            fadeIn.Easing = Style.EaseOut;
            fadeIn.PlayCore();
        };
        fadeOut.PlayCore();
    }
}
