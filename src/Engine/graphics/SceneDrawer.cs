// Frame step 6 for the game's code: each scene keeps its own drawing buffers (SceneDraw); these calls
// reach the one of the given scene, or for the last frame's count the one of the scene the running
// loop draws (the active scene when no loop runs).
namespace Engine;

public static class SceneDrawer
{
    /// <summary>Graphics drawn in the last frame.</summary>
    public static int LastGraphicCount => Scene.Active.Drawing.LastGraphicCount;

    public static void Draw(Scene scene, IRenderer renderer) => scene.Drawing.Draw(renderer);

    /// <summary>A graphic that can receive the pointer, with the clip rectangle it is seen through.</summary>
    public readonly struct RaycastTarget
    {
        public readonly Graphic Graphic;
        public readonly Rect? Clip;
        public RaycastTarget(Graphic graphic, Rect? clip) { Graphic = graphic; Clip = clip; }
    }

    /// <summary>Pointer targets in drawing order (the last is the topmost), skipping groups that let rays through.</summary>
    public static void CollectRaycastTargets(Scene scene, List<RaycastTarget> into) => scene.Drawing.CollectRaycastTargets(into);
}
