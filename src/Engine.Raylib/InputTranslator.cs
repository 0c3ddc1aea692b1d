// Turns raylib's per-frame input state into the engine's events: y flipped to point up, a move before a
// press or release so the receiver sees where it happened, typed code points as UTF-16 characters.
using System.Numerics;

namespace Engine.Raylib;

internal sealed class InputTranslator
{
    private Vector2? lastMouse;

    public void Translate(in RawInput raw, int windowHeight, InputFrame into)
    {
        var p = new Vector2(raw.Mouse.X, windowHeight - raw.Mouse.Y);
        if (lastMouse != p) into.AddPointer(PointerAction.Move, p);
        lastMouse = p;
        if (raw.LeftPressed) into.AddPointer(PointerAction.Down, p);
        if (raw.LeftReleased) into.AddPointer(PointerAction.Up, p);
        into.Wheel += raw.Wheel;
        foreach (var k in raw.KeysPressed) into.AddKeyDown(k);
        foreach (var k in raw.KeysReleased) into.AddKeyUp(k);
        foreach (int cp in raw.Typed)
        {
            if (cp < 0 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            if (cp < 0x10000) into.Typed.Add((char)cp);
            else { string s = char.ConvertFromUtf32(cp); into.Typed.Add(s[0]); into.Typed.Add(s[1]); }
        }
    }
}
