using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

public sealed class ScissorRectTests
{
    [Theory]
    // clip (y up)                         scissor (y down)
    [InlineData(0, 0, 540, 960, /* */ 0, 0, 540, 960)]       // whole window
    [InlineData(0, 0, 540, 100, /* */ 0, 860, 540, 100)]     // bottom strip
    [InlineData(10, 900, 50, 60, /* */ 10, 0, 50, 60)]       // touching the top
    [InlineData(10.4f, 20.6f, 30.2f, 40.3f, /* */ 10, 899, 31, 40)] // edges round to the nearest pixel
    [InlineData(-20, -20, 100, 100, /* */ 0, 880, 80, 80)]   // partly outside: cut to the window
    [InlineData(600, 10, 10, 10, /* */ 540, 940, 0, 10)]     // outside: nothing drawn
    public void Clip_rectangles_turn_into_window_scissors(float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        Assert.Equal(new ScissorRect(sx, sy, sw, sh), ScissorRect.FromClip(new Rect(x, y, w, h), 540, 960));
    }
}
