// The one place that decides how the scene is arranged for the window's shape: a portrait window lays
// out as a phone, a window wider than 4 : 3 as two columns with the menus at a readable width. Builders
// register the rectangles that differ between the two; they are moved when the shape changes.
using Engine;

namespace Glossmere.Desktop;

public sealed class Arrangement : Component
{
    public const float WideAspect = 4f / 3f;

    /// <summary>
    /// A wide window fits 1500 units of height rather than 1920: there is room across, so everything is
    /// drawn larger and text stays as readable as in a portrait window.
    /// </summary>
    public static readonly System.Numerics.Vector2 WideReference = new(1080, 1500);

    private readonly List<(RectTransform Rect, Placement Portrait, Placement Wide)> entries = new();
    private readonly List<Action<bool>> listeners = new();
    private bool applied;

    public WindowShape Shape = WindowShape.FollowWindow;

    public bool IsWide { get; private set; }

    public static bool IsWideWindow(int width, int height) => height > 0 && width > height * WideAspect;

    /// <summary>Whether the scene is wide now, for this window size.</summary>
    public bool DecideWide(int width, int height) => Shape switch
    {
        WindowShape.Wide => true,
        WindowShape.Portrait => false,
        _ => IsWideWindow(width, height),
    };

    /// <summary>Places <paramref name="rect"/> now and again whenever the arrangement changes.</summary>
    public void Place(RectTransform rect, Placement portrait, Placement wide)
    {
        entries.Add((rect, portrait, wide));
        (IsWide ? wide : portrait).ApplyTo(rect);
    }

    /// <summary>Runs now with the current answer and again on every change.</summary>
    public void OnChanged(Action<bool> listener)
    {
        listeners.Add(listener);
        listener(IsWide);
    }

    protected override void Awake()
    {
        IsWide = DecideWide(Screen.Width, Screen.Height);
        FitCanvas();
    }

    private void FitCanvas()
    {
        if (GetComponent<Canvas>() is { } canvas)
            canvas.Reference = IsWide ? WideReference : new System.Numerics.Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }

    protected override void Update()
    {
        bool wide = DecideWide(Screen.Width, Screen.Height);
        if (applied && wide == IsWide) return;
        applied = true;
        if (wide == IsWide) return;
        IsWide = wide;
        FitCanvas();
        foreach (var e in entries)
            if (!e.Rect.IsDestroyed) (wide ? e.Wide : e.Portrait).ApplyTo(e.Rect);
        foreach (var l in listeners) l(wide);
    }
}
