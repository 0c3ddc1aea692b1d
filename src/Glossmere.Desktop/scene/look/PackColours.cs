// The pack accents in the two looks: darkened until white letters on them reach 4.5 : 1, or 7 : 1 in
// the high-contrast look. A change recolours at once whatever already wears a pack's accent.
using Engine;

namespace Glossmere.Desktop;

internal static class PackColours
{
    // Kept with the scene being built, so scenes side by side (tests) each recolour their own packs.
    private static readonly object slotKey = new();

    private static List<(PackInfo Pack, Color Designed)> Designed(Scene scene)
    {
        if (scene.GetSlot(slotKey) is List<(PackInfo, Color)> list) return list;
        var fresh = new List<(PackInfo, Color)>();
        scene.SetSlot(slotKey, fresh);
        return fresh;
    }

    /// <summary>Takes each pack's designed colour and gives it the accent of the current look.</summary>
    public static void Take(IEnumerable<PackInfo> packs)
    {
        var designed = Designed(Scene.Active);
        designed.Clear();
        foreach (var p in packs)
        {
            designed.Add((p, p.packColor));
            p.packColor = Theme.Accent(p.packColor, Comfort.HighContrast);
        }
    }

    public static void Apply(Scene scene, bool highContrast)
    {
        var changes = new List<(Color From, Color To)>();
        foreach (var (pack, colour) in Designed(scene))
        {
            var accent = Theme.Accent(colour, highContrast);
            if (accent == pack.packColor) continue;
            changes.Add((pack.packColor, accent));
            pack.packColor = accent;
        }
        if (changes.Count == 0) return;
        foreach (var root in scene.Roots.ToArray())
            foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true))
                foreach (var (from, to) in changes)
                    if (Same(g.Color, from)) { g.Color = to.WithAlpha(g.Color.A); break; }
    }

    private static bool Same(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f;
}
