// The first screen's behaviour on the headless backend: the Play button pulses and Escape quits.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class FirstScreenTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Resets the static clock and replaces the scene before building, so no frame count or object
    /// carries over from another test.
    /// </summary>
    private static (GameLoop Loop, HeadlessBackend Backend, SceneObject Button) NewScreen()
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        var scene = Scene.CreateNew();
        var backend = new HeadlessBackend(540, 960);
        var loop = new GameLoop(backend, scene) { FixedStep = Step };
        var root = FirstScreen.Build(font: null);
        // This frame counts in Time.FrameCount, which is why the Escape test expects 2 and not 1.
        loop.Step();
        return (loop, backend, root.Transform.Find("PlayBtn")!.SceneObject);
    }

    private static float ScaleOf(SceneObject o) => o.Transform.LocalScale.X;

    [Fact]
    public void Pressing_play_pulses_the_button_up_and_back_within_a_third_of_a_second()
    {
        var (loop, backend, button) = NewScreen();
        var centre = button.RectTransform!.WorldRect.Center;

        backend.Window.PointerDown(centre);
        loop.RunFor(0.15f, Step);
        float peak = ScaleOf(button);
        // With the 0.15 s before it this makes 0.35 s, just past a third of a second, when the
        // scale must be exactly 1 again.
        loop.RunFor(0.2f, Step);

        Assert.InRange(peak, 1.05f, 1.2f);
        Assert.Equal(1f, ScaleOf(button));
        loop.End();
    }

    [Fact]
    public void Pressing_beside_the_button_leaves_it_still()
    {
        var (loop, backend, button) = NewScreen();
        var r = button.RectTransform!.WorldRect;

        // Only x lies outside the button, by 10 units; y stays at its middle.
        backend.Window.PointerDown(new Vector2(r.XMin - 10, r.Center.Y));
        loop.RunFor(0.15f, Step);

        Assert.Equal(1f, ScaleOf(button));
        loop.End();
    }

    [Fact]
    public void Escape_ends_the_game()
    {
        var (loop, backend, _) = NewScreen();
        backend.Window.PressKey(Key.Escape);
        // The limit keeps an unheard Escape from hanging the test, and the frame count below tells
        // a quit from a run to the limit.
        loop.Run(maxFrames: 100);
        Assert.False(loop.IsRunning);
        Assert.Equal(2, Time.FrameCount); // the set-up frame and the one that read Escape
    }
}
