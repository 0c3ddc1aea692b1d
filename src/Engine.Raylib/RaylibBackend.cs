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
    private string? iconPath;
    private bool audioPending;
    private bool disposed;

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public IAudioDevice Audio { get; private set; }

    IWindow IBackend.Window => Window;
    IRenderer IBackend.Renderer => Renderer;

    /// <exception cref="InvalidOperationException">A window is already open in this process, or none could be opened.</exception>
    /// <remarks>
    /// A refusal that the window system tells only while raylib opens the window (no OpenGL 3.3, the
    /// display gone) cannot come back as an exception, since raylib would crash on the way out: it goes
    /// to <see cref="RaylibOptions.Refused"/>, and the process then ends with exit code 1.
    /// </remarks>
    public RaylibBackend(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        if (windowOpen) throw new InvalidOperationException("raylib holds one window per process, and it is already open.");
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The window needs a positive size.");

        InnerGlfw.Prefetch();
        NativeHeap.KeepFreedPages();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden, then sized for the screen's density and work area, given its icon (or later) and shown;
        // always running, so a minimised window does not stop the loop (raylib would wait for events).
        var flags = (options.Unthrottled ? 0 : ConfigFlags.VSyncHint) | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        RL.SetConfigFlags(flags);
        OpeningGuard.InitWindow(options.Width, options.Height, options.Title, options.Refused ?? TellRefusal);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is there a display?).");
        windowOpen = true;
        options.Steps?.Invoke("raylib window");
        int openedWidth = options.Width, openedHeight = options.Height;
        if (options.PlaceWhenOpen?.Invoke() is { } placed)
        {
            // A size that makes no sense keeps the one the window opened with.
            bool sized = placed.Width > 0 && placed.Height > 0;
            options = options with
            {
                Width = sized ? placed.Width : openedWidth,
                Height = sized ? placed.Height : openedHeight,
                X = placed.X, Y = placed.Y, SizeInPoints = placed.SizeInPoints, FitWorkArea = placed.FitWorkArea,
            };
        }
        float density = options.SizeInPoints ? Density() : 1f;
        int width = (int)MathF.Round(options.Width * density), height = (int)MathF.Round(options.Height * density);
        WindowBounds? fitted = null;
        if (options.FitWorkArea && WorkArea() is { } area)
        {
            fitted = WindowBounds.FitInside(width, height, area, frame: 40, Math.Min(width, 240), Math.Min(height, 320));
            (width, height) = (fitted.Value.Width, fitted.Value.Height);
        }
        if (width != openedWidth || height != openedHeight) RL.SetWindowSize(width, height);
        if (fitted is { } f) RL.SetWindowPosition(f.X, f.Y);
        if (width != openedWidth || height != openedHeight || fitted is not null) options.Steps?.Invoke("window sized");
        iconPath = options.IconPath;
        if (!options.IconLater) ShowIcon();
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        options.Steps?.Invoke("window shown");

        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (options.Resizable) RL.SetWindowMinSize((int)(240 * density), (int)(320 * density)); // smaller, nothing on the canvas stays legible
        int fps = 0;
        if (!options.Unthrottled)
        {
            int hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            fps = hz is >= 30 and <= 360 ? hz : 60;
        }
        RL.SetTargetFPS(fps);

        signals = new TerminationSignals();
        Window = new RaylibWindow(signals) { FramePeriod = fps > 0 ? 1.0 / fps : 0 };
        if (options.X is int x && options.Y is int y) Window.TryMoveTo(x, y, width);
        Renderer = new RaylibRenderer();
        options.Steps?.Invoke("input and renderer");
        audioPending = options.OpenAudio && options.AudioLater;
        Audio = options.OpenAudio && !audioPending ? RaylibAudio.Open() : new HeadlessAudio();
        if (!audioPending) options.Steps?.Invoke("audio device");
    }

    /// <summary>
    /// Opens the sound device held back by <see cref="RaylibOptions.AudioLater"/> (once; opening takes a few
    /// milliseconds and a megabyte or two). The loop plays on it from its next frame; a voice begun on the
    /// game clock before then is over.
    /// </summary>
    public void OpenAudioLater()
    {
        if (!audioPending || disposed) return;
        audioPending = false;
        if (Audio is HeadlessAudio clock) clock.StopAll();
        Audio = RaylibAudio.Open();
    }

    // Without a handler of the caller's, the reason goes to the error stream before the process ends.
    private static void TellRefusal(InvalidOperationException reason) => Console.Error.WriteLine(reason.Message);

    /// <summary>Pixels per point of the screen the window opened on (2 on a 192 dpi desktop); 1 when the system says nothing sensible.</summary>
    private static float Density()
    {
        var scale = RL.GetWindowScaleDPI();
        float d = MathF.Max(scale.X, scale.Y);
        return float.IsFinite(d) && d is >= 1f and <= 4f ? d : 1f;
    }

    /// <summary>The work area of the monitor, or the whole monitor when the work area cannot be asked.</summary>
    private static Rect? WorkArea()
    {
        if (InnerGlfw.WorkArea() is { } area) return area;
        int m = RL.GetCurrentMonitor();
        int w = RL.GetMonitorWidth(m), h = RL.GetMonitorHeight(m);
        if (w <= 0 || h <= 0) return null;
        var p = RL.GetMonitorPosition(m);
        return new Rect(p.X, p.Y, w, h);
    }

    private static readonly int[] IconSizes = { 256, 128, 64, 48, 32, 16 };

    /// <summary>Gives the window its icon (once): decoding and scaling the picture takes about ten milliseconds.</summary>
    public void ShowIcon()
    {
        string? path = iconPath;
        iconPath = null;
        if (!disposed) SetIcon(path);
    }

    private static unsafe void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var source = RL.LoadImage(path);
        if (!RL.IsImageValid(source)) { Log.Warning($"[RaylibBackend] The window icon {path} could not be read."); return; }
        RL.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        var images = new Raylib_cs.Image[IconSizes.Length];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = RL.ImageCopy(source);
            RL.ImageResize(ref images[i], IconSizes[i], IconSizes[i]);
        }
        fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length);
        foreach (var img in images) RL.UnloadImage(img);
        RL.UnloadImage(source);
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
