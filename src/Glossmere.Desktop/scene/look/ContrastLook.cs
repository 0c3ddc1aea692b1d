// A graphic's colour in the normal and the high-contrast look (or, for an outline that only the
// high-contrast look draws, whether it shows). Copies made from a template take the current look as
// they start.
using Engine;

namespace Glossmere.Desktop;

public sealed class ContrastLook : Component
{
    public Color normal;
    public Color high;

    /// <summary>Shown only in the high-contrast look (the colour is then left as built).</summary>
    public bool onlyInHighContrast;

    protected override void Start() => Apply(Comfort.HighContrast);

    public void Apply(bool highContrast)
    {
        if (GetComponent<Graphic>() is not { } g) return;
        if (onlyInHighContrast) g.Enabled = highContrast;
        else g.Color = highContrast ? high : normal;
    }

    /// <summary>Gives <paramref name="g"/> a second colour for the high-contrast look.</summary>
    public static void Add(Graphic g, Color high) =>
        g.SceneObject.GetOrAddComponent<ContrastLook>().Set(g.Color, high);

    private void Set(Color n, Color h)
    {
        normal = n;
        high = h;
    }

    internal static void ApplyAll(Scene scene, bool highContrast)
    {
        foreach (var root in scene.Roots.ToArray())
            foreach (var look in root.GetComponentsInChildren<ContrastLook>(includeInactive: true))
                look.Apply(highContrast);
    }
}
