// The first level played by a scripted gamepad through the engine's input, from the home screen to the
// level-complete popup and back home: A presses the focused play button, the stick points at each
// letter of the wheel and A adds it, B takes one back, Y hands the word in, X shuffles, a shoulder
// button buys a hint, and the legend of the buttons shows while the pad plays.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class PadPlayTests : IDisposable
{
    public void Dispose() => Gamepad.Reset();

    private static void Press(HeadlessGame g, PadButton b)
    {
        g.Window.PadPress(b);
        g.Frames(2);
    }

    // Leans the stick towards the wheel letter showing c (not yet chosen) and presses A.
    private static void Add(HeadlessGame g, char c)
    {
        var wheel = g.Scene.Game.Wheel;
        var centre = HeadlessGame.Centre(wheel.SceneObject);
        var box = wheel.LetterUIs.First(b => b.Letter == c.ToString() && !wheel.SelectedLetterUIs.Contains(b));
        var to = HeadlessGame.Centre(box.SceneObject) - centre;
        g.Window.PadStick = Vector2.Normalize(to);
        g.Frames(2);
        Press(g, PadButton.A);
        g.Window.PadStick = Vector2.Zero;
        g.Frames(1);
    }

    private static void Enter(HeadlessGame g, string word)
    {
        foreach (char c in word) Add(g, c);
        Press(g, PadButton.Y);
        g.Wait(0.8f);
    }

    [Fact]
    public void A_scripted_pad_plays_the_first_level_to_its_end()
    {
        using var g = new HeadlessGame();
        var legend = g.Find("pad_legend");
        Press(g, PadButton.A); // the focus starts on "PLAY LEVEL 1"
        g.Wait(1f);
        Assert.Equal("game", g.CurrentScreen);

        // A letter taken back with B, then the word in full.
        Add(g, 'T');
        Add(g, 'A');
        Assert.True(legend.ActiveSelf, "the legend shows while the pad plays");
        Press(g, PadButton.B);
        Assert.Single(g.Scene.Game.Wheel.SelectedLetterUIs);
        Press(g, PadButton.B);
        Enter(g, "TAP");
        Assert.Contains("TAP", g.Play.CurrentActiveLevel!.levelSaveData.foundWords);

        var order = g.Scene.Game.Wheel.LetterUIs.Select(b => HeadlessGame.Centre(b.SceneObject)).ToList();
        Press(g, PadButton.X);
        g.Wait(1f);
        Assert.NotEqual(order, g.Scene.Game.Wheel.LetterUIs.Select(b => HeadlessGame.Centre(b.SceneObject)).ToList());

        int coins = g.Play.Coins;
        Press(g, PadButton.LeftShoulder); // the letter hint
        g.Wait(1f);
        Assert.True(g.Play.Coins < coins, "the left shoulder bought a hint");

        Enter(g, "PAT");
        Enter(g, "APT");
        g.WaitUntil(() => g.IsOpen("level_complete"), 5, "the level-complete popup");
        Assert.Equal(1, g.Play.LastCompletedLevelNumber);
        Assert.False(legend.ActiveSelf, "the wheel's legend hides under the popup");

        // The popup by the pad: B goes back (home, through its cancelled close).
        g.Wait(2.5f);
        Press(g, PadButton.B);
        g.Wait(1f);
        Assert.False(g.IsOpen("level_complete"));
    }

    [Fact]
    public void The_d_pad_and_a_flick_of_the_stick_move_the_focus_and_b_goes_back()
    {
        using var g = new HeadlessGame();
        var start = g.Focused;
        Assert.NotNull(start);
        Press(g, PadButton.Down);
        var afterDpad = g.Focused;
        Assert.NotEqual(start, afterDpad);
        Press(g, PadButton.Up);
        Assert.Equal(start, g.Focused);

        g.Window.PadStick = new Vector2(0, -1); // one flick is one step, however long it leans
        g.Frames(5);
        Assert.Equal(afterDpad, g.Focused);
        g.Window.PadStick = Vector2.Zero;
        g.Frames(1);

        Press(g, PadButton.Up);
        Press(g, PadButton.A); // play
        g.Wait(1f);
        Assert.Equal("game", g.CurrentScreen);
        Press(g, PadButton.View);
        g.Wait(1f);
        Assert.Equal("main", g.CurrentScreen);
    }
}
