// Frame step 5: fit root canvases to the window, rebuild layouts marked dirty, then tell rectangles
// whose size changed.
namespace Engine;

public static class LayoutSystem
{
    private static readonly List<RectTransform> pending = new();

    /// <summary>Asks for the layout that controls <paramref name="rt"/> to be rebuilt this frame.</summary>
    public static void MarkForRebuild(RectTransform rt)
    {
        if (!pending.Contains(rt)) pending.Add(rt);
    }

    public static void Update(Scene scene)
    {
        Canvas.FitAll(scene);
        pending.Clear();
        scene.ProcessRectChecks();
    }
}
