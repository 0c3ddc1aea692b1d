// Frame step 2 for the game's code, after the pointer: each scene keeps its own keyboard focus
// (SceneFocus); these calls reach the one of the scene an element lives in, or for the focus itself
// the one of the scene the running loop routes (the active scene when no loop runs). The ring's look
// is a style each scene keeps.
namespace Engine;

public static class KeyboardFocus
{
    /// <summary>The element that has the keyboard focus, or null.</summary>
    public static SceneObject? Focused => Routed.Focus.Focused;

    /// <summary>The scope the focus is in: the topmost open one.</summary>
    public static FocusScope? Scope => Routed.Focus.Scope;

    /// <summary>Whether the ring is shown: from the first navigation key until the next pointer press.</summary>
    public static bool RingVisible => Routed.Focus.RingVisible;

    /// <summary>The ring's colour (the style's accent).</summary>
    public static Color RingColor { get => Scene.Active.Services.RingColor; set => Scene.Active.Services.RingColor = value; }

    /// <summary>Width of the ring's stroke and its distance from the element, in canvas units.</summary>
    public static float RingThickness { get => Scene.Active.Services.RingThickness; set => Scene.Active.Services.RingThickness = value; }
    public static float RingGap { get => Scene.Active.Services.RingGap; set => Scene.Active.Services.RingGap = value; }

    /// <summary>Drawing order of the ring's canvas: above every canvas of the game.</summary>
    public const int RingSortingOrder = 30000;

    private static Scene Routed => Scene.Active;

    public static void Process(Scene scene, InputFrame input) => scene.Focus.Process(input);

    /// <summary>Gives the focus to <paramref name="o"/> when it is reachable in the top scope of its scene; false otherwise.</summary>
    public static bool Focus(SceneObject o) => o.Scene.Focus.Focus(o);

    /// <summary>Presses the focused element as Enter would; false when nothing was pressed.</summary>
    public static bool PressFocused() => Routed.Focus.PressFocused();
}
