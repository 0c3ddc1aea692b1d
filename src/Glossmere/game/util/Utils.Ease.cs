namespace Glossmere;

public static partial class Utils
{
    /// <summary>Starts slow, ends fast: t cubed.</summary>
    public static float EaseIn(float t) => t * t * t;

    /// <summary>Starts fast, ends slow: the mirror of <see cref="EaseIn"/>.</summary>
    public static float EaseOut(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }
}
