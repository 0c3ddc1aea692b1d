// The window opens where the player left it: its size and place are kept in the preferences when the
// game ends and read back at the next start. Stored values that make no sense (an edited file, a
// monitor since removed) fall back to the default size and let the system place the window.
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

public static class WindowPlacement
{
    internal const string WidthKey = "window_width";
    internal const string HeightKey = "window_height";
    internal const string XKey = "window_x";
    internal const string YKey = "window_y";

    private const int MinSide = 240;
    private const int MaxSide = 16384;
    private const int MaxOffset = 1 << 20;

    /// <summary>The window options for this run: the remembered size and place, unless the command line gave a size.</summary>
    public static RaylibOptions Restore(DesktopOptions options)
    {
        // The default size is in points (twice the pixels on a 2x screen); a size from the command line
        // or the last run is in pixels. Whatever it is, the window fits inside the work area.
        var o = Opening(options);
        if (options.SizeGiven) return o;
        int w = Prefs.GetInt(WidthKey, -1), h = Prefs.GetInt(HeightKey, -1);
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide) return o with { SizeInPoints = true };
        o = o with { Width = w, Height = h };
        if (Prefs.HasKey(XKey) && Prefs.HasKey(YKey))
        {
            int x = Prefs.GetInt(XKey), y = Prefs.GetInt(YKey);
            if (Math.Abs(x) <= MaxOffset && Math.Abs(y) <= MaxOffset) o = o with { X = x, Y = y };
        }
        return o;
    }

    /// <summary>The window options before the preferences are read: the size asked for on the command line, else the default.</summary>
    public static RaylibOptions Opening(DesktopOptions options) => new()
    {
        Width = options.Width, Height = options.Height, Unthrottled = options.Unthrottled,
        FitWorkArea = true, IconPath = IconPath,
    };

    /// <summary>The shipped icon the window shows in the task bar and its title.</summary>
    internal static string IconPath => Path.Combine(AppContext.BaseDirectory, "content", "pictures", "icon.png");

    /// <summary>Keeps the window's size and place for the next run (not when the command line chose the size).</summary>
    public static void Remember(DesktopOptions options, WindowBounds bounds)
    {
        if (options.SizeGiven) return;
        if (bounds.Width is < MinSide or > MaxSide || bounds.Height is < MinSide or > MaxSide) return;
        Prefs.SetInt(WidthKey, bounds.Width);
        Prefs.SetInt(HeightKey, bounds.Height);
        Prefs.SetInt(XKey, bounds.X);
        Prefs.SetInt(YKey, bounds.Y);
    }
}
