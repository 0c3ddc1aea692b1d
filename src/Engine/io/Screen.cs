namespace Engine;

/// <summary>The window's size in pixels and the safe area (the whole window on the desktop).</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;

    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Sets the size seen by the game; the frame loop calls it from the window each frame.</summary>
    public static void SetSize(int width, int height) { Width = width; Height = height; }
}
