using System.Numerics;

namespace Engine.Raylib;

/// <summary>What raylib reported for one frame, in its own terms: mouse in window pixels from the top left.</summary>
internal struct RawInput
{
    public Vector2 Mouse;
    public bool LeftPressed;
    public bool LeftReleased;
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
        Wheel = 0;
        KeysPressed.Clear();
        KeysDown.Clear();
        Typed.Clear();
    }
}
