// The shipped pack accents as players with the three common kinds of colour blindness see them
// (full dichromacy, simulated in linear light): a found cell, white letters on the accent, stands out
// from a blank white cell and its letters read, in both looks. Found words never rest on colour
// alone either: their letters appear in the cells.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class PackColourVisionTests
{
    // Linear-RGB simulation matrices for protanopia, deuteranopia and tritanopia (severity 1).
    private static readonly (string Kind, Matrix4x4 M)[] Visions =
    [
        ("protanopia", Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f)),
        ("deuteranopia", Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f)),
        ("tritanopia", Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f)),
    ];

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0, d, e, f, 0, g, h, i, 0, 0, 0, 0, 1);

    private static List<Color> Accents(bool highContrast)
    {
        var catalog = CatalogReader.Read(File.ReadAllText(Path.Combine(RepoPaths.Root, "content", "catalog.json")));
        Assert.True(catalog.Packs.Count >= 2);
        return catalog.Packs.Select(p => Theme.Accent(p.packColor, highContrast)).ToList();
    }

    private static Vector3 Linear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));
    private static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static Vector3 Seen(Color c, Matrix4x4 m)
    {
        var l = Linear(c);
        var s = new Vector3(m.M11 * l.X + m.M12 * l.Y + m.M13 * l.Z, m.M21 * l.X + m.M22 * l.Y + m.M23 * l.Z, m.M31 * l.X + m.M32 * l.Y + m.M33 * l.Z);
        return Vector3.Clamp(s, Vector3.Zero, Vector3.One);
    }

    private static float Luminance(Vector3 l) => 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_accent_keeps_white_letters_readable_for_every_kind_of_vision(bool highContrast)
    {
        var accents = Accents(highContrast);
        var failures = new List<string>();
        foreach (var (kind, m) in Visions.Prepend(("normal vision", Matrix4x4.Identity)))
        {
            var seen = accents.Select(a => Seen(a, m)).ToList();
            for (int i = 0; i < seen.Count; i++)
            {
                double ratio = 1.05 / (Luminance(seen[i]) + 0.05);
                if (ratio < (highContrast ? 7 : 4.5)) failures.Add($"{kind}: white on accent {i} at {ratio:0.00} : 1");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
