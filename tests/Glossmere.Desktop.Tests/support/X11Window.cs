// Asks a window on an X display to close the way a window manager's close button does: a
// WM_DELETE_WINDOW message, which the program may answer in its own time (unlike destroying the
// window). Xvfb has no window manager, so the test sends the message itself.
using System.Runtime.InteropServices;

namespace Glossmere.Desktop.Tests;

internal static class X11Window
{
    private const int ClientMessage = 33;

    /// <summary>Sends the close request to every top-level window named <paramref name="title"/>; false when none is found.</summary>
    public static bool RequestClose(string display, string title)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"The X display {display} does not answer.");
        try
        {
            var windows = TopLevelWindows(d).Where(w => Name(d, w) == title).ToList();
            if (windows.Count == 0) return false;
            ulong protocols = XInternAtom(d, "WM_PROTOCOLS", false);
            ulong delete = XInternAtom(d, "WM_DELETE_WINDOW", false);
            foreach (ulong w in windows)
            {
                var e = new ClientMessageEvent { Type = ClientMessage, Display = d, Window = w, MessageType = protocols, Format = 32, Data0 = (long)delete };
                if (XSendEvent(d, w, false, 0, ref e) == 0) throw new InvalidOperationException("XSendEvent refused the close request.");
            }
            XFlush(d);
            return true;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>
    /// Marks the window named <paramref name="title"/> minimised (its WM_STATE iconic, as a window manager
    /// does) or, with <paramref name="unmap"/>, takes it off the screen; false when none is found.
    /// </summary>
    public static bool Hide(string display, string title, bool unmap)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"The X display {display} does not answer.");
        try
        {
            var windows = TopLevelWindows(d).Where(w => Name(d, w) == title).ToList();
            if (windows.Count == 0) return false;
            ulong wmState = XInternAtom(d, "WM_STATE", false);
            long[] iconic = [3, 0]; // IconicState, no icon window
            foreach (ulong w in windows)
            {
                if (unmap) XUnmapWindow(d, w);
                else XChangeProperty(d, w, wmState, wmState, 32, 0, iconic, 2);
            }
            XFlush(d);
            return true;
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>Sets the X resource the desktop's scale is read from (Xft.dpi) on the display's root window.</summary>
    public static void SetDpi(string display, int dpi)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"The X display {display} does not answer.");
        try
        {
            ulong resources = XInternAtom(d, "RESOURCE_MANAGER", false), text = XInternAtom(d, "STRING", false);
            byte[] value = System.Text.Encoding.ASCII.GetBytes($"Xft.dpi:\t{dpi}\n");
            XChangePropertyBytes(d, XDefaultRootWindow(d), resources, text, 8, 0, value, value.Length);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    private static List<ulong> TopLevelWindows(IntPtr d)
    {
        var found = new List<ulong>();
        if (XQueryTree(d, XDefaultRootWindow(d), out _, out _, out IntPtr children, out uint count) == 0) return found;
        try
        {
            for (int i = 0; i < count; i++) found.Add((ulong)Marshal.ReadInt64(children, i * 8));
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return found;
    }

    private static string? Name(IntPtr d, ulong w)
    {
        if (XFetchName(d, w, out IntPtr name) == 0 || name == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(name); }
        finally { XFree(name); }
    }

    // XClientMessageEvent on 64-bit Linux, padded to the size of the XEvent union that XSendEvent copies.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1; // the time: 0, CurrentTime
    }

    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, ref ClientMessageEvent e);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern int XUnmapWindow(IntPtr display, ulong window);
    [DllImport(Lib)] private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int count);
    [DllImport(Lib, EntryPoint = "XChangeProperty")] private static extern int XChangePropertyBytes(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int count);
}
