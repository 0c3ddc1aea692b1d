// The framework's tween, used by widgets, screens, popups and lists. It runs on the shared tween core
// under the framework's names; it refuses a play on an object without the element it needs silently,
// since the widgets run tweens on whatever object they sit on.
using Engine;
using EColor = Engine.Color;

namespace Pellmoor;

public sealed class UIAnimation : Tween<UIAnimation>
{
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
    public float fromValue;
    public float toValue;
    public EColor fromColor = EColor.White;
    public EColor toColor = EColor.White;

    private protected override ref string Id => ref id;
    private protected override ref Type Kind => ref type;
    private protected override ref LoopType Loop => ref loopType;
    private protected override ref Style Easing => ref style;
    private protected override ref float Duration => ref duration;
    private protected override ref float Delay => ref startDelay;
    private protected override ref bool ApplyOnFirstFrame => ref startOnFirstFrame;
    private protected override ref bool FromCurrent => ref useCurrentFrom;
    private protected override ref bool PlaysOnStart => ref playOnStart;
    private protected override ref Curve? EaseCurve => ref animationCurve;
    private protected override ref float From => ref fromValue;
    private protected override ref float To => ref toValue;
    private protected override ref EColor FromColor => ref fromColor;
    private protected override ref EColor ToColor => ref toColor;

    private protected override void OnMissingElement(string missing) { }

    public void Play() => PlayCore();

    /// <summary>Halts the run where it is. A delayed start already waiting still begins when its wait ends.</summary>
    public void Stop() => StopCore();

    // ---- lookups on an object ----

    public static void PlayAllById(SceneObject target, string id) => PlayAll(target, id);
    public static void StopAllById(SceneObject target, string id) => StopAll(target, id);

    /// <summary>The first tween of that type on the object, also one already marked for removal.</summary>
    public static UIAnimation? GetAnimation(SceneObject target, Type type) => First(target, type);
    public static List<UIAnimation> GetAnimationsById(SceneObject target, string id) => AllWithId(target, id);
    public static void DestroyAllAnimations(SceneObject target) => RemoveAll(target);

    // ---- factories: each reuses a tween of the same property already on the object ----

    public static UIAnimation PositionX(RectTransform rect, float to, float duration) => Create(Type.PositionX, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation PositionX(RectTransform rect, float from, float to, float duration) => Create(Type.PositionX, rect.SceneObject, false, from, to, duration);
    public static UIAnimation PositionY(RectTransform rect, float to, float duration) => Create(Type.PositionY, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation PositionY(RectTransform rect, float from, float to, float duration) => Create(Type.PositionY, rect.SceneObject, false, from, to, duration);
    public static UIAnimation ScaleX(Transform transform, float to, float duration) => Create(Type.ScaleX, transform.SceneObject, true, 0, to, duration);
    public static UIAnimation ScaleX(Transform transform, float from, float to, float duration) => Create(Type.ScaleX, transform.SceneObject, false, from, to, duration);
    public static UIAnimation ScaleY(Transform transform, float to, float duration) => Create(Type.ScaleY, transform.SceneObject, true, 0, to, duration);
    public static UIAnimation ScaleY(Transform transform, float from, float to, float duration) => Create(Type.ScaleY, transform.SceneObject, false, from, to, duration);
    public static UIAnimation RotationZ(Transform transform, float to, float duration) => Create(Type.RotationZ, transform.SceneObject, true, 0, to, duration);
    public static UIAnimation RotationZ(Transform transform, float from, float to, float duration) => Create(Type.RotationZ, transform.SceneObject, false, from, to, duration);
    public static UIAnimation Width(RectTransform rect, float to, float duration) => Create(Type.Width, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation Width(RectTransform rect, float from, float to, float duration) => Create(Type.Width, rect.SceneObject, false, from, to, duration);
    public static UIAnimation Height(RectTransform rect, float to, float duration) => Create(Type.Height, rect.SceneObject, true, 0, to, duration);
    public static UIAnimation Height(RectTransform rect, float from, float to, float duration) => Create(Type.Height, rect.SceneObject, false, from, to, duration);
    public static UIAnimation Alpha(SceneObject target, float to, float duration) => Create(Type.Alpha, target, true, 0, to, duration);
    public static UIAnimation Alpha(SceneObject target, float from, float to, float duration) => Create(Type.Alpha, target, false, from, to, duration);
    public static UIAnimation Color(Graphic graphic, EColor to, float duration) => CreateColor(graphic.SceneObject, true, default, to, duration);
    public static UIAnimation Color(Graphic graphic, EColor from, EColor to, float duration) => CreateColor(graphic.SceneObject, false, from, to, duration);

    /// <summary>Fades the text out over half the duration, changes it, and fades it back in, ending fully opaque.</summary>
    public static void SwapText(Text text, string newText, float duration) => SwapTextCore(text, newText, duration);
}
