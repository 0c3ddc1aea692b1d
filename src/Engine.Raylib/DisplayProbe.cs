// Why no window can be opened on this X display, in plain words ("DISPLAY is not set", "the X display
// :5 does not answer"): asked once the window system has failed to start (OpeningGuard), since raylib
// carries on after that failure and crashes inside native code.
using System.Runtime.InteropServices;

namespace Engine.Raylib;

internal static unsafe class DisplayProbe
{
    // Called through plain function pointers: a delegate made for a native function needs a marshalling
    // stub compiled at run time, a few milliseconds in front of the window at every start.
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                string? name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the X display {name} does not answer";
            }
            close(display);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
