// A layer that keyboard focus moves within: a screen, a popup, a full-window panel. Of the open scopes
// that allow interaction, the one with the highest layer, and among those the one opened last, holds
// the focus; its buttons and focusable elements are what Tab, the arrows and Enter reach.
namespace Engine;

public sealed class FocusScope : Component
{
    // Opening order across every scene; scenes may run on test threads side by side.
    private static long openings;

    [NotCopied] private Action? back;

    /// <summary>Higher layers take the focus over lower ones (screens 0, popups above them).</summary>
    public int Layer { get; set; }

    [NotCopied] private SceneObject[] initialOrder = Array.Empty<SceneObject>();

    /// <summary>What is focused each time the scope opens; when unset, an element that takes typing, else the first in reading order.</summary>
    public SceneObject? InitialFocus
    {
        get => initialOrder.Length > 0 ? initialOrder[0] : null;
        set => initialOrder = value is null ? Array.Empty<SceneObject>() : [value];
    }

    /// <summary>Where the focus may start, in order of preference: the first of them that is shown takes it (a button that is only sometimes there, then the one that always is).</summary>
    public IReadOnlyList<SceneObject> InitialOrder => initialOrder;

    public void SetInitialOrder(IEnumerable<SceneObject> order) => initialOrder = order.ToArray();

    /// <summary>
    /// Seconds after the scope comes on top during which Enter and Space press nothing in it: a key meant
    /// for the layer below (the last word of a level) must not press the button of a popup that just opened.
    /// </summary>
    public float PressGuard { get; set; }

    /// <summary>When set, the back key (Escape) goes here while this scope is on top, and nothing else hears it.</summary>
    public Action? Back { get => back; set => back = value; }

    /// <summary>
    /// A part shared by the layers of its <see cref="Layer"/> (a top bar above every screen): never on top
    /// itself, its controls join whichever scope of that layer is.
    /// </summary>
    public bool Shared { get; set; }

    /// <summary>Opened and not closed since; an inactive scope never counts, open or not.</summary>
    public bool IsOpen { get; private set; } = true;

    internal long OpenedAt { get; private set; }

    /// <summary>The element that had the focus when a scope above took it; it gets it back when that one goes.</summary>
    [NotCopied] internal SceneObject? Remembered;

    /// <summary>The scope of <paramref name="o"/>, added when it has none.</summary>
    public static FocusScope Of(SceneObject o) => o.GetOrAddComponent<FocusScope>();

    /// <summary>Marks the scope as just opened: it comes on top of its layer and starts again at its initial focus.</summary>
    public void Open()
    {
        IsOpen = true;
        OpenedAt = Interlocked.Increment(ref openings);
        Remembered = null;
    }

    public void Close() => IsOpen = false;

    protected override void Awake()
    {
        SceneObject.Scene.Focus.Register(this);
        OpenedAt = Interlocked.Increment(ref openings);
    }

    protected override void OnDestroy() => SceneObject.Scene.Focus.Unregister(this);
}
