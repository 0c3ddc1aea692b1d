// Where the keyboard's focus starts on each screen and popup of the built scene, and what it may reach:
// the play button on the home screen, the next level in the level-complete popup, each popup's own
// action before its close button, and the top bar above every screen. While a cell is picked for the
// targeted hint the focus moves between the board's cells and the back key ends the picking. The ring
// takes the style's focus colour.
using Engine;

namespace Glossmere.Desktop;

public static class KeyboardSetup
{
    private const string CloseButtonName = "close_btn";

    /// <summary>The targeted hint's overlay: above the game screen, below every popup.</summary>
    private const int TargetHintLayer = 5;

    /// <summary>Sets the focus of <paramref name="scene"/> up and hands the scene back.</summary>
    public static GameSceneHandle Apply(GameSceneHandle scene)
    {
        KeyboardFocus.RingColor = Theme.Focus;
        KeyboardFocus.RingEdgeColor = Theme.FocusEdge;
        FocusScope.Of(scene.TopBar.Bar.Obj).Shared = true;
        FocusScope.Of(scene.Main.Screen.SceneObject).InitialFocus = scene.Main.PlayButton;
        FocusScope.Of(scene.Game.Screen.SceneObject).InitialFocus = scene.Game.Wheel.SceneObject;

        // While a cell is being picked for the targeted hint, the back key ends the picking rather than the level.
        var picking = FocusScope.Of(scene.Game.TargetHintOverlay);
        picking.Layer = TargetHintLayer;
        picking.Back = () => PlayManager.Instance?.EndSelectingHint();
        // The board's cells are reached only then: arrows move between them, Enter picks one.
        var board = FocusScope.Of(scene.Game.Grid.SceneObject.Parent!);
        board.Shared = true;
        board.Layer = TargetHintLayer;
        foreach (var cell in scene.Root.GetComponentsInChildren<BoardCell>(includeInactive: true)) cell.SceneObject.GetOrAddComponent<Focusable>();

        foreach (var pop in scene.PopById.Values)
        {
            var actions = Actions(pop.SceneObject);
            if (pop is LevelCompletePop done && done.nextLevelBtnText?.GetComponentInParent<Button>(includeInactive: true) is { } next)
            {
                actions.Remove(next.SceneObject);
                actions.Insert(0, next.SceneObject);
            }
            FocusScope.Of(pop.SceneObject).SetInitialOrder(actions);
        }
        return scene;
    }

    // The popup's buttons in its own order, its close button left out: its actions, the main one first.
    // One that is not always shown (a house break on offer) is passed over while it is hidden.
    private static List<SceneObject> Actions(SceneObject pop)
    {
        var actions = new List<SceneObject>();
        foreach (var b in pop.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.SceneObject.Name != CloseButtonName && b.SceneObject != pop) actions.Add(b.SceneObject);
        return actions;
    }
}
