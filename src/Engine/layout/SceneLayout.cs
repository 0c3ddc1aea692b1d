// One scene's layout, frame step 5: fit root canvases to the window, rebuild layouts marked dirty,
// then tell rectangles whose size changed.
//
// A mark lands on the nearest layout controller (the object's own group or size fitter, else the group
// of its parent). Marks are rebuilt once per pass, parents first; a controller that also lies in the
// subtree of one rebuilt earlier in the pass is skipped. A group whose own measured sizes changed hands
// the rebuild to the group above it, so a parent is only disturbed when a child's size really changed.
// Groups also look at their children every pass, which catches children added, removed, (de)activated
// or resized from outside without anyone having to say so.
namespace Engine;

internal sealed class SceneLayout
{
    // Rebuilding can resize rectangles whose handlers ask for more layout; past this many passes in one
    // frame the rest waits for the next frame rather than looping.
    private const int MaxPasses = 8;

    private readonly Scene scene;

    private readonly HashSet<RectTransform> pending = new();
    private readonly List<(int depth, RectTransform rect)> work = new();
    private readonly HashSet<RectTransform> rebuiltThisPass = new();
    private readonly List<LayoutGroup> groups = new();
    private readonly List<LayoutGroup> groupBuffer = new();
    private (int, int, int, int) lastStamp = (-1, -1, -1, -1);

    public SceneLayout(Scene scene) => this.scene = scene;

    /// <summary>Asks for the layout that controls <paramref name="rt"/> to be rebuilt this frame.</summary>
    public void MarkForRebuild(RectTransform rt)
    {
        if (rt.IsDestroyed) return;
        RectTransform? target = null;
        if (GroupOf(rt) is not null || FitterOf(rt) is not null) target = rt;
        else if (rt.Parent is RectTransform p && GroupOf(p) is not null) target = p;
        if (target is not null) pending.Add(target);
        // An element with its own fitter inside a group: the group above sizes it too, and a rebuild of
        // the element alone would not reach the group.
        if (target == rt && GroupOf(rt) is null && rt.Parent is RectTransform parent && GroupOf(parent) is not null) pending.Add(parent);
    }

    /// <summary>Fits the canvases and rebuilds what was marked, in passes until nothing more is asked for.</summary>
    public void Update()
    {
        Canvas.FitAll(scene);
        // Sizes changed during the frame are found first, so the groups they affect reflow now.
        scene.ProcessRectChecks();
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            MarkOutOfDateGroups();
            if (pending.Count == 0) break;
            RunPass();
            // Size handlers run between passes, so layouts they ask for still land this frame.
            scene.ProcessRectChecks();
        }
        scene.ProcessRectChecks();
    }

    public void Register(LayoutGroup g) { if (!groups.Contains(g)) groups.Add(g); }
    public void Unregister(LayoutGroup g) => groups.Remove(g);

    private void MarkOutOfDateGroups()
    {
        // A group can only fall out of date when the tree, an activity or some size has changed; in a
        // steady frame (a list scrolling, tweens moving things) nothing needs looking at.
        var stamp = (scene.HierarchyVersion, scene.ActivityVersion, scene.SizeVersion, groups.Count);
        if (stamp == lastStamp) return;
        lastStamp = stamp;
        groupBuffer.Clear();
        groupBuffer.AddRange(groups);
        for (int i = 0; i < groupBuffer.Count; i++)
        {
            var g = groupBuffer[i];
            if (g.IsDestroyed) { groups.Remove(g); continue; }
            if (!g.IsActiveAndEnabled) continue;
            if (g.OutOfDate()) pending.Add(g.RectTransform!);
        }
        groupBuffer.Clear();
    }

    private void RunPass()
    {
        work.Clear();
        foreach (var rt in pending)
        {
            if (rt.IsDestroyed || !rt.SceneObject.ActiveInHierarchy) continue;
            work.Add((Depth(rt), rt));
        }
        pending.Clear();

        // Insertion sort: parents first, marks of equal depth in the order they came; allocates nothing.
        for (int i = 1; i < work.Count; i++)
        {
            var x = work[i];
            int j = i - 1;
            while (j >= 0 && work[j].depth > x.depth) { work[j + 1] = work[j]; j--; }
            work[j + 1] = x;
        }

        rebuiltThisPass.Clear();
        for (int i = 0; i < work.Count; i++)
        {
            var rt = work[i].rect;
            if (rebuiltThisPass.Contains(rt)) continue;
            Rebuild(rt);
        }
        work.Clear();
        rebuiltThisPass.Clear();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Measures and arranges from <paramref name="rt"/>, moving up while its measured sizes change.</summary>
    private void Rebuild(RectTransform rt)
    {
        while (true)
        {
            var parent = rt.Parent is RectTransform p && GroupOf(p) is not null ? p : null;
            if (MeasureTree(rt, 0) && parent is not null) { rt = parent; continue; }
            ArrangeTree(rt, 0);
            if (MeasureTree(rt, 1) && parent is not null) { rt = parent; continue; }
            ArrangeTree(rt, 1);
            return;
        }
    }

    /// <summary>Rebuilds <paramref name="rt"/>'s subtree now, without involving the layouts above it.</summary>
    public void RebuildSubtree(RectTransform rt)
    {
        if (rt.IsDestroyed || !rt.SceneObject.ActiveInHierarchy) return;
        MeasureTree(rt, 0);
        ArrangeTree(rt, 0);
        MeasureTree(rt, 1);
        ArrangeTree(rt, 1);
        rebuiltThisPass.Clear();
    }

    // Children before parents: a group sums up the sizes its child groups have just measured.
    private bool MeasureTree(RectTransform rt, int axis)
    {
        var g = GroupOf(rt);
        if (g is null) return false;
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c && c.SceneObject.ActiveInHierarchy && GroupOf(c) is not null) MeasureTree(c, axis);
        return g.Measure(axis);
    }

    // Parents before children: a child is arranged inside the rectangle its parent has just given it.
    // On this object the fitter goes first, since it changes the rectangle the group fills.
    private void ArrangeTree(RectTransform rt, int axis)
    {
        var fitter = FitterOf(rt);
        var g = GroupOf(rt);
        if (fitter is null && g is null) return;
        fitter?.Arrange(axis);
        g?.Arrange(axis);
        if (axis == 1) rebuiltThisPass.Add(rt);
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c && c.SceneObject.ActiveInHierarchy) ArrangeTree(c, axis);
    }

    private static LayoutGroup? GroupOf(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.IsActiveAndEnabled) return g;
        return null;
    }

    private static SizeFitter? FitterOf(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SizeFitter f && f.IsActiveAndEnabled) return f;
        return null;
    }
}
