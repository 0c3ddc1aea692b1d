using System.Numerics;

namespace Engine;

/// <summary>A stand-in window: tests queue pointer and key events, which arrive at the next frame.</summary>
public sealed class HeadlessWindow : IWindow
{
    private enum EventKind { Pointer, Wheel, KeyDown, KeyUp, Typed }

    // Plain values rather than closures, so a scripted drag allocates nothing per frame.
    private readonly record struct Queued(EventKind Kind, PointerAction Action = default, Vector2 Position = default, Key Key = default, float Amount = 0, char Char = '\0');

    private readonly List<Queued> queued = new();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool IsFocused { get; set; } = true;
    public bool IsShown { get; set; } = true;
    public bool CloseRequested { get; private set; }

    /// <summary>Only remembered: a stand-in window has no desktop to fill.</summary>
    public bool IsFullScreen { get; set; }

    public HeadlessWindow(int width, int height) { Width = width; Height = height; }

    public void Resize(int width, int height) { Width = width; Height = height; }
    public void RequestClose() => CloseRequested = true;

    public void PointerDown(Vector2 p) => queued.Add(new Queued(EventKind.Pointer, PointerAction.Down, p));
    public void PointerMove(Vector2 p) => queued.Add(new Queued(EventKind.Pointer, PointerAction.Move, p));
    public void PointerUp(Vector2 p) => queued.Add(new Queued(EventKind.Pointer, PointerAction.Up, p));
    public void Wheel(float amount) => queued.Add(new Queued(EventKind.Wheel, Amount: amount));
    public void KeyDown(Key k) => queued.Add(new Queued(EventKind.KeyDown, Key: k));
    public void KeyUp(Key k) => queued.Add(new Queued(EventKind.KeyUp, Key: k));
    public void Type(char c) => queued.Add(new Queued(EventKind.Typed, Char: c));

    /// <summary>Presses and releases a key within one frame.</summary>
    public void PressKey(Key k) { KeyDown(k); KeyUp(k); }

    public void PollEvents(InputFrame input)
    {
        foreach (var e in queued)
        {
            switch (e.Kind)
            {
                case EventKind.Pointer: input.AddPointer(e.Action, e.Position); break;
                case EventKind.Wheel: input.Wheel += e.Amount; break;
                case EventKind.KeyDown: input.AddKeyDown(e.Key); break;
                case EventKind.KeyUp: input.AddKeyUp(e.Key); break;
                case EventKind.Typed: input.Typed.Add(e.Char); break;
            }
        }
        queued.Clear();
    }

    public float FrameSeconds() => 1f / 60f;

    /// <summary>Frames that had nothing new to show and so presented nothing.</summary>
    public int PresentsSkipped { get; private set; }

    public void SkipPresent() => PresentsSkipped++;
}
