// The game's tween, used by the board, the wheel, the coins and the menus. It runs on the shared tween
// core under the game's names; it logs a play refused for a missing element, since the game's own
// elements are built to carry what their tweens need.
using Engine;
using Pellmoor;

namespace Glossmere;

public sealed class AnimationUtil : Tween<AnimationUtil>
{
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

    private protected override ref string Id => ref ID;
    private protected override ref Type Kind => ref AnmtType;
    private protected override ref LoopType Loop => ref loopMode;
    private protected override ref Style Easing => ref anmtStyle;
    private protected override ref float Duration => ref anmtDuration;
    private protected override ref float Delay => ref beginDelay;
    private protected override ref bool ApplyOnFirstFrame => ref beginOnFirstFrame;
    private protected override ref bool FromCurrent => ref useCurrFrom;
    private protected override ref bool PlaysOnStart => ref playOnBegin;
    private protected override ref Curve? EaseCurve => ref anmtCurve;
    private protected override ref float From => ref valueFrom;
    private protected override ref float To => ref valueTo;
    private protected override ref Color FromColor => ref colorFrom;
    private protected override ref Color ToColor => ref colorTo;

    private protected override void OnMissingElement(string missing) =>
        Log.Error(string.Format("[AnimationUI] Cannot play {0} animation on {1}: {2}.", AnmtType, SceneObject.Name, missing));

    public void DOPlay() => PlayCore();

    /// <summary>Halts the run where it is. A delayed start already waiting still begins when its wait ends.</summary>
    public void DOStop() => StopCore();

    // ---- lookups on an object ----

    public static void PlayAllByAmntID(SceneObject target, string id) => PlayAll(target, id);
    public static void StopAllByAmntID(SceneObject target, string id) => StopAll(target, id);

    /// <summary>The first tween of that type on the object, also one already marked for removal.</summary>
    public static AnimationUtil? GetAnimationUtil(SceneObject target, Type type) => First(target, type);
    public static List<AnimationUtil> GetAnmtUtilsById(SceneObject target, string id) => AllWithId(target, id);
    public static void DestroyAllAnmts(SceneObject target) => RemoveAll(target);

    // ---- factories: each reuses a tween of the same property already on the object ----

    public static AnimationUtil PosX(RectTransform rect, float to, float duration) => Create(Type.PositionX, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil PosX(RectTransform rect, float from, float to, float duration) => Create(Type.PositionX, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil PosY(RectTransform rect, float to, float duration) => Create(Type.PositionY, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil PosY(RectTransform rect, float from, float to, float duration) => Create(Type.PositionY, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil ScaleX(Transform transform, float to, float duration) => Create(Type.ScaleX, transform.SceneObject, true, 0, to, duration);
    public static AnimationUtil ScaleX(Transform transform, float from, float to, float duration) => Create(Type.ScaleX, transform.SceneObject, false, from, to, duration);
    public static AnimationUtil ScaleY(Transform transform, float to, float duration) => Create(Type.ScaleY, transform.SceneObject, true, 0, to, duration);
    public static AnimationUtil ScaleY(Transform transform, float from, float to, float duration) => Create(Type.ScaleY, transform.SceneObject, false, from, to, duration);
    public static AnimationUtil RotateZ(Transform transform, float to, float duration) => Create(Type.RotationZ, transform.SceneObject, true, 0, to, duration);
    public static AnimationUtil RotateZ(Transform transform, float from, float to, float duration) => Create(Type.RotationZ, transform.SceneObject, false, from, to, duration);
    public static AnimationUtil AnmtWidth(RectTransform rect, float to, float duration) => Create(Type.Width, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil AnmtWidth(RectTransform rect, float from, float to, float duration) => Create(Type.Width, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil AnmtHeight(RectTransform rect, float to, float duration) => Create(Type.Height, rect.SceneObject, true, 0, to, duration);
    public static AnimationUtil AnmtHeight(RectTransform rect, float from, float to, float duration) => Create(Type.Height, rect.SceneObject, false, from, to, duration);
    public static AnimationUtil AnmtAlpha(SceneObject target, float to, float duration) => Create(Type.Alpha, target, true, 0, to, duration);
    public static AnimationUtil AnmtAlpha(SceneObject target, float from, float to, float duration) => Create(Type.Alpha, target, false, from, to, duration);
    public static AnimationUtil AnmtColor(Graphic graphic, Color to, float duration) => CreateColor(graphic.SceneObject, true, default, to, duration);
    public static AnimationUtil AnmtColor(Graphic graphic, Color from, Color to, float duration) => CreateColor(graphic.SceneObject, false, from, to, duration);

    /// <summary>Fades the text out over half the duration, changes it, and fades it back in, ending fully opaque.</summary>
    public static void SwapText(Text text, string newText, float duration) => SwapTextCore(text, newText, duration);
}
