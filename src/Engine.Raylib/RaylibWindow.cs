// The raylib window as the engine sees it: size in screen pixels, focus (false when minimised), close
// requests from the window or a termination signal, and the input raylib gathered since the last frame.
// raylib polls the system at the end of each drawn frame, so PollEvents reads what that poll found; a
// frame that draws nothing sleeps out its share of time and polls by itself instead.
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed unsafe class RaylibWindow : IWindow
{
    // Button events as the window system delivers them, gathered by the hook in front of raylib's own
    // handler; only the main thread touches them (the window system calls back from its poll).
    private static readonly List<(bool Down, Vector2 At)> buttonEvents = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibButtonHandler;
    private static bool buttonsHooked;

    // Key presses and typed characters in the order the window system delivers them. raylib's own
    // queues hold 16 each, so a burst (keys typed while the process was stopped, or during a long
    // frame) lost the rest; this one holds thousands and hands them out in order (see TakeKeys).
    private static readonly List<(bool IsChar, int Code)> keyEvents = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKeyHandler;
    private static delegate* unmanaged[Cdecl]<IntPtr, uint, void> raylibCharHandler;
    private static bool keysHooked;
    private const int MaxQueuedKeys = 4096;
    private const int GlfwPress = 1, FirstPrintableKey = 33, LastPrintableKey = 96; // '!' to '`': keys that type a character

    /// <summary>How long a frame lasts while the window is minimised or hidden: nothing is drawn, the game goes on.</summary>
    internal const double HiddenFramePeriod = 0.05;

    private readonly TerminationSignals signals;
    private readonly InputTranslator translator = new();
    private readonly List<int> takenKeys = new();
    private RawInput raw = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastTicks;
    private WindowBounds? windowed;

    internal RaylibWindow(TerminationSignals signals)
    {
        this.signals = signals;
        HookButtons();
        HookKeys();
    }

    private static void HookKeys()
    {
        if (keysHooked) return;
        var (keys, chars) = InnerGlfw.HookKeys(&OnKey, &OnChar);
        if (keys == IntPtr.Zero || chars == IntPtr.Zero) return;
        raylibKeyHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)keys;
        raylibCharHandler = (delegate* unmanaged[Cdecl]<IntPtr, uint, void>)chars;
        keysHooked = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (raylibKeyHandler != null) raylibKeyHandler(window, key, scancode, action, mods);
        if (action == GlfwPress && keyEvents.Count < MaxQueuedKeys) keyEvents.Add((false, key));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        if (raylibCharHandler != null) raylibCharHandler(window, codepoint);
        if (keyEvents.Count < MaxQueuedKeys) keyEvents.Add((true, (int)codepoint));
    }

    // A frame gets the queued presses and characters up to and including the first key that types
    // nothing (Enter, Backspace, Space, Escape, arrows...); the rest wait for the next frames. Within a
    // frame the game sees characters and keys apart, so "tap Enter pat Enter" arriving at once must
    // not reach it as "tappat" and two Enters.
    internal static void TakeKeys(List<(bool IsChar, int Code)> queue, List<int> keys, List<int> chars)
    {
        int taken = 0;
        while (taken < queue.Count)
        {
            var (isChar, code) = queue[taken++];
            if (isChar) { chars.Add(code); continue; }
            keys.Add(code);
            if (code is < FirstPrintableKey or > LastPrintableKey) break;
        }
        queue.RemoveRange(0, taken);
    }

    private static void HookButtons()
    {
        if (buttonsHooked) return;
        var previous = InnerGlfw.HookMouseButtons(&OnMouseButton);
        if (previous == IntPtr.Zero) return;
        raylibButtonHandler = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        buttonsHooked = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (raylibButtonHandler != null) raylibButtonHandler(window, button, action, mods);
        if (button != 0 || action is not (0 or 1)) return; // left button; press 1, release 0
        buttonEvents.Add((action == 1, RL.GetMousePosition()));
    }

    /// <summary>Whether mouse presses arrive as events, in order (else as the state at each frame's end).</summary>
    internal static bool SeesButtonEvents => buttonsHooked;

    /// <summary>Seconds a frame lasts at the target rate; 0 when frames run unthrottled.</summary>
    internal double FramePeriod { get; set; }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsFocused => RL.IsWindowFocused() && IsShown;

    /// <summary>False while the window is minimised or unmapped: nothing needs drawing then.</summary>
    public bool IsShown => !RL.IsWindowMinimized() && !RL.IsWindowHidden() && InnerGlfw.WindowShown() != false;
    public bool CloseRequested => signals.Requested || RL.WindowShouldClose();

    // Borderless full screen keeps the desktop's resolution; the canvas fits whatever size results.
    public bool IsFullScreen
    {
        get => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set { if (value != IsFullScreen) ToggleFullScreen(); }
    }

    public void PollEvents(InputFrame input)
    {
        raw.Clear();
        raw.Mouse = RL.GetMousePosition();
        raw.LeftPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        raw.LeftReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        if (buttonsHooked)
        {
            raw.LeftChanges ??= new();
            raw.LeftChanges.AddRange(buttonEvents);
            buttonEvents.Clear();
        }
        raw.Wheel = RL.GetMouseWheelMove();
        // The queue, not the state at the frame's end: a tap shorter than a frame is still a press.
        if (keysHooked)
        {
            // raylib's own short queues are emptied unread: the hooked queue has every press in order.
            while (RL.GetKeyPressed() != 0) { }
            while (RL.GetCharPressed() != 0) { }
            takenKeys.Clear();
            TakeKeys(keyEvents, takenKeys, raw.Typed);
            foreach (int code in takenKeys) raw.KeysPressed.Add(KeyMap.ToEngine(code));
        }
        else
        {
            for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed()) raw.KeysPressed.Add(KeyMap.ToEngine(code));
            for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) raw.Typed.Add(cp);
        }
        foreach (var (rk, ek) in KeyMap.Keys)
            if (RL.IsKeyDown(rk) && !raw.KeysDown.Contains(ek)) raw.KeysDown.Add(ek);


        translator.Translate(raw, Height, input);
        if (!IsFullScreen && IsShown) windowed = CurrentBounds();
    }

    /// <summary>Where the window was last seen as a window (not full screen, not minimised): what a new run should open at.</summary>
    public WindowBounds WindowedBounds => windowed ?? CurrentBounds();

    public void ToggleFullScreen()
    {
        // Leaving full screen, the window comes back where it was; entering, the place it leaves is kept.
        if (!IsFullScreen) windowed = CurrentBounds();
        RL.ToggleBorderlessWindowed();
    }

    private static WindowBounds CurrentBounds()
    {
        var p = RL.GetWindowPosition();
        return new WindowBounds((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Moves the window to (<paramref name="x"/>, <paramref name="y"/>) when its title bar would be on a monitor there; false (and left where it is) otherwise.</summary>
    internal bool TryMoveTo(int x, int y, int width)
    {
        const int grip = 48; // enough of the top edge to grab the window by
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var mp = RL.GetMonitorPosition(m);
            var area = new Rect(mp.X, mp.Y, RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            if (WindowBounds.TitleBarVisible(x, y, width, grip, area))
            {
                RL.SetWindowPosition(x, y);
                return true;
            }
        }
        return false;
    }

    public void SkipPresent()
    {
        // Sleep rather than spin: raylib's own wait busy-loops the end of each frame. Minimised or
        // hidden, the loop slows right down but keeps running: signals, saves and timers go on.
        double period = IsShown ? FramePeriod : Math.Max(FramePeriod, HiddenFramePeriod);
        if (period > 0)
        {
            double left = period - (clock.ElapsedTicks - lastTicks) / (double)Stopwatch.Frequency;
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
