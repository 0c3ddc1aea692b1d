// The cubic easings the tweens use; the game's Utils hands out the same two.
namespace Pellmoor;

public static class Ease
{
    /// <summary>Starts slow, ends fast: t cubed.</summary>
    public static float In(float t) => t * t * t;

    /// <summary>Starts fast, ends slow: the mirror of <see cref="In"/>.</summary>
    public static float Out(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }
}
