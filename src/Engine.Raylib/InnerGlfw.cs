// raylib keeps its window system library inside itself and exports none of it, yet a few things the
// game needs are only there: the order of mouse button events within a frame (raylib keeps only the
// state at the frame's end), the monitor's work area (without the panels), and whether the window is
// really on screen. The shipped Linux library keeps its symbol table, so the addresses are found from
// it: each function's distance from an exported one is fixed in the file. Where that fails (another
// platform, a stripped build) every call here reports "not available" and the backend does without.
using System.Runtime.InteropServices;

namespace Engine.Raylib;

internal static unsafe class InnerGlfw
{
    private const int GlfwVisible = 0x00020004;
    private const int GlfwIconified = 0x00020002;

    private static bool resolved;
    private static delegate* unmanaged[Cdecl]<IntPtr> getCurrentContext;
    private static delegate* unmanaged[Cdecl]<IntPtr> getPrimaryMonitor;
    private static delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void> getMonitorWorkarea;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> getWindowAttrib;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setMouseButtonCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setKeyCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setCharCallback;

    private static readonly string[] Wanted =
    {
        "InitWindow", "glfwGetCurrentContext", "glfwGetPrimaryMonitor", "glfwGetMonitorWorkarea",
        "glfwGetWindowAttrib", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback",
    };

    private static Task<(string Path, Dictionary<string, ulong> Found)?>? prefetched;

    /// <summary>
    /// Starts reading the library's symbol table on a worker (several milliseconds of file reading), so
    /// that <see cref="Resolve"/> after the window opens only adds up addresses. Call before the window.
    /// </summary>
    public static void Prefetch()
    {
        if (resolved || prefetched is not null || !OperatingSystem.IsLinux()) return;
        prefetched = Task.Factory.StartNew(Lookup, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // Where the loaded library lies and its functions' offsets in the file; null when either is unknown.
    private static (string Path, Dictionary<string, ulong> Found)? Lookup()
    {
        try
        {
            string? path = LoadedPath("libraylib.so");
            return path is null ? null : (path, ElfSymbols.Find(path, Wanted));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Finds the functions once; true when they are usable. Call after the window is open.</summary>
    public static bool Resolve()
    {
        if (resolved) return getCurrentContext != null;
        resolved = true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // A prefetch made before the library was loaded found nothing: look again now.
            if ((prefetched?.GetAwaiter().GetResult() ?? Lookup()) is not { } lookup) return false;
            var (path, found) = lookup;
            if (found.Count != Wanted.Length) return false;
            if (!NativeLibrary.TryLoad(path, out var lib)) return false;
            // The library's load address, from the one function the system hands out.
            long bias = (long)NativeLibrary.GetExport(lib, "InitWindow") - (long)found["InitWindow"];
            IntPtr At(string name) => (IntPtr)(bias + (long)found[name]);
            getCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)At("glfwGetCurrentContext");
            getPrimaryMonitor = (delegate* unmanaged[Cdecl]<IntPtr>)At("glfwGetPrimaryMonitor");
            getMonitorWorkarea = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)At("glfwGetMonitorWorkarea");
            getWindowAttrib = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)At("glfwGetWindowAttrib");
            setMouseButtonCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At("glfwSetMouseButtonCallback");
            setKeyCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At("glfwSetKeyCallback");
            setCharCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)At("glfwSetCharCallback");
            if (getCurrentContext() == IntPtr.Zero) { getCurrentContext = null; return false; }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            getCurrentContext = null;
            return false;
        }
    }

    /// <summary>The primary monitor's area without panels and docks, in screen pixels; null when unknown.</summary>
    public static Rect? WorkArea()
    {
        if (!Resolve()) return null;
        var monitor = getPrimaryMonitor();
        if (monitor == IntPtr.Zero) return null;
        int x, y, w, h;
        getMonitorWorkarea(monitor, &x, &y, &w, &h);
        return w > 0 && h > 0 ? new Rect(x, y, w, h) : null;
    }

    /// <summary>Whether the window is mapped and not minimised; null when that cannot be asked.</summary>
    public static bool? WindowShown()
    {
        if (!Resolve()) return null;
        var window = getCurrentContext();
        if (window == IntPtr.Zero) return null;
        return getWindowAttrib(window, GlfwVisible) != 0 && getWindowAttrib(window, GlfwIconified) == 0;
    }

    /// <summary>Puts <paramref name="callback"/> in front of raylib's mouse button handler; returns raylib's, to be called on.</summary>
    public static IntPtr HookMouseButtons(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> callback)
    {
        if (!Resolve()) return IntPtr.Zero;
        var window = getCurrentContext();
        return window == IntPtr.Zero ? IntPtr.Zero : setMouseButtonCallback(window, (IntPtr)callback);
    }

    /// <summary>Puts <paramref name="keys"/> and <paramref name="chars"/> in front of raylib's key and character handlers; returns raylib's two, to be called on (zero when not hooked).</summary>
    public static (IntPtr Keys, IntPtr Chars) HookKeys(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> keys, delegate* unmanaged[Cdecl]<IntPtr, uint, void> chars)
    {
        if (!Resolve()) return (IntPtr.Zero, IntPtr.Zero);
        var window = getCurrentContext();
        if (window == IntPtr.Zero) return (IntPtr.Zero, IntPtr.Zero);
        return (setKeyCallback(window, (IntPtr)keys), setCharCallback(window, (IntPtr)chars));
    }

    private static string? LoadedPath(string fileName)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string p = line[slash..];
            if (Path.GetFileName(p) == fileName) return p;
        }
        return null;
    }
}
