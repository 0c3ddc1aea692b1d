// The player's "reduced motion" choice, read by everything that moves: fades and slides shrink to a
// short cut, looping pulses stay still, shakes and wobbles keep their timing but do not move. Kept
// with the running loop's scene, like the rest of its state.
using Engine;

namespace Pellmoor;

public static class Motion
{
    /// <summary>The longest a tween runs while motion is reduced, in seconds.</summary>
    public const float ShortCut = 0.1f;

    private sealed class State { public bool Reduced; }

    private static readonly object slotKey = new();

    /// <summary>Set from the player's settings; off by default.</summary>
    public static bool Reduced
    {
        get => Scene.Active.GetSlot(slotKey) is State { Reduced: true };
        set
        {
            var scene = Scene.Active;
            if (scene.GetSlot(slotKey) is State s) s.Reduced = value;
            else if (value) scene.SetSlot(slotKey, new State { Reduced = true });
        }
    }

    /// <summary>How far a shake moves: its full amount, or nothing while motion is reduced.</summary>
    public static float ShakeAmount(float full) => Reduced ? 0f : full;
}
