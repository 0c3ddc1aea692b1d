// Frame step 5 for the game's code: each scene keeps its own layout work (SceneLayout); these calls
// reach the one of the scene an element lives in.
namespace Engine;

public static class LayoutSystem
{
    /// <summary>Asks for the layout that controls <paramref name="rt"/> to be rebuilt this frame.</summary>
    public static void MarkForRebuild(RectTransform rt)
    {
        if (!rt.IsDestroyed) rt.SceneObject.Scene.Layout.MarkForRebuild(rt);
    }

    public static void Update(Scene scene) => scene.Layout.Update();

    internal static void Register(LayoutGroup g) => g.SceneObject.Scene.Layout.Register(g);
    internal static void Unregister(LayoutGroup g) => g.SceneObject.Scene.Layout.Unregister(g);

    /// <summary>Rebuilds <paramref name="rt"/>'s subtree now, without involving the layouts above it.</summary>
    internal static void RebuildSubtree(RectTransform rt) => rt.SceneObject.Scene.Layout.RebuildSubtree(rt);
}
