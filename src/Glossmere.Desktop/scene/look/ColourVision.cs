// How a colour looks to players with one of the three common kinds of colour blindness (full
// dichromacy, simulated in linear light), so the accents can be chosen to read for them too.
using Engine;

namespace Glossmere.Desktop;

internal static class ColourVision
{
    // Rows of the linear-light simulation matrices: protanopia, deuteranopia, tritanopia.
    private static readonly float[][] Kinds =
    [
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The lowest contrast of white letters on <paramref name="c"/>, over normal vision and the three kinds.</summary>
    public static float WorstContrastWithWhite(Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float worst = 1.05f / (Luminance(r, g, b) + 0.05f);
        foreach (var m in Kinds)
        {
            float sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0, 1);
            float sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0, 1);
            float sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0, 1);
            worst = MathF.Min(worst, 1.05f / (Luminance(sr, sg, sb) + 0.05f));
        }
        return worst;
    }

    private static float Luminance(float r, float g, float b) => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
