// Where the keyboard's focus starts on each screen and popup of the built scene, and what it may reach:
// the play button on the home screen, the next level in the level-complete popup, each popup's own
// action before its close button, and the top bar above every screen. The ring takes the style's focus colour.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class KeyboardSetup
{
    private const string CloseButtonName = "close_btn";

    /// <summary>Sets the focus of <paramref name="scene"/> up and hands the scene back.</summary>
    public static GameSceneHandle Apply(GameSceneHandle scene)
    {
        KeyboardFocus.RingColor = Theme.Focus;
        FocusScope.Of(scene.TopBar.Bar.Obj).Shared = true;
        FocusScope.Of(scene.Main.Screen.SceneObject).InitialFocus = scene.Main.PlayButton;
        FocusScope.Of(scene.Game.Screen.SceneObject).InitialFocus = scene.Game.Wheel.SceneObject;

        foreach (var pop in scene.PopById.Values)
        {
            var first = pop is LevelCompletePop done && done.nextLevelBtnText is { } next
                ? next.GetComponentInParent<Button>(includeInactive: true)?.SceneObject
                : FirstAction(pop.SceneObject);
            if (first is not null) FocusScope.Of(pop.SceneObject).InitialFocus = first;
        }
        return scene;
    }

    // The first button in the popup's own order that is not its close button: its main action.
    private static SceneObject? FirstAction(SceneObject pop)
    {
        foreach (var b in pop.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.SceneObject.Name != CloseButtonName && b.SceneObject != pop) return b.SceneObject;
        return null;
    }
}
