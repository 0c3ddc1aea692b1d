// Which OpenGL a display offers, asked of GLX directly with an X error handler of its own, so that a
// refusal is an answer and not the end of the program. raylib asks for an OpenGL 3.3 core context and
// crashes when it cannot have one; the backend asks here only once the window system has refused the
// window (OpeningGuard): the same 3.3 core context, and when that is refused, a plain context tells the
// version the display does offer. Linux (X11) only; elsewhere the check passes. The probe's connection
// stays open until ReleaseDisplay: an X server whose last client leaves resets itself, and a window
// asked for during that reset is refused.
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Engine.Raylib;

internal static unsafe partial class GlProbe
{
    /// <summary>Why the display gives no OpenGL 3.3: the version it offers (null: the display itself did not answer) and GLX's own error.</summary>
    public sealed record Refusal(string? Offered, string Error);

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxPbufferBit = 4;
    private const int GlxDoubleBuffer = 5, GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfileBit = 1;
    private const uint GlVersion = 0x1F02;

    private static int lastError;
    private static IntPtr heldDisplay, closeHeld;

    /// <summary>Closes the connection the check kept open; call once the window is open (or could not be).</summary>
    public static void ReleaseDisplay()
    {
        if (heldDisplay == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)closeHeld)(heldDisplay);
        heldDisplay = IntPtr.Zero;
    }

    /// <summary>Null when an OpenGL 3.3 core context can be made on the display (or this is not X11), else what was refused.</summary>
    public static Refusal? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            NativeLibrary.Free(x11);
            return new Refusal("no OpenGL at all", "the OpenGL library (libGL.so.1) is not installed");
        }
        // Both stay loaded: the window opens through the same libraries next, so they load only once.
        try
        {
            return Check(x11, gl);
        }
        catch (EntryPointNotFoundException)
        {
            return null; // a library unlike the usual ones: let raylib try as it would have
        }
    }

    private static Refusal? Check(IntPtr x11, IntPtr gl)
    {
        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var errorText = (delegate* unmanaged<IntPtr, int, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetErrorText");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var procAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var newContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)NativeLibrary.GetExport(gl, "glXCreateNewContext");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var createPbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");
        var makeCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
        var getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");

        // A busy X server now and then turns a connection away; raylib would crash on that, so ask a few times.
        IntPtr display = openDisplay(IntPtr.Zero);
        for (int tries = 1; display == IntPtr.Zero && tries < 10; tries++)
        {
            Thread.Sleep(100);
            display = openDisplay(IntPtr.Zero);
        }
        if (display == IntPtr.Zero) return new Refusal(null, $"the X display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer");
        IntPtr oldHandler = setErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
        try
        {
            lastError = 0;
            int screen = defaultScreen(display);
            int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            IntPtr* configs = chooseConfig(display, screen, attributes, &count);
            if (configs == null || count == 0)
            {
                if (configs != null) free((IntPtr)configs);
                return new Refusal("no usable OpenGL", "GLX: no framebuffer configuration with RGBA colour and double buffering");
            }
            IntPtr config = configs[0];
            free((IntPtr)configs);

            // What raylib asks for: 3.3, core profile, through the context-creation extension.
            string? error = null;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            {
                var createAttribs = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)procAddress(name);
                if (createAttribs == null) error = "GLX: the display cannot create OpenGL 3 contexts (no GLX_ARB_create_context)";
                else
                {
                    int* want = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
                    IntPtr context = createAttribs(display, config, IntPtr.Zero, 1, want);
                    sync(display, 0);
                    if (context != IntPtr.Zero && lastError == 0)
                    {
                        destroyContext(display, context);
                        return null;
                    }
                    if (context != IntPtr.Zero) destroyContext(display, context);
                    error = "GLX: Failed to create context: " + (lastError != 0 ? ErrorText(errorText, display, lastError) : "no context was returned");
                }
            }

            // Refused: a plain context says which version the display has to offer.
            lastError = 0;
            string offered = "an older version";
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            IntPtr surface = createPbuffer(display, config, size);
            IntPtr plain = newContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
            sync(display, 0);
            if (surface != IntPtr.Zero && plain != IntPtr.Zero && lastError == 0 && makeCurrent(display, surface, surface, plain) != 0)
            {
                offered = VersionOf(Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion))) ?? offered;
                makeCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            }
            if (plain != IntPtr.Zero) destroyContext(display, plain);
            if (surface != IntPtr.Zero) destroyPbuffer(display, surface);
            sync(display, 0);
            return new Refusal(offered, error);
        }
        finally
        {
            setErrorHandler(oldHandler);
            ReleaseDisplay();
            heldDisplay = display;
            closeHeld = (IntPtr)closeDisplay;
        }
    }

    /// <summary>"x.y" from a GL_VERSION text such as "2.1 Mesa 24.2.8"; null when there is none.</summary>
    internal static string? VersionOf(string? text)
    {
        if (text is null) return null;
        var m = VersionPattern().Match(text);
        return m.Success ? m.Groups[1].Value : null;
    }

    [GeneratedRegex(@"^\s*(\d+\.\d+)")]
    private static partial Regex VersionPattern();

    private static string ErrorText(delegate* unmanaged<IntPtr, int, byte*, int, int> errorText, IntPtr display, int code)
    {
        byte* buffer = stackalloc byte[256];
        buffer[0] = 0;
        errorText(display, code, buffer, 256);
        string? text = Marshal.PtrToStringUTF8((IntPtr)buffer);
        return string.IsNullOrEmpty(text) ? $"X error {code}" : text;
    }

    // The error code of an XErrorEvent: after the type, the display, the resource id and the serial.
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        lastError = Marshal.ReadByte(errorEvent, 4 * IntPtr.Size);
        return 0;
    }
}
