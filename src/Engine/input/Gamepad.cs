// A gamepad (the first one connected) as the game sees it. Each frame, before the pointer and the
// keyboard focus, the pad's presses become keys: the D-pad and flicks of the left stick are the
// arrows, A is Enter, B and View/Select are Escape (back). A screen that plays by the pad itself (the
// letter wheel) claims the buttons and the stick first through Handler and StickClaimed.
using System.Numerics;

namespace Engine;

public enum PadButton { A, B, X, Y, View, Menu, LeftShoulder, RightShoulder, Up, Down, Left, Right }

public static class Gamepad
{
    /// <summary>How far the stick must lean to count as pointing, or as a flick that moves the focus.</summary>
    public const float StickReach = 0.5f;

    // Kept with the running loop's scene, like the rest of its input.
    private sealed class State
    {
        public bool InUse, StickOut;
        public Func<PadButton, bool>? Handler;
        public Func<bool>? StickClaimed;
        public Action<bool>? InUseChanged;
    }

    private static readonly object slotKey = new();

    private static State Current
    {
        get
        {
            var scene = Scene.Active;
            if (scene.GetSlot(slotKey) is State s) return s;
            var fresh = new State();
            scene.SetSlot(slotKey, fresh);
            return fresh;
        }
    }

    /// <summary>True from the pad's first press or lean until the mouse or a key is used again.</summary>
    public static bool InUse => Current.InUse;

    /// <summary>Raised when <see cref="InUse"/> changes.</summary>
    public static event Action<bool>? InUseChanged
    {
        add => Current.InUseChanged += value;
        remove => Current.InUseChanged -= value;
    }

    /// <summary>The left stick this frame, x to the right and y up, each from -1 to 1.</summary>
    public static Vector2 Stick => Input.Frame.PadStick;

    /// <summary>Given each press first; true takes it (the press then moves no focus).</summary>
    public static Func<PadButton, bool>? Handler { get => Current.Handler; set => Current.Handler = value; }

    /// <summary>While true the stick points for the game and does not move the focus.</summary>
    public static Func<bool>? StickClaimed { get => Current.StickClaimed; set => Current.StickClaimed = value; }

    /// <summary>Frame step 2, first: the pad's presses as the keys they stand for.</summary>
    public static void Translate(InputFrame frame)
    {
        if (frame.PadPressed.Count > 0 || frame.PadStick.Length() >= StickReach) SetInUse(true);
        else if (frame.PointerChanges.Any(c => c.Action == PointerAction.Down) || frame.KeysPressed.Count > 0) SetInUse(false);

        foreach (var b in frame.PadPressed)
        {
            if (Handler?.Invoke(b) == true) continue;
            switch (b)
            {
                case PadButton.Up: frame.TapKey(Key.Up); break;
                case PadButton.Down: frame.TapKey(Key.Down); break;
                case PadButton.Left: frame.TapKey(Key.Left); break;
                case PadButton.Right: frame.TapKey(Key.Right); break;
                case PadButton.A: frame.TapKey(Key.Enter); break;
                case PadButton.B or PadButton.View: frame.TapKey(Key.Escape); break;
            }
        }

        // A flick: the stick leaving the middle moves the focus once, towards where it leans.
        var s = frame.PadStick;
        var state = Current;
        bool outNow = s.Length() >= StickReach;
        if (outNow && !state.StickOut && StickClaimed?.Invoke() != true)
        {
            if (MathF.Abs(s.X) > MathF.Abs(s.Y)) frame.TapKey(s.X > 0 ? Key.Right : Key.Left);
            else frame.TapKey(s.Y > 0 ? Key.Up : Key.Down);
        }
        state.StickOut = outNow;
    }

    private static void SetInUse(bool inUse)
    {
        var state = Current;
        if (inUse == state.InUse) return;
        state.InUse = inUse;
        state.InUseChanged?.Invoke(inUse);
    }

    /// <summary>Forgets the pad's state and every claim (a new scene, a test).</summary>
    public static void Reset() => Scene.Active.SetSlot(slotKey, new State());
}
