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

    /// <summary>
    /// A window of <paramref name="width"/> x <paramref name="height"/> made to fit <paramref name="area"/>
    /// (the work area): shrunk with its shape kept when it is too big, no smaller than the minimum, and
    /// centred, leaving <paramref name="frame"/> pixels above it for the title bar the system adds.
    /// </summary>
    public static WindowBounds FitInside(int width, int height, Rect area, int frame, int minWidth, int minHeight)
    {
        float roomW = area.Width, roomH = area.Height - frame;
        float scale = MathF.Min(1f, MathF.Min(roomW / width, roomH / height));
        int w = Math.Max(minWidth, (int)MathF.Floor(width * scale));
        int h = Math.Max(minHeight, (int)MathF.Floor(height * scale));
        int x = (int)(area.XMin + (area.Width - w) / 2);
        int y = (int)(area.YMin + frame + MathF.Max(0, (roomH - h) / 2));
        return new WindowBounds(x, y, w, h);
    }
}
