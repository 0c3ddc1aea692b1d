// The game screen's arrangement for the window's shape: the board above the controls in a portrait
// window, beside them in a wide one, nothing overlapping and everything inside the window.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class ArrangementTests
{
    /// <summary>
    /// Taking the least and greatest of all four corners makes the result independent of the order
    /// in which GetWorldCorners gives them.
    /// </summary>
    private static Rect Screen(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)), y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Reads the rectangles afresh from the scene, so call it after the layout has had frames to
    /// settle. Y grows upwards here: a control below the board has its YMax at or under the board's
    /// YMin.
    /// </summary>
    private static void AssertLaidOut(SceneWorld w, bool wide)
    {
        var s = w.Scene;
        var board = Screen(s.Find("board_area")!.RectTransform!);
        var bar = Screen(s.TopBar.Bar.Rt);
        var window = new Rect(0, 0, w.Backend.Window.Width, w.Backend.Window.Height);

        Assert.Equal(wide, s.Arrangement.IsWide);
        Assert.False(Overlap(board, bar), $"board {board} runs under the top bar {bar}");
        foreach (var name in new[] { "wheel", "selected_letters", "shuffle_btn", "hint_btn", "target_hint_btn", "extra_words_btn" })
        {
            var r = Screen(s.Find(name)!.RectTransform!);
            // Half a unit of slack lets rounding in the layout pass at the window's edge; the
            // checks against the board and the bar have none.
            Assert.True(r.XMin >= window.XMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMin >= window.YMin - 0.5f && r.YMax <= window.YMax + 0.5f, $"{name} {r} leaves the window {window}");
            Assert.False(Overlap(r, board), $"{name} {r} overlaps the board {board}");
            Assert.False(Overlap(r, bar), $"{name} {r} runs under the top bar {bar}");
            // Wide: the board has the left column to itself; portrait: it sits above the controls.
            if (wide) Assert.True(r.XMin >= board.XMax, $"{name} {r} should be right of the board {board}");
            else Assert.True(r.YMax <= board.YMin, $"{name} {r} should be below the board {board}");
        }
    }

    /// <summary>
    /// The square window, 1000 by 1000, counts as portrait: being as wide as it is high is not
    /// enough for the wide arrangement.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(1600, 900, true)]
    [InlineData(2560, 1080, true)]
    public void The_game_screen_takes_the_arrangement_of_the_window(int width, int height, bool wide)
    {
        using var w = new SceneWorld(width, height);
        w.Click(w.Scene.Main.PlayButton.RectTransform!);
        // The click only starts the change of screen; the controls are measured after a second,
        // when the game screen is in place.
        w.Run(1f);

        AssertLaidOut(w, wide);
    }

    /// <summary>
    /// One world goes through both changes, so anything the wide arrangement sets and the portrait
    /// one fails to put back shows in the last check.
    /// </summary>
    [Fact]
    public void Resizing_a_portrait_window_to_a_wide_one_rearranges_the_game_screen_and_back()
    {
        using var w = new SceneWorld();
        w.Click(w.Scene.Main.PlayButton.RectTransform!);
        w.Run(1f);

        w.Backend.Window.Resize(1600, 900);
        w.Run(0.2f);
        AssertLaidOut(w, wide: true);

        w.Backend.Window.Resize(540, 960);
        w.Run(0.2f);
        AssertLaidOut(w, wide: false);
    }
}
