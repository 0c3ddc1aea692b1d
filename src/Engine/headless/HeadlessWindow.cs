using System.Numerics;

namespace Engine;

/// <summary>A stand-in window: tests queue pointer and key events, which arrive at the next frame.</summary>
public sealed class HeadlessWindow : IWindow
{
    private readonly List<Action<InputFrame>> queued = new();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool IsFocused { get; set; } = true;
    public bool CloseRequested { get; private set; }

    /// <summary>Only remembered: a stand-in window has no desktop to fill.</summary>
    public bool IsFullScreen { get; set; }

    public HeadlessWindow(int width, int height) { Width = width; Height = height; }

    public void Resize(int width, int height) { Width = width; Height = height; }
    public void RequestClose() => CloseRequested = true;

    public void PointerDown(Vector2 p) => queued.Add(f => f.AddPointer(PointerAction.Down, p));
    public void PointerMove(Vector2 p) => queued.Add(f => f.AddPointer(PointerAction.Move, p));
    public void PointerUp(Vector2 p) => queued.Add(f => f.AddPointer(PointerAction.Up, p));
    public void Wheel(float amount) => queued.Add(f => f.Wheel += amount);
    public void KeyDown(Key k) => queued.Add(f => f.AddKeyDown(k));
    public void KeyUp(Key k) => queued.Add(f => f.AddKeyUp(k));
    public void Type(char c) => queued.Add(f => f.Typed.Add(c));

    /// <summary>Presses and releases a key within one frame.</summary>
    public void PressKey(Key k) { KeyDown(k); KeyUp(k); }

    public void PollEvents(InputFrame input)
    {
        foreach (var a in queued) a(input);
        queued.Clear();
    }

    public float FrameSeconds() => 1f / 60f;
}
