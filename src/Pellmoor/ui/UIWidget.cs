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
        for (int i = 0; i < amount; i++)
        {
            MoveX(i % 2 == 0 ? origX - force : origX + force, duration);
            yield return Wait.Seconds(duration);
        }
        MoveX(origX, duration);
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
