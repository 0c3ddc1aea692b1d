using System.Numerics;

namespace Engine;

public enum PointerAction { Down, Move, Up }

/// <summary>One pointer change in window pixels (y up from the bottom left).</summary>
public readonly record struct PointerChange(PointerAction Action, Vector2 Position);

/// <summary>What the platform reported during one frame: pointer changes in order, keys and typed text.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position at the end of the frame, in window pixels, y up.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public float Wheel;
    public readonly List<PointerChange> PointerChanges = new();
    public readonly List<Key> KeysPressed = new();
    public readonly List<Key> KeysReleased = new();
    public readonly HashSet<Key> KeysHeld = new();
    public readonly List<char> Typed = new();

    /// <summary>Gamepad buttons pressed this frame, in order, and the left stick (x right, y up).</summary>
    public readonly List<PadButton> PadPressed = new();
    public Vector2 PadStick;

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        PointerChanges.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        Typed.Clear();
        PadPressed.Clear();
    }

    /// <summary>Records a pointer change and keeps the summary flags in step.</summary>
    public void AddPointer(PointerAction action, Vector2 position)
    {
        PointerChanges.Add(new PointerChange(action, position));
        PointerPosition = position;
        if (action == PointerAction.Down) { PointerPressed = true; PointerHeld = true; }
        else if (action == PointerAction.Up) { PointerReleased = true; PointerHeld = false; }
    }

    public void AddKeyDown(Key k) { KeysPressed.Add(k); KeysHeld.Add(k); }
    public void AddKeyUp(Key k) { KeysReleased.Add(k); KeysHeld.Remove(k); }

    /// <summary>A key pressed and released within this frame (a gamepad button standing for it).</summary>
    public void TapKey(Key k) { KeysPressed.Add(k); KeysReleased.Add(k); }

    /// <summary>Takes every press of <paramref name="k"/> out of this frame, so components no longer see it; false when there was none.</summary>
    public bool ConsumeKey(Key k)
    {
        bool found = false;
        for (int i = KeysPressed.Count - 1; i >= 0; i--)
        {
            if (KeysPressed[i] != k) continue;
            KeysPressed.RemoveAt(i);
            found = true;
        }
        return found;
    }
}
