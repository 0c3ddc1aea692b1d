// F11 is the game's: the shipped scene turns full screen on and off through the window's member.
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class FullScreenKeyTests
{
    [Fact]
    public void F11_switches_full_screen_on_and_off_on_any_screen()
    {
        using var game = new HeadlessGame();
        Assert.False(game.Window.IsFullScreen);

        game.Press(Key.F11);
        Assert.True(game.Window.IsFullScreen);
        Assert.Equal("main", game.CurrentScreen);

        game.Click(game.Scene.Main.PlayButton);
        game.Wait(1);
        game.Press(Key.F11);
        Assert.False(game.Window.IsFullScreen);
        Assert.Equal("game", game.CurrentScreen);
    }
}
