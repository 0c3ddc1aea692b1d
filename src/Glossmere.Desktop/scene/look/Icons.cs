// The game's icons, drawn from flat shapes (bars, circles, rings, rounded boxes) in one colour and one
// stroke, so they stay crisp at any size and need no pictures. Each fills a square of side S.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Add makes the square box and Draw fills it with child shapes placed from its centre, x to the
/// right and y up, as fractions of the side. Positive degrees turn anticlockwise. Details in
/// translucent Theme.Ink come after the shapes they mark, because later shapes lie on top.
/// </summary>
public static class Icons
{
    /// <summary>An icon of side <paramref name="size"/> centred in <paramref name="parent"/>, or at <paramref name="position"/>.</summary>
    public static Ui Add(IconKind kind, Ui parent, float size, Color color, Vector2? position = null)
    {
        // The invariant lower case keeps object names the same under every system language, such
        // as "icon_arrowleft".
        var box = Ui.Make("icon_" + kind.ToString().ToLowerInvariant(), parent).At(Anchor.Centre, position ?? Vector2.Zero, new Vector2(size, size));
        Draw(kind, box, size, color);
        return box;
    }

    private static void Draw(IconKind kind, Ui box, float s, Color c)
    {
        // The stroke is 11 % of the side but at least 3 units, so small icons stay visible: side
        // 100 gives 11, side 20 would give 2.2 and gets 3.
        float w = MathF.Max(3, s * 0.11f);
        // There is no default case, so a kind without one would leave an empty box and raise no
        // error.
        switch (kind)
        {
            case IconKind.Lock:
                Ring(box, new(0, s * 0.14f), s * 0.46f, w, c);
                // The body reaches up to 0.09 s and the ring down to -0.09 s, so the body swallows
                // the ring's lower part and only the shackle shows.
                Box(box, new(0, -s * 0.16f), new(s * 0.64f, s * 0.5f), s * 0.09f, c);
                Dot(box, new(0, -s * 0.14f), s * 0.12f, Theme.Ink.WithAlpha(0.55f));
                break;
            case IconKind.Tick:
                Bar(box, new(-s * 0.18f, -s * 0.06f), s * 0.36f, w * 1.3f, -45, c);
                // The long stroke starts near (-0.09 s, -0.20 s), where the short one ends, so the
                // two must be moved together.
                Bar(box, new(s * 0.1f, s * 0.04f), s * 0.62f, w * 1.3f, 52, c);
                break;
            case IconKind.ArrowLeft or IconKind.ArrowRight:
                {
                    // The sign mirrors both the offset and the angles. For the right arrow the
                    // upper bar slopes down and the lower one up, meeting near x = 0.24 s; for the
                    // left arrow they meet near -0.24 s.
                    float dir = kind == IconKind.ArrowLeft ? -1 : 1;
                    Bar(box, new(dir * s * 0.08f, s * 0.13f), s * 0.44f, w * 1.2f, dir * -45, c);
                    Bar(box, new(dir * s * 0.08f, -s * 0.13f), s * 0.44f, w * 1.2f, dir * 45, c);
                    break;
                }
            case IconKind.Play:
                Bar(box, new(s * 0.02f, s * 0.14f), s * 0.46f, w * 1.3f, -34, c);
                Bar(box, new(s * 0.02f, -s * 0.14f), s * 0.46f, w * 1.3f, 34, c);
                Bar(box, new(-s * 0.17f, 0), s * 0.6f, w * 1.3f, 90, c);
                break;
            case IconKind.Coin:
                // The coin ignores the caller's colour and uses the theme's golds; its rims scale
                // with s directly, without the 3-unit minimum.
                Gradient(box, Vector2.Zero, s, Theme.GoldLight, Theme.Gold);
                Ring(box, Vector2.Zero, s, s * 0.1f, Theme.GoldRim);
                Ring(box, Vector2.Zero, s * 0.56f, s * 0.06f, Theme.GoldRim.WithAlpha(0.7f));
                break;
            case IconKind.Bulb:
                Dot(box, new(0, s * 0.1f), s * 0.58f, c);
                Box(box, new(0, -s * 0.22f), new(s * 0.3f, s * 0.2f), s * 0.04f, c);
                // This base ends at -0.34 s and the collar above starts at -0.32 s, leaving a thin
                // gap that separates them.
                Box(box, new(0, -s * 0.38f), new(s * 0.22f, s * 0.08f), s * 0.04f, c);
                Bar(box, new(s * 0.08f, s * 0.18f), s * 0.16f, w * 0.8f, 60, Theme.Ink.WithAlpha(0.35f));
                break;
            case IconKind.Shuffle:
                Bar(box, new(0, 0), s * 0.78f, w, 38, c);
                Bar(box, new(0, 0), s * 0.78f, w, -38, c);
                // The crossed bars end at about (0.31 s, ±0.24 s), so the heads sit on their right
                // ends; a change of length or angle must move these points too.
                Head(box, new(s * 0.3f, s * 0.24f), s, w, 0, c);
                Head(box, new(s * 0.3f, -s * 0.24f), s, w, 0, c);
                break;
            case IconKind.Book:
                Box(box, new(-s * 0.2f, 0), new(s * 0.38f, s * 0.62f), s * 0.06f, c).Rotate(4);
                Box(box, new(s * 0.2f, 0), new(s * 0.38f, s * 0.62f), s * 0.06f, c).Rotate(-4);
                // The spine is drawn last to cover the narrow gap between the two tilted pages.
                Bar(box, new(0, -s * 0.02f), s * 0.64f, w * 0.55f, 90, Theme.Ink.WithAlpha(0.45f));
                break;
            case IconKind.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // MathF takes radians while Rotate takes degrees, hence the conversion here
                    // only.
                    float a = i * 45 * MathF.PI / 180;
                    // Turning each tooth by its own angle points its 0.18 s width outward, from
                    // 0.27 s to 0.45 s, so its root overlaps the ring's outer radius of 0.33 s.
                    Box(box, new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.36f, new(s * 0.18f, s * 0.2f), s * 0.03f, c).Rotate(i * 45);
                }
                Ring(box, Vector2.Zero, s * 0.66f, s * 0.17f, c);
                break;
            case IconKind.Gift:
                Box(box, new(0, -s * 0.14f), new(s * 0.7f, s * 0.5f), s * 0.06f, c);
                Box(box, new(0, s * 0.16f), new(s * 0.84f, s * 0.18f), s * 0.05f, c);
                // The ribbon follows the body and lid because it must darken both; it runs from
                // -0.40 s to 0.30 s, just past the lid's top at 0.25 s.
                Box(box, new(0, -s * 0.05f), new(s * 0.13f, s * 0.7f), 0, Theme.Ink.WithAlpha(0.35f));
                Ring(box, new(-s * 0.12f, s * 0.35f), s * 0.24f, w * 0.8f, c);
                Ring(box, new(s * 0.12f, s * 0.35f), s * 0.24f, w * 0.8f, c);
                break;
            case IconKind.Sparkle:
                Bar(box, Vector2.Zero, s * 0.8f, w * 1.1f, 90, c);
                Bar(box, Vector2.Zero, s * 0.8f, w * 1.1f, 0, c);
                Bar(box, Vector2.Zero, s * 0.42f, w, 45, c);
                Bar(box, Vector2.Zero, s * 0.42f, w, -45, c);
                break;
            case IconKind.Target:
                Ring(box, Vector2.Zero, s * 0.8f, w, c);
                Ring(box, Vector2.Zero, s * 0.42f, w, c);
                Dot(box, Vector2.Zero, s * 0.14f, c);
                break;
            case IconKind.Close:
                Bar(box, Vector2.Zero, s * 0.7f, w * 1.2f, 45, c);
                Bar(box, Vector2.Zero, s * 0.7f, w * 1.2f, -45, c);
                break;
            case IconKind.Music:
                Dot(box, new(-s * 0.18f, -s * 0.24f), s * 0.28f, c);
                Bar(box, new(-s * 0.06f, s * 0.06f), s * 0.6f, w, 90, c);
                // The flag's left end lies at about (-0.06 s, 0.39 s), on top of the stem.
                Bar(box, new(s * 0.1f, s * 0.3f), s * 0.36f, w * 1.1f, -30, c);
                break;
            case IconKind.Sound:
                Box(box, new(-s * 0.24f, 0), new(s * 0.2f, s * 0.3f), s * 0.03f, c);
                Bar(box, new(-s * 0.08f, s * 0.12f), s * 0.3f, w, 55, c);
                Bar(box, new(-s * 0.08f, -s * 0.12f), s * 0.3f, w, -55, c);
                // This upright closes the wide end of the cone formed by the two slanted bars; the
                // shorter one after it is the sound wave.
                Bar(box, new(s * 0.03f, 0), s * 0.52f, w, 90, c);
                Bar(box, new(s * 0.22f, 0), s * 0.3f, w * 0.8f, 90, c);
                break;
            case IconKind.Star:
                // The star is a component on the box itself, not a child shape, so its colour and
                // its pass-through for pointer hits are set here.
                box.Obj.AddComponent<StarShape>(g => { g.Color = c; g.RaycastTarget = false; });
                break;
            case IconKind.Home:
                Bar(box, new(-s * 0.17f, s * 0.17f), s * 0.5f, w * 1.2f, 42, c);
                Bar(box, new(s * 0.17f, s * 0.17f), s * 0.5f, w * 1.2f, -42, c);
                Box(box, new(0, -s * 0.16f), new(s * 0.54f, s * 0.4f), s * 0.05f, c);
                break;
            case IconKind.Calendar:
                Box(box, new(0, -s * 0.06f), new(s * 0.78f, s * 0.66f), s * 0.1f, c);
                Box(box, new(0, -s * 0.12f), new(s * 0.6f, s * 0.4f), s * 0.04f, Theme.Ink.WithAlpha(0.4f));
                // The binding pegs span 0.21 s to 0.43 s and so overlap the page, whose top is at
                // 0.27 s.
                Bar(box, new(-s * 0.2f, s * 0.32f), s * 0.22f, w, 90, c);
                Bar(box, new(s * 0.2f, s * 0.32f), s * 0.22f, w, 90, c);
                break;
            case IconKind.Chart:
                // The columns share a foot at -0.34 s, so each centre is -0.34 s plus half the
                // height: 0.36 s tall gives -0.16 s. Change height and centre together.
                Box(box, new(-s * 0.26f, -s * 0.16f), new(s * 0.18f, s * 0.36f), s * 0.04f, c);
                Box(box, new(0, -s * 0.04f), new(s * 0.18f, s * 0.6f), s * 0.04f, c);
                Box(box, new(s * 0.26f, -s * 0.22f), new(s * 0.18f, s * 0.24f), s * 0.04f, c);
                Bar(box, new(0, -s * 0.38f), s * 0.84f, w * 0.7f, 0, c);
                break;
        }
    }

    /// <summary>
    /// A radius of half the thickness makes the ends fully round, so bars that meet at an angle
    /// join without a notch.
    /// </summary>
    private static Ui Bar(Ui box, Vector2 centre, float length, float thickness, float degrees, Color c) =>
        Ui.Make("bar", box).At(Anchor.Centre, centre, new Vector2(length, thickness)).Rounded(c, thickness * 0.5f).Rotate(degrees);

    /// <summary>
    /// Returns the shape so that callers can chain Rotate, as the book and gear do.
    /// </summary>
    private static Ui Box(Ui box, Vector2 centre, Vector2 size, float radius, Color c) =>
        Ui.Make("box", box).At(Anchor.Centre, centre, size).Rounded(c, radius);

    private static void Dot(Ui box, Vector2 centre, float diameter, Color c) =>
        Ui.Make("dot", box).At(Anchor.Centre, centre, new Vector2(diameter, diameter)).Circle(c);

    private static void Gradient(Ui box, Vector2 centre, float diameter, Color top, Color bottom) =>
        Ui.Make("disc", box).At(Anchor.Centre, centre, new Vector2(diameter, diameter)).Gradient(top, bottom, ImageShape.Circle);

    private static void Ring(Ui box, Vector2 centre, float diameter, float thickness, Color c) =>
        Ui.Make("ring", box).At(Anchor.Centre, centre, new Vector2(diameter, diameter)).Ring(c, thickness);

    // An arrow head pointing right, its tip at the given point.
    private static void Head(Ui box, Vector2 tip, float s, float w, float degrees, Color c)
    {
        // Half of the 0.22 s length covers about 0.078 s per axis at 45 degrees, so centres set
        // back by 0.07 s let both bars just reach the tip.
        Bar(box, tip + new Vector2(-s * 0.07f, s * 0.07f), s * 0.22f, w, degrees - 45, c);
        Bar(box, tip + new Vector2(-s * 0.07f, -s * 0.07f), s * 0.22f, w, degrees + 45, c);
    }
}
