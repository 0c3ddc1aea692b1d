// The keys the game hears, and the raylib key behind each. Keypad Enter counts as Enter, either Shift as Shift.
using Raylib_cs;

namespace Engine.Raylib;

internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Engine)[] Keys = Build();

    private static (KeyboardKey, Key)[] Build()
    {
        var keys = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) keys.Add(((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));
        keys.Add((KeyboardKey.Escape, Key.Escape));
        keys.Add((KeyboardKey.Enter, Key.Enter));
        keys.Add((KeyboardKey.KpEnter, Key.Enter));
        keys.Add((KeyboardKey.Backspace, Key.Backspace));
        keys.Add((KeyboardKey.Space, Key.Space));
        keys.Add((KeyboardKey.Tab, Key.Tab));
        keys.Add((KeyboardKey.Left, Key.Left));
        keys.Add((KeyboardKey.Right, Key.Right));
        keys.Add((KeyboardKey.Up, Key.Up));
        keys.Add((KeyboardKey.Down, Key.Down));
        keys.Add((KeyboardKey.F11, Key.F11));
        keys.Add((KeyboardKey.Delete, Key.Delete));
        keys.Add((KeyboardKey.LeftShift, Key.Shift));
        keys.Add((KeyboardKey.RightShift, Key.Shift));
        keys.Add((KeyboardKey.PageUp, Key.PageUp));
        keys.Add((KeyboardKey.PageDown, Key.PageDown));
        keys.Add((KeyboardKey.Home, Key.Home));
        keys.Add((KeyboardKey.End, Key.End));
        return keys.ToArray();
    }

    private static readonly Dictionary<int, Key> byCode = Keys.ToDictionary(k => (int)k.Raylib, k => k.Engine);

    /// <summary>The engine's key for a raylib key code, or <see cref="Key.None"/> for a key the game does not hear.</summary>
    public static Key ToEngine(int raylibKey) => byCode.TryGetValue(raylibKey, out var k) ? k : Key.None;
}
