// The world of scene objects: roots, components in creation order, the start and update lists,
// pending removals and the routine scheduler. One scene is active at a time.
namespace Engine;

public sealed class Scene
{
    private static Scene? active;

    /// <summary>The scene new objects are created in. Created on first use.</summary>
    public static Scene Active => active ??= new Scene();

    /// <summary>Replaces the active scene with an empty one (a fresh start; tests use it between cases).</summary>
    public static Scene CreateNew()
    {
        active = new Scene();
        return active;
    }

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> allComponents = new();
    private readonly List<Component> startList = new();
    private readonly List<Component> startBuffer = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> updateBuffer = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<RectTransform> rectChecks = new();
    private readonly List<RectTransform> rectCheckBuffer = new();
    private long nextCreationId;
    private int destroyedSinceCompact;

    public RoutineScheduler Routines { get; } = new();

    // The frame steps that keep state of their own between frames keep it here, one set per scene.
    internal SceneLayout Layout { get; }
    internal ScenePointer Pointer { get; }
    internal SceneFocus Focus { get; }
    internal SceneDraw Drawing { get; }

    /// <summary>The scene's canvases in creation order, roots and nested ones.</summary>
    internal List<Canvas> Canvases { get; } = new();

    public Scene()
    {
        Layout = new SceneLayout(this);
        Pointer = new ScenePointer(this);
        Focus = new SceneFocus(this);
        Drawing = new SceneDraw(this);
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Lays out and meshes the scene as the next frame would, without drawing, so that frame finds its
    /// texts shaped and glyphs rasterised. For the start, on the thread that built the scene while the
    /// window opens; nothing else may touch the scene meanwhile.
    /// </summary>
    public void Prepare()
    {
        Layout.Update();
        Drawing.Collect();
    }

    /// <summary>Grows whenever a parent or a sibling order changes; drawing and hit lists rebuild on it.</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Grows whenever an object becomes active or inactive or a component is enabled or disabled.</summary>
    public int ActivityVersion { get; internal set; }

    /// <summary>Grows whenever a rectangle is found to have changed size.</summary>
    public int SizeVersion { get; private set; }

    /// <summary>Number of components alive in the scene.</summary>
    public int ComponentCount => allComponents.Count - destroyedSinceCompact;

    internal void Register() => HierarchyVersion++;

    internal void AddRoot(SceneObject o) { roots.Add(o); HierarchyVersion++; }
    internal void RemoveRoot(SceneObject o) { roots.Remove(o); HierarchyVersion++; }
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        HierarchyVersion++;
    }

    internal void NotifyHierarchyChanged() => HierarchyVersion++;

    internal void RegisterComponent(Component c)
    {
        c.creationId = nextCreationId++;
        allComponents.Add(c);
    }

    /// <summary>Brings a component's lifecycle in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        var o = c.SceneObject;
        if (o.ActiveInHierarchy && !c.awoken)
        {
            c.InvokeAwake();
            if (c.IsDestroyed) return;
        }
        bool shouldRun = c.Enabled && o.ActiveInHierarchy && !o.IsDestroyed;
        if (shouldRun && !c.enableNotified)
        {
            ActivityVersion++;
            c.enableNotified = true;
            c.InvokeOnEnable();
            if (!c.started && !c.inStartList) { c.inStartList = true; startList.Add(c); }
            if (!c.inUpdateList && Component.TypeOverridesUpdate(c.GetType())) InsertUpdater(c);
        }
        else if (!shouldRun && c.enableNotified)
        {
            ActivityVersion++;
            c.enableNotified = false;
            c.InvokeOnDisable();
        }
    }

    private void InsertUpdater(Component c)
    {
        c.inUpdateList = true;
        int n = updateList.Count;
        if (n == 0 || updateList[n - 1].creationId < c.creationId) { updateList.Add(c); return; }
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (updateList[mid].creationId < c.creationId) lo = mid + 1; else hi = mid;
        }
        updateList.Insert(lo, c);
    }

    /// <summary>Start for every component that is enabled and has not started yet.</summary>
    internal void RunStarts()
    {
        while (startList.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(startList);
            startList.Clear();
            for (int i = 0; i < startBuffer.Count; i++)
            {
                var c = startBuffer[i];
                c.inStartList = false;
                if (c.started || !c.IsActiveAndEnabled) continue;
                c.InvokeStart();
            }
        }
        startBuffer.Clear();
    }

    /// <summary>Update for every started, enabled component on an active object, in creation order.</summary>
    internal void RunUpdates()
    {
        updateBuffer.Clear();
        updateBuffer.AddRange(updateList);
        bool stale = false;
        for (int i = 0; i < updateBuffer.Count; i++)
        {
            var c = updateBuffer[i];
            if (!c.IsActiveAndEnabled) { stale = true; continue; }
            if (!c.started) continue;
            c.InvokeUpdate();
        }
        updateBuffer.Clear();
        if (stale) DropIdleUpdaters();
    }

    private void DropIdleUpdaters()
    {
        int w = 0;
        for (int r = 0; r < updateList.Count; r++)
        {
            var c = updateList[r];
            if (c.IsActiveAndEnabled) updateList[w++] = c;
            else c.inUpdateList = false;
        }
        updateList.RemoveRange(w, updateList.Count - w);
    }

    internal void BroadcastPause(bool paused)
    {
        updateBuffer.Clear();
        for (int i = 0; i < allComponents.Count; i++)
            if (allComponents[i].IsActiveAndEnabled && allComponents[i] is not Transform) updateBuffer.Add(allComponents[i]);
        for (int i = 0; i < updateBuffer.Count; i++) updateBuffer[i].InvokePause(paused);
        updateBuffer.Clear();
    }

    // ---- rectangles ----

    internal void QueueRectCheck(RectTransform rt) => rectChecks.Add(rt);

    /// <summary>Recomputes queued rectangles and tells the ones whose size changed. Returns how many changed.</summary>
    internal int ProcessRectChecks()
    {
        int changed = 0;
        for (int pass = 0; pass < 8 && rectChecks.Count > 0; pass++)
        {
            rectCheckBuffer.Clear();
            rectCheckBuffer.AddRange(rectChecks);
            rectChecks.Clear();
            for (int i = 0; i < rectCheckBuffer.Count; i++)
            {
                var rt = rectCheckBuffer[i];
                rt.queuedForCheck = false;
                if (rt.IsDestroyed) continue;
                var size = rt.Rect.Size;
                if (size != rt.lastNotifiedSize)
                {
                    SizeVersion++;
                    rt.lastNotifiedSize = size;
                    changed++;
                    rt.RaiseDimensionsChanged();
                }
            }
        }
        rectCheckBuffer.Clear();
        return changed;
    }

    // ---- lookups ----

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < allComponents.Count; i++)
        {
            var c = allComponents[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < allComponents.Count; i++)
        {
            var c = allComponents[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        }
        return list;
    }

    internal SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            string first = nameOrPath[..slash];
            foreach (var r in roots)
                if (r.Name == first && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var r in roots)
        {
            var hit = FindIn(r, nameOrPath);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var hit = FindIn(o.Transform.GetChild(i).SceneObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    // ---- removal ----

    internal void QueueDestroy(EngineObject o) => destroyQueue.Add(o);

    /// <summary>Carries out the removals asked for during the frame.</summary>
    internal void ProcessDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject so: DestroyNow(so); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
        if (destroyedSinceCompact > 64 || destroyedSinceCompact > allComponents.Count / 4) Compact();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var t = o.Transform;
        // Children first, last to first, so the tree comes down leaf by leaf.
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).SceneObject);
        foreach (var c in o.AllComponentsForDestroy)
        {
            if (c is Transform) continue;
            if (c.enableNotified) { c.enableNotified = false; c.InvokeOnDisable(); }
        }
        Routines.StopAllOn(o);
        foreach (var c in o.AllComponentsForDestroy)
        {
            if (c is Transform) continue;
            if (c.awoken) c.InvokeOnDestroy();
        }
        // Again, for anything OnDestroy itself started.
        Routines.StopAllOn(o);
        if (t.Parent is null) roots.Remove(o);
        t.DetachFromParentForDestroy();
        foreach (var _ in o.AllComponentsForDestroy) destroyedSinceCompact++;
        o.MarkDestroyed();
        HierarchyVersion++;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.enableNotified) { c.enableNotified = false; c.InvokeOnDisable(); }
        Routines.StopAll(c);
        if (c.awoken) c.InvokeOnDestroy();
        Routines.StopAll(c);
        c.SceneObject.DetachComponent(c);
        c.IsDestroyed = true;
        destroyedSinceCompact++;
    }

    private static readonly Predicate<Component> isDestroyed = c => c.IsDestroyed;

    private void Compact()
    {
        allComponents.RemoveAll(isDestroyed);
        destroyedSinceCompact = 0;
        DropIdleUpdaters();
    }
}
