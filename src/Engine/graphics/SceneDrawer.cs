// Frame step 6 for the game's code: each scene keeps its own drawing buffers (SceneDraw); these calls
// reach the one of the given scene, or of the active scene for the last frame's count.
namespace Engine;

public static class SceneDrawer
{
    /// <summary>Graphics drawn in the last frame of the active scene.</summary>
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
