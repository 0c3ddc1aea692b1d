namespace Engine;

/// <summary>The window's size in pixels and the safe area (the whole window on the desktop), as the running loop's scene sees it.</summary>
public static class Screen
{
    public static int Width => Scene.Active.Services.ScreenWidth;
    public static int Height => Scene.Active.Services.ScreenHeight;

    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Sets the size seen by the game; the frame loop calls it from the window each frame.</summary>
    public static void SetSize(int width, int height) => SetSize(Scene.Active, width, height);

    /// <summary>Sets the size <paramref name="scene"/> sees (a scene built before its loop is made).</summary>
    public static void SetSize(Scene scene, int width, int height)
    {
        scene.Services.ScreenWidth = width;
        scene.Services.ScreenHeight = height;
    }
}
