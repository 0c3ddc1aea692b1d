// What receivers learn about a press, drag or wheel step. The router reuses one instance per gesture,
// so a receiver copies what it wants to keep instead of holding on to the event.
using System.Numerics;

namespace Engine;

public sealed class PointerEvent
{
    /// <summary>Where the pointer is now, in window pixels (y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic the press hit, or null when it hit nothing.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold and a drag receiver took the gesture.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Wheel movement for scroll events; positive y is away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    internal void Reset(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PressedObject = null;
        IsDragging = false;
        ScrollDelta = Vector2.Zero;
    }
}
