// Frame step 2 for the game's code: each scene routes its own pointer gestures (ScenePointer); these
// calls reach the one of the given scene, or for the gesture's state the one of the scene the running
// loop routes (the active scene when no loop runs).
using System.Numerics;

namespace Engine;

public static class PointerRouter
{
    /// <summary>Window pixels the pointer must travel from the press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 5f;

    /// <summary>Whether the pointer is held down (as far as routing knows).</summary>
    public static bool IsPressed => Routed.Pointer.IsPressed;

    /// <summary>Whether the current press has turned into a drag that a receiver holds.</summary>
    public static bool IsDragging => Routed.Pointer.IsDragging;

    /// <summary>The object holding the current drag, or null.</summary>
    public static SceneObject? DragObject => Routed.Pointer.DragObject;

    private static Scene Routed => Scene.Active;

    public static void Process(Scene scene, InputFrame input) => scene.Pointer.Process(input);

    /// <summary>The object of the topmost pointer target under <paramref name="screenPoint"/>, or null.</summary>
    public static SceneObject? Raycast(Scene scene, Vector2 screenPoint) => scene.Pointer.Raycast(screenPoint);
}
