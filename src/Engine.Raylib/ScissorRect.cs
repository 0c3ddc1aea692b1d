namespace Engine.Raylib;

/// <summary>A clip rectangle as raylib's scissor takes it: whole window pixels, y from the top.</summary>
internal readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// From an engine clip (y up). Each edge rounds to the nearest pixel boundary, so a pixel is kept when its
    /// centre lies inside, as triangles are filled; the result stays inside the window.
    /// </summary>
    public static ScissorRect FromClip(Rect clip, int windowWidth, int windowHeight)
    {
        int x0 = Math.Clamp((int)MathF.Round(clip.XMin), 0, windowWidth);
        int x1 = Math.Clamp((int)MathF.Round(clip.XMax), 0, windowWidth);
        int top = Math.Clamp((int)MathF.Round(windowHeight - clip.YMax), 0, windowHeight);
        int bottom = Math.Clamp((int)MathF.Round(windowHeight - clip.YMin), 0, windowHeight);
        return new ScissorRect(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }
}
