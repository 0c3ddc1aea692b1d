using System.Globalization;

namespace LevelForge;

/// <summary>One pack: title (also its folder name), colour as RGBA 0–1, background picture, chapters.</summary>
public sealed record PackPlan(string Title, float[] Color, string Background, IReadOnlyList<ChapterPlan> Chapters)
{
    /// <summary>"#RRGGBB" as RGBA 0–1, rounded to the three places the catalog keeps.</summary>
    public static float[] Hex(string hex)
    {
        float Channel(int at) => (float)Math.Round(int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255.0, 3);
        return [Channel(1), Channel(3), Channel(5), 1f];
    }

    /// <summary>Contrast ratio of white letters on this colour (1 to 21), as the accessibility guidelines reckon it.</summary>
    public double ContrastWithWhite()
    {
        static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        double luminance = 0.2126 * Linear(Color[0]) + 0.7152 * Linear(Color[1]) + 0.0722 * Linear(Color[2]);
        return 1.05 / (luminance + 0.05);
    }
}
