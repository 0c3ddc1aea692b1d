// The raylib window as the engine sees it: size in screen pixels, focus (false when minimised), close
// requests from the window or a termination signal, and the input raylib gathered since the last frame.
// raylib polls the system at the end of each drawn frame, so PollEvents reads what that poll found; a
// frame that draws nothing sleeps out its share of time and polls by itself instead.
using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed class RaylibWindow : IWindow
{
    private readonly TerminationSignals signals;
    private readonly InputTranslator translator = new();
    private RawInput raw = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastTicks;

    internal RaylibWindow(TerminationSignals signals) => this.signals = signals;

    /// <summary>Seconds a frame lasts at the target rate; 0 when frames run unthrottled.</summary>
    internal double FramePeriod { get; set; }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsFocused => RL.IsWindowFocused() && !RL.IsWindowMinimized();
    public bool CloseRequested => signals.Requested || RL.WindowShouldClose();

    public void PollEvents(InputFrame input)
    {
        raw.Clear();
        raw.Mouse = RL.GetMousePosition();
        raw.LeftPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        raw.LeftReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        raw.Wheel = RL.GetMouseWheelMove();
        foreach (var (rk, ek) in KeyMap.Keys)
        {
            if (RL.IsKeyPressed(rk)) raw.KeysPressed.Add(ek);
            if (RL.IsKeyReleased(rk)) raw.KeysReleased.Add(ek);
        }
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) raw.Typed.Add(cp);

        // Borderless full screen keeps the desktop's resolution; the canvas fits whatever size results.
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();

        translator.Translate(raw, Height, input);
    }

    public void SkipPresent()
    {
        // Sleep rather than spin: raylib's own wait busy-loops the end of each frame.
        if (FramePeriod > 0)
        {
            double left = FramePeriod - (clock.ElapsedTicks - lastTicks) / (double)Stopwatch.Frequency;
            if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        RL.PollInputEvents();
    }

    public float FrameSeconds()
    {
        long now = clock.ElapsedTicks;
        float dt = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        lastTicks = now;
        return dt;
    }
}
