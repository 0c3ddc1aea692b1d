// raylib carries on when its window system cannot start or make the window (no display, no OpenGL 3.3
// core context) and crashes a moment later inside native code. The window system tells the failure through
// raylib's log first, so while the window opens the backend listens to that log: on a refusal it asks
// the display what it does offer (GlProbe), hands the answer to the caller's handler, which reports it
// and ends the process before raylib can crash. A display that gives OpenGL 3.3, the usual case, pays
// nothing for the check: no second context is made. Linux (X11) only; elsewhere raylib opens as it is.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal static unsafe partial class OpeningGuard
{
    // The window system's error codes that mean no context of the kind asked for can be made.
    private const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, FormatUnavailable = 0x10009;

    private static Action<InvalidOperationException>? refused;

    /// <summary>
    /// Opens raylib's window. When the window system refuses it, <paramref name="onRefused"/> is called
    /// with the reason (an <see cref="OpenGlTooOldException"/> when the display offers an older OpenGL)
    /// and must end the process; when it returns, the process ends with exit code 1 anyway.
    /// </summary>
    public static void InitWindow(int width, int height, string title, Action<InvalidOperationException> onRefused)
    {
        if (!OperatingSystem.IsLinux())
        {
            RL.InitWindow(width, height, title);
            return;
        }
        refused = onRefused;
        RL.SetTraceLogCallback(&OnLog);
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            RL.SetTraceLogCallback(null); // raylib's own printing again
            refused = null;
            GlProbe.ReleaseDisplay();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        // Printed as raylib prints its messages when nobody listens.
        Console.Out.WriteLine($"{Prefix(level)}{text}");
        Console.Out.Flush();
        if (refused is not { } handler) return;
        if (Refusal(level, text) is not { } reason) return;
        refused = null;
        handler(reason);
        Environment.Exit(1);
    }

    /// <summary>The reason to give for a message raylib logs while the window opens; null for a message that does not stop the window.</summary>
    internal static InvalidOperationException? Refusal(int level, string text)
    {
        if (level == (int)TraceLogLevel.Fatal) return new InvalidOperationException($"No window could be opened: {text}");
        if (text == "GLFW: Failed to initialize GLFW") return new InvalidOperationException("No window could be opened: the window system did not start.");
        if (WindowSystemError(text) is not ({ } code, { } description)) return null;
        // No display at all: told in the words the display check uses.
        if (description.Contains("Failed to open display", StringComparison.Ordinal))
            return new InvalidOperationException($"No window could be opened: {DisplayProbe.WhyNoDisplay() ?? description}.");
        bool context = code is ApiUnavailable or VersionUnavailable or FormatUnavailable
            || description.StartsWith("GLX:", StringComparison.Ordinal) || description.StartsWith("EGL:", StringComparison.Ordinal);
        if (context)
        {
            // What the display does offer, asked on a connection of our own (the window's is still open).
            if (GlProbe.Check() is { Offered: { } offered }) return new OpenGlTooOldException(offered, description);
            return new InvalidOperationException($"No window could be opened: {description}.");
        }
        return null;
    }

    /// <summary>The code and description of a "GLFW: Error: N Description: TEXT" line; nulls for any other line.</summary>
    internal static (int? Code, string? Description) WindowSystemError(string text)
    {
        const string Head = "GLFW: Error: ", Middle = " Description: ";
        if (!text.StartsWith(Head, StringComparison.Ordinal)) return (null, null);
        int middle = text.IndexOf(Middle, Head.Length, StringComparison.Ordinal);
        if (middle < 0 || !int.TryParse(text.AsSpan(Head.Length, middle - Head.Length), out int code)) return (null, null);
        return (code, text[(middle + Middle.Length)..]);
    }

    private static string Prefix(int level) => level switch
    {
        (int)TraceLogLevel.Trace => "TRACE: ",
        (int)TraceLogLevel.Debug => "DEBUG: ",
        (int)TraceLogLevel.Info => "INFO: ",
        (int)TraceLogLevel.Warning => "WARNING: ",
        (int)TraceLogLevel.Error => "ERROR: ",
        (int)TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        byte* buffer = stackalloc byte[1024];
        int n = FormatInto(buffer, 1024, format, args);
        if (n < 0) return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, 1023));
    }

    // The C library formats raylib's message with the arguments it was given.
    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
