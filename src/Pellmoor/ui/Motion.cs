// The player's "reduced motion" choice, read by everything that moves: fades and slides shrink to a
// short cut, looping pulses stay still, shakes and wobbles keep their timing but do not move.
namespace Pellmoor;

public static class Motion
{
    /// <summary>The longest a tween runs while motion is reduced, in seconds.</summary>
    public const float ShortCut = 0.1f;

    /// <summary>Set from the player's settings; off by default.</summary>
    public static bool Reduced { get; set; }

    /// <summary>How far a shake moves: its full amount, or nothing while motion is reduced.</summary>
    public static float ShakeAmount(float full) => Reduced ? 0f : full;
}
