using System.Numerics;

namespace Engine.Raylib;

/// <summary>What raylib reported for one frame, in its own terms: mouse in window pixels from the top left.</summary>
internal struct RawInput
{
    public Vector2 Mouse;
    public bool LeftPressed;
    public bool LeftReleased;
    public float Wheel;
    public List<Key> KeysPressed;
    public List<Key> KeysReleased;

    /// <summary>Unicode code points typed this frame.</summary>
    public List<int> Typed;

    public RawInput()
    {
        KeysPressed = new();
        KeysReleased = new();
        Typed = new();
    }

    public void Clear()
    {
        LeftPressed = false;
        LeftReleased = false;
        Wheel = 0;
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed.Clear();
    }
}
