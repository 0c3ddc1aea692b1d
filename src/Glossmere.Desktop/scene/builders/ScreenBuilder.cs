// What every screen and menu shares: the full-window screen object with its transitions, and the
// centred column at a readable width that menus lay their content in.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class ScreenBuilder
{
    /// <summary>A full-window screen; menus swipe sideways, the home and game screens fade.</summary>
    public static Ui Screen(Ui parent, string id, out GameScreen screen, bool swipe = false) => Screen<GameScreen>(parent, id, out screen, swipe);

    /// <summary>A full-window screen whose root carries a screen of its own kind.</summary>
    public static Ui Screen<T>(Ui parent, string id, out T screen, bool swipe = false) where T : GameScreen, new()
    {
        var ui = Ui.Make(id + "_screen", parent).Fill();
        ui.Obj.AddComponent<GroupAlpha>();
        screen = ui.Obj.AddComponent<T>(s =>
        {
            s.screenID = id;
            s.showTranst = Transition(swipe);
            s.hideTranst = Transition(swipe);
        });
        return ui;
    }

    private static GameScreen.TransitionInfo Transition(bool swipe) => new()
    {
        animate = true,
        animationType = swipe ? GameScreen.TransitionInfo.Type.Swipe : GameScreen.TransitionInfo.Type.Fade,
        animationDuration = Theme.Move,
        animationStyle = UIAnimation.Style.EaseOut,
    };

    /// <summary>A column of the readable width, centred, from below the top bar to the bottom margin.</summary>
    public static Ui Column(Ui parent, float top = Theme.TopBarHeight + 24, float bottom = Theme.Margin)
    {
        var col = Ui.Make("column", parent);
        col.Rt.AnchorMin = new Vector2(0.5f, 0);
        col.Rt.AnchorMax = new Vector2(0.5f, 1);
        col.Rt.SizeDelta = new Vector2(Theme.ReadableWidth, -(top + bottom));
        col.Rt.AnchoredPosition = new Vector2(0, (bottom - top) * 0.5f);
        return col;
    }
}
