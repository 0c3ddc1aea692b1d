// Base of the framework's interface components: its rectangle, its group alpha, and three canned
// effects run as routines of framework tweens (a horizontal shake, a pulse of the scale, a twist).
using System.Collections;
using System.Numerics;
using Engine;

namespace Pellmoor;

public class UIWidget : Component
{
    [NotCopied] private Routine? shakeRoutine;
    [NotCopied] private Routine? pulseRoutine;
    [NotCopied] private Routine? twistRoutine;
    [NotCopied] private GroupAlpha? alphaGroup;

    public RectTransform? RectT => Transform as RectTransform;

    /// <summary>The object's group alpha, added when it has none.</summary>
    public GroupAlpha CG
    {
        get
        {
            if (alphaGroup is null || alphaGroup.IsDestroyed) alphaGroup = GetComponent<GroupAlpha>() ?? SceneObject.AddComponent<GroupAlpha>();
            return alphaGroup;
        }
    }

    /// <summary>The shake the whole game shares: this many swings to either side, then back to rest.</summary>
    public const int ShakeSwings = 4;

    /// <summary>How far a swing of the shared shake goes, in canvas units.</summary>
    public const float ShakeForce = 10f;

    /// <summary>Seconds each move of the shared shake takes.</summary>
    public const float ShakeStep = 0.05f;

    /// <summary>
    /// The moves of a shake, as offsets from rest: <paramref name="swings"/> swings of <paramref name="force"/>,
    /// alternating and starting on the side of <paramref name="firstSign"/>, then 0 (back at rest).
    /// </summary>
    public static IEnumerable<float> ShakeOffsets(int swings, float force, float firstSign)
    {
        for (int i = 0; i < swings; i++) yield return (i % 2 == 0 ? firstSign : -firstSign) * force;
        yield return 0;
    }

    /// <summary>Swings the anchored x to either side of <paramref name="origX"/> <paramref name="shakeAmount"/> times, then back.</summary>
    public void Shake(float origX, int shakeAmount, float shakeForce, float shakeAnimDuration)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = Started(StartRoutine(ShakeSteps(origX, shakeAmount, shakeForce, shakeAnimDuration)));
    }

    /// <summary>Grows the scale to <paramref name="origScale"/> × <paramref name="pulseForce"/> and back, <paramref name="pulseAmount"/> times.</summary>
    public void Pulse(Vector2 origScale, int pulseAmount, float pulseForce, float pulseAnimDuration)
    {
        StopRoutine(pulseRoutine);
        pulseRoutine = Started(StartRoutine(PulseSteps(origScale, pulseAmount, pulseForce, pulseAnimDuration)));
    }

    /// <summary>Turns to −force, swings between ±force <paramref name="twistAmount"/> times, then turns back to 0.</summary>
    public void Twist(int twistAmount, float twistForce, float twistAnimDuration)
    {
        StopRoutine(twistRoutine);
        twistRoutine = Started(StartRoutine(TwistSteps(twistAmount, twistForce, twistAnimDuration)));
    }

    // A routine with nothing to wait for ends inside StartRoutine, before its handle could be stored.
    private static Routine? Started(Routine r) => r.IsDone ? null : r;

    private IEnumerator ShakeSteps(float origX, int amount, float force, float duration)
    {
        foreach (float offset in ShakeOffsets(amount, force, -1))
        {
            MoveX(origX + offset, duration);
            if (offset != 0) yield return Wait.Seconds(duration);
        }
        shakeRoutine = null;
    }

    // Without a rectangle there is nothing to move; the framework tween would refuse the play anyway.
    private void MoveX(float to, float duration)
    {
        if (RectT is { } rect) UIAnimation.PositionX(rect, to, duration).Play();
    }

    private IEnumerator PulseSteps(Vector2 origScale, int amount, float force, float duration)
    {
        float half = duration * 0.5f;
        for (int i = 0; i < amount; i++)
        {
            UIAnimation.ScaleX(Transform, origScale.X * force, half).Play();
            UIAnimation.ScaleY(Transform, origScale.Y * force, half).Play();
            yield return Wait.Seconds(half);
            UIAnimation.ScaleX(Transform, origScale.X, half).Play();
            UIAnimation.ScaleY(Transform, origScale.Y, half).Play();
            yield return Wait.Seconds(half);
        }
        pulseRoutine = null;
    }

    private IEnumerator TwistSteps(int amount, float force, float duration)
    {
        UIAnimation.RotationZ(Transform, 0, -force, duration).Play();
        yield return Wait.Seconds(duration);
        float last = -force;
        for (int i = 0; i < amount; i++)
        {
            float from = i % 2 == 0 ? -force : force;
            UIAnimation.RotationZ(Transform, from, -from, duration).Play();
            last = -from;
            yield return Wait.Seconds(duration);
        }
        UIAnimation.RotationZ(Transform, last, 0, duration).Play();
        twistRoutine = null;
    }
}
