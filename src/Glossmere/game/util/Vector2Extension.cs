/*
 * Turns 2D vectors about the origin, keeping their length up to rounding; Utils.Rotate forwards
 * here.
 */
using System.Numerics;

namespace Glossmere;

public static class Vector2Extension
{
    /// <summary><paramref name="v"/> rotated counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float sin = MathF.Sin(a), cos = MathF.Cos(a);
        // With 90 degrees, sin is 1 and cos about 0, so (1, 0) becomes about (0, 1).
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
