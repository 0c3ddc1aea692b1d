// Polled input for the current frame, as components read it in Update: the running loop's scene's.
using System.Numerics;

namespace Engine;

public static class Input
{
    internal static InputFrame Frame { get => Scene.Active.Services.Input; set => Scene.Active.Services.Input = value; }

    /// <summary>Pointer position in window pixels, y up.</summary>
    public static Vector2 MousePosition => Frame.PointerPosition;

    /// <summary>Mouse buttons: 0 is the primary (left) button; the desktop reports only that one.</summary>
    public static bool GetMouseButton(int button) => button == 0 && Frame.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && Frame.PointerPressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && Frame.PointerReleased;

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    public static float MouseWheel => Frame.Wheel;

    /// <summary>Touches on the screen; a desktop has none.</summary>
    public static int TouchCount => 0;

    public static bool GetKey(Key key) => Frame.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => Frame.KeysPressed.Contains(key);
    public static bool GetKeyUp(Key key) => Frame.KeysReleased.Contains(key);

    /// <summary>How many times <paramref name="key"/> went down this frame: a slow frame can hold several taps.</summary>
    public static int GetKeyDownCount(Key key)
    {
        int n = 0;
        var pressed = Frame.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
            if (pressed[i] == key) n++;
        return n;
    }

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> Typed => Frame.Typed;
}
