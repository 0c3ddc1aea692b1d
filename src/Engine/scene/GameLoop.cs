// The frame loop. One frame:
//   1. platform events (size, focus as pause/resume, close)   2. pointer routing, keyboard focus
//   3. Start, then Update in creation order                    4. routines
//   5. layout of dirty rectangles, size notifications          6. drawing
//   7. end-of-frame routines, then removals
// A frame whose picture is the one already on screen is not drawn again: a still screen then costs
// an update and a comparison per frame instead of a whole frame of rasterising, while anything that
// moves (a tween, a routine, a drag, a new text) changes the picture and is drawn at the full rate.
//
// The loop is made on the thread that runs it, after the scene is built: it takes the scene for that
// thread and makes it the one the static doors (Time, Input, Screen, Audio ...) resolve to.
namespace Engine;

public sealed class GameLoop
{
    private readonly InputFrame input = new();
    private bool focused = true;
    private bool shown = true;
    private bool quitRequested;
    private bool ended;
    private bool redrawRequested = true;
    private int lastWidth = -1, lastHeight = -1;
    private double sinceDrawn;
    private Color drawnClear;

    public IBackend Backend { get; }
    public Scene Scene { get; }

    /// <summary>When set, every frame advances game time by exactly this many seconds.</summary>
    public float? FixedStep { get; set; }

    /// <summary>Background colour behind every canvas.</summary>
    public Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.12f, 1);

    public bool IsRunning => !ended;

    /// <summary>When set (the default), a frame that would draw the picture already on screen submits nothing.</summary>
    public bool SkipUnchangedFrames { get; set; } = true;

    /// <summary>An unchanged screen is still drawn again after this many seconds, in case the system lost the window's contents.</summary>
    public double RefreshSeconds { get; set; } = 2.0;

    /// <summary>Whether the last frame drew; false when its picture was unchanged and nothing was submitted.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Stopwatch ticks spent in each step of the last frame: platform+input, components, routines, layout, draw, end of frame.</summary>
    public FrameTimings LastTimings { get; private set; }

    /// <summary>Raised once, after the first frame has been presented.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Raised once when the loop starts to end, while the window still shows the last frame.</summary>
    public event Action? Ending;

    /// <summary>The loop of the active scene (the one the caller runs in), or null before one is made.</summary>
    public static GameLoop? Current => Scene.Active.Loop;

    public GameLoop(IBackend backend, Scene? scene = null)
    {
        Backend = backend;
        Scene = scene ?? Scene.Active;
        Scene.TakeOwnership();
        Scene.MakeActive(Scene);
        Scene.Loop = this;
        var services = Scene.Services;
        services.Audio = backend.Audio;
        services.Input = input;
        Screen.SetSize(Scene, backend.Window.Width, backend.Window.Height);
    }

    /// <summary>Draws the next frame even if its picture has not changed (for what the scene cannot show, e.g. a GPU resource lost).</summary>
    public void RequestRedraw() => redrawRequested = true;

    /// <summary>Asks the loop to end after the current frame (the game's quit).</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="maxFrames"/> frames have run, then ends in order.</summary>
    public void Run(int? maxFrames = null)
    {
        int frames = 0;
        using var running = Scene.Enter();
        while (!ended)
        {
            float dt = Backend.Window.FrameSeconds();
            Step(FixedStep ?? Math.Clamp(dt, 0f, 0.1f));
            frames++;
            if (quitRequested || Backend.Window.CloseRequested || frames >= maxFrames) End();
        }
    }

    /// <summary>Runs one frame covering <paramref name="dt"/> seconds (or the fixed step, when set).</summary>
    public void Step(float? dt = null)
    {
        if (ended) return;
        using var running = Scene.Enter();
        Scene.CheckThread();
        Scene.Services.Input = input;
        Scene.Services.Audio = Backend.Audio;
        Time.Advance(FixedStep ?? dt ?? 1f / 60f);

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 1. platform
        input.BeginFrame();
        Backend.Window.PollEvents(input);
        Screen.SetSize(Backend.Window.Width, Backend.Window.Height);
        if (Backend.Window.IsFocused != focused)
        {
            focused = Backend.Window.IsFocused;
            Scene.BroadcastPause(!focused);
            redrawRequested = true;
        }
        bool shown = Backend.Window.IsShown;
        if (shown != this.shown)
        {
            this.shown = shown;
            redrawRequested = true;
        }
        Backend.Audio.PauseLoops(!shown || (!focused && Audio.PauseMusicInBackground));
        if (Backend.Window.Width != lastWidth || Backend.Window.Height != lastHeight)
        {
            lastWidth = Backend.Window.Width;
            lastHeight = Backend.Window.Height;
            redrawRequested = true;
        }

        // 2. input
        PointerRouter.Process(Scene, input);
        KeyboardFocus.Process(Scene, input);

        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 3. components
        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.RunStarts();

        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 4. routines
        Scene.Routines.Resume(endOfFrame: false);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 5. layout
        LayoutSystem.Update(Scene);
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 6. drawing
        Backend.Audio.Update();
        DrawIfChanged();

        long t5 = System.Diagnostics.Stopwatch.GetTimestamp();

        // 7. end of frame
        Scene.Routines.Resume(endOfFrame: true);
        Scene.ProcessDestroys();
        long t6 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastTimings = new FrameTimings(t1 - t0, t2 - t1, t3 - t2, t4 - t3, t5 - t4, t6 - t5);
    }

    private void DrawIfChanged()
    {
        sinceDrawn += Time.UnscaledDeltaTime;
        var drawing = Scene.Drawing;
        drawing.Collect();
        // Minimised or hidden: nothing to show, and the window's own wait keeps the loop slow but alive.
        bool draw = shown && (!SkipUnchangedFrames || redrawRequested || sinceDrawn >= RefreshSeconds
            || ClearColor != drawnClear || !drawing.MatchesSubmitted());
        LastFrameDrawn = draw;
        if (!draw)
        {
            Backend.Window.SkipPresent();
            return;
        }
        var r = Backend.Renderer;
        r.BeginFrame(ClearColor);
        drawing.Submit(r);
        r.EndFrame();
        drawnClear = ClearColor;
        redrawRequested = false;
        sinceDrawn = 0;
        if (FirstFrameShown is { } first)
        {
            FirstFrameShown = null;
            first();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float step = 1f / 60f)
    {
        using var running = Scene.Enter();
        double until = Time.ElapsedPrecise + seconds - 1e-7;
        while (Time.ElapsedPrecise < until && !ended) Step(step);
    }

    /// <summary>The orderly end: pause notification, then every object destroyed, then the backend closed.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        using var running = Scene.Enter();
        // A failing handler must not stop the rest of the orderly end.
        try { Ending?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
        Scene.BroadcastPause(true);
        foreach (var root in Scene.Roots.ToArray()) Scene.DestroyNow(root);
        Backend.Dispose();
        if (Scene.Loop == this) Scene.Loop = null;
    }
}
