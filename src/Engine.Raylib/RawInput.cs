using System.Numerics;

namespace Engine.Raylib;

/// <summary>What raylib reported for one frame, in its own terms: mouse in window pixels from the top left.</summary>
internal struct RawInput
{
    public Vector2 Mouse;
    public bool LeftPressed;
    public bool LeftReleased;

    /// <summary>
    /// Every left-button change since the last frame, in order, with where the pointer was (true: down),
    /// when the backend sees the events themselves; null when it knows only the state at each frame's end.
    /// </summary>
    public List<(bool Down, Vector2 At)>? LeftChanges;
    public float Wheel;

    /// <summary>Every key press since the last frame, in order, from raylib's queue: a tap shorter than a frame is here too.</summary>
    public List<Key> KeysPressed;

    /// <summary>The keys held down at the end of the frame.</summary>
    public List<Key> KeysDown;

    /// <summary>Unicode code points typed this frame.</summary>
    public List<int> Typed;

    public RawInput()
    {
        KeysPressed = new();
        KeysDown = new();
        Typed = new();
    }

    public void Clear()
    {
        LeftPressed = false;
        LeftReleased = false;
        LeftChanges?.Clear();
        Wheel = 0;
        KeysPressed.Clear();
        KeysDown.Clear();
        Typed.Clear();
    }
}
