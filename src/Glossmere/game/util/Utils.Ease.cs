using Pellmoor;

namespace Glossmere;

public static partial class Utils
{
    /// <summary>Starts slow, ends fast: t cubed.</summary>
    public static float EaseIn(float t) => Ease.In(t);

    /// <summary>Starts fast, ends slow: the mirror of <see cref="EaseIn"/>.</summary>
    public static float EaseOut(float t) => Ease.Out(t);
}
