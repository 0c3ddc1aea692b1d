namespace Engine.Raylib;

/// <summary>A window's place on the desktop and its client size, in screen pixels from the top left.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    /// <summary>Whether a <paramref name="grip"/>-pixel strip along the top of a window at (x, y) lies far enough inside <paramref name="monitor"/> to be grabbed.</summary>
    public static bool TitleBarVisible(int x, int y, int width, int grip, Rect monitor)
    {
        float left = MathF.Max(x, monitor.XMin), right = MathF.Min(x + width, monitor.XMax);
        return y >= monitor.YMin && y + grip <= monitor.YMax && right - left >= MathF.Min(grip * 2, width);
    }
}
