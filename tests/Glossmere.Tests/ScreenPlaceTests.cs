/*
 * Hides a screen with a swipe, which moves it sideways, then shows it again with a fade, a swipe
 * or no animation. A fade does not itself move the screen, so the show has to reset the position
 * as well.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class ScreenPlaceTests
{
    private static GameScreen.TransitionInfo Transition(bool animate, GameScreen.TransitionInfo.Type type) =>
        new() { animate = animate, animationType = type, animationDuration = 0.2f };

    /// <summary>
    /// The swipe lasts 0.2 s. Five frames let it end, while one frame catches it still moving, so
    /// the show must also win over a running tween.
    /// </summary>
    [Theory]
    [InlineData(true, GameScreen.TransitionInfo.Type.Fade, 5)]
    [InlineData(false, GameScreen.TransitionInfo.Type.Fade, 5)]
    [InlineData(true, GameScreen.TransitionInfo.Type.Fade, 1)]
    [InlineData(false, GameScreen.TransitionInfo.Type.Swipe, 1)]
    public void A_screen_that_left_by_a_swipe_comes_back_to_its_place_however_it_is_shown(bool animate, GameScreen.TransitionInfo.Type type, int framesBetween)
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var screen = SceneObject.CreateUI("s", canvas).AddComponent<GameScreen>(s =>
        {
            s.hideTranst = Transition(true, GameScreen.TransitionInfo.Type.Swipe);
            s.showTranst = Transition(animate, type);
        });
        screen.RectT!.StretchToParent();
        screen.ShowScreen(false, true);
        w.Step();

        screen.HideScreen(false, false);
        w.Step(framesBetween);
        Assert.NotEqual(0f, screen.RectT.AnchoredPosition.X);
        screen.ShowScreen(false, false);
        w.Step(5);
        Assert.Equal(0f, screen.RectT.AnchoredPosition.X);
        Assert.True(screen.IsVisible);
    }
}
