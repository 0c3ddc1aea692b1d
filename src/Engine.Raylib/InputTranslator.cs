// Turns raylib's per-frame input into the engine's events: y flipped to point up, a move before a
// press or release so the receiver sees where it happened, typed code points as UTF-16 characters.
// Mouse buttons come as the events themselves where the backend can see them (press, release, in
// order, each at its place), else as raylib's state at the frame's end. Key presses come from raylib's
// queue, so a tap that goes down and up within one frame still arrives (as a press and a release in
// the same frame); a release is a key held before that is no longer down.
using System.Numerics;

namespace Engine.Raylib;

internal sealed class InputTranslator
{
    private Vector2? lastMouse;
    private readonly List<Key> held = new();

    public void Translate(in RawInput raw, int windowHeight, InputFrame into)
    {
        var p = new Vector2(raw.Mouse.X, windowHeight - raw.Mouse.Y);
        if (raw.LeftChanges is { Count: > 0 } changes)
        {
            // Each change where it happened, so a press and release inside one frame are a click there.
            foreach (var (down, at) in changes)
            {
                var q = new Vector2(at.X, windowHeight - at.Y);
                if (lastMouse != q) into.AddPointer(PointerAction.Move, q);
                lastMouse = q;
                into.AddPointer(down ? PointerAction.Down : PointerAction.Up, q);
            }
            if (lastMouse != p) into.AddPointer(PointerAction.Move, p);
            lastMouse = p;
        }
        else
        {
            if (lastMouse != p) into.AddPointer(PointerAction.Move, p);
            lastMouse = p;
            if (raw.LeftChanges is null && raw.LeftPressed) into.AddPointer(PointerAction.Down, p);
            if (raw.LeftChanges is null && raw.LeftReleased) into.AddPointer(PointerAction.Up, p);
        }
        into.Wheel += raw.Wheel;

        foreach (var k in raw.KeysPressed)
        {
            if (k == Key.None) continue;
            into.AddKeyDown(k);
            if (!held.Contains(k)) held.Add(k);
        }
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var k = held[i];
            if (raw.KeysDown.Contains(k)) continue;
            held.RemoveAt(i);
            into.AddKeyUp(k);
        }

        foreach (int cp in raw.Typed)
        {
            if (cp < 0 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            if (cp < 0x10000) into.Typed.Add((char)cp);
            else { string s = char.ConvertFromUtf32(cp); into.Typed.Add(s[0]); into.Typed.Add(s[1]); }
        }
    }
}
