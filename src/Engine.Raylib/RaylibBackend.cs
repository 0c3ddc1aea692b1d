// The windowed backend: opens raylib's window (one per process, as raylib allows), its renderer and its
// audio device, and closes them in reverse order.
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed class RaylibBackend : IBackend
{
    private static bool windowOpen;

    private readonly TerminationSignals signals;
    private bool disposed;

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public IAudioDevice Audio { get; }

    IWindow IBackend.Window => Window;
    IRenderer IBackend.Renderer => Renderer;

    /// <exception cref="InvalidOperationException">A window is already open in this process, or none could be opened.</exception>
    /// <exception cref="OpenGlTooOldException">The display offers no OpenGL 3.3.</exception>
    public RaylibBackend(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (windowOpen) throw new InvalidOperationException("raylib holds one window per process, and it is already open.");
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The window needs a positive size.");
        if (DisplayProbe.WhyNoDisplay() is { } why) throw new InvalidOperationException($"No window could be opened: {why}.");
        if (GlProbe.Check() is { } refusal) throw new OpenGlTooOldException(refusal.Offered, refusal.Error);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = options.Unthrottled ? 0 : ConfigFlags.VSyncHint;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is there a display?).");
        windowOpen = true;

        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (options.Resizable) RL.SetWindowMinSize(240, 320); // smaller, nothing on the canvas stays legible
        int fps = 0;
        if (!options.Unthrottled)
        {
            int hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            fps = hz is >= 30 and <= 360 ? hz : 60;
        }
        RL.SetTargetFPS(fps);

        signals = new TerminationSignals();
        Window = new RaylibWindow(signals) { FramePeriod = fps > 0 ? 1.0 / fps : 0 };
        if (options.X is int x && options.Y is int y) Window.TryMoveTo(x, y, options.Width);
        Renderer = new RaylibRenderer();
        Audio = options.OpenAudio ? RaylibAudio.Open() : new HeadlessAudio();
    }

    /// <summary>Null when raylib's native library can be loaded from where the program looks for it; else the loader's own words.</summary>
    public static string? WhyNoNativeLibrary()
    {
        try
        {
            // The same search the calls into raylib make: beside the program, then the system's folders.
            if (!NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out _))
                return $"the library \"{RL.NativeLibName}\" was not found beside the program or in the system's library folders";
            return null;
        }
        catch (Exception e) when (e is BadImageFormatException or DllNotFoundException)
        {
            return e.Message;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Audio is IDisposable a) a.Dispose();
        else if (Audio is HeadlessAudio h) h.StopAll();
        Renderer.Dispose();
        RL.CloseWindow();
        signals.Dispose();
        windowOpen = false;
    }
}
