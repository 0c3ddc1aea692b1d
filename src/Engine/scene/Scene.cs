// The world of scene objects: roots, components in creation order, the start and update lists,
// pending removals and the routine scheduler. Each scene also owns the services its code reaches through
// the engine's static doors (Time, Input, Screen, Audio, Storage, Resources, Clock, Rng, fonts, the focus
// style): the doors resolve to the scene of the running loop, so two scenes, each stepped by a thread
// of its own, never share a clock, a content folder or a random source.
//
// A scene belongs to one thread at a time: the one that made it, until a frame loop is made for it on
// the thread that will run it. A touch from another thread is a fault (it throws in a debug build)
// and is logged once.
using System.Diagnostics;

namespace Engine;

public sealed class Scene
{
    // The scene a frame step, a build or an end is running for on this thread; set only for the
    // duration of that work, so the doors cost one thread-local read inside a frame.
    [ThreadStatic] private static Scene? running;

    // The scene made last in this flow of control (a test, the program), carried into the tasks and
    // threads it starts, so a worker loading content reads the same content folder. A flow that never
    // made one gets one of its own on first use: two tests side by side never meet in a shared scene.
    private static readonly AsyncLocal<Scene?> ambient = new();

    /// <summary>The scene new objects are created in and the static doors resolve to: the running loop's.</summary>
    public static Scene Active => running ?? ambient.Value ?? StartFlowScene();

    // Made on first use by code that never made a scene (small tests, tools); such a scene is not held
    // to one thread, as nothing hands it over.
    private static Scene StartFlowScene()
    {
        var s = new Scene(null, checkThread: false);
        ambient.Value = s;
        return s;
    }

    /// <summary>
    /// Makes a new empty scene the active one for the caller and whatever it starts (a fresh start; tests
    /// use it between cases). It keeps the settings of the scene active until now (content and data
    /// folders, the disk, the clock and random sources, the default font, the focus style); its time,
    /// input, screen and audio start afresh.
    /// </summary>
    public static Scene CreateNew()
    {
        var s = new Scene(Active, checkThread: true);
        ambient.Value = s;
        return s;
    }

    /// <summary>
    /// Makes a new empty scene with every service at its default the active one for the caller: a start
    /// that owes nothing to what ran before in the process (a test beside others).
    /// </summary>
    public static Scene CreateFresh()
    {
        var s = new Scene(null, checkThread: true);
        ambient.Value = s;
        return s;
    }

    /// <summary>Makes <paramref name="scene"/> the active one for the caller and whatever it starts from now on.</summary>
    public static void MakeActive(Scene scene) => ambient.Value = scene;

    /// <summary>Makes this scene the one the doors resolve to on this thread until the returned scope ends.</summary>
    public RunningScope Enter()
    {
        var previous = running;
        running = this;
        return new RunningScope(previous);
    }

    /// <summary>Ends a <see cref="Enter"/>: the thread goes back to the scene it ran before.</summary>
    public readonly struct RunningScope : IDisposable
    {
        private readonly Scene? previous;
        internal RunningScope(Scene? previous) => this.previous = previous;
        public void Dispose() => running = previous;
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

    /// <summary>The services of this scene, behind the engine's static doors.</summary>
    internal SceneServices Services { get; }

    /// <summary>The frame loop made for this scene, if any.</summary>
    public GameLoop? Loop { get; internal set; }

    private readonly bool checkThread;
    private int ownerThread;
    private int wrongThreadReported;

    /// <summary>An empty scene with services of its own at their defaults, owned by the calling thread.</summary>
    public Scene() : this(null, checkThread: true) { }

    private Scene(Scene? settingsFrom, bool checkThread)
    {
        this.checkThread = checkThread;
        ownerThread = Environment.CurrentManagedThreadId;
        Services = new SceneServices(settingsFrom?.Services);
        Layout = new SceneLayout(this);
        Pointer = new ScenePointer(this);
        Focus = new SceneFocus(this);
        Drawing = new SceneDraw(this);
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// A value the layers above keep per scene under <paramref name="key"/> (a manager type, a settings
    /// holder); null when none was set. Safe from any thread.
    /// </summary>
    public object? GetSlot(object key) => Services.GetSlot(key);

    /// <summary>Sets the value kept under <paramref name="key"/> for this scene.</summary>
    public void SetSlot(object key, object? value) => Services.SetSlot(key, value);

    /// <summary>The managed id of the thread this scene belongs to.</summary>
    public int OwnerThread => Volatile.Read(ref ownerThread);

    /// <summary>Hands the scene to the calling thread: the frame loop does this on the thread that runs it.</summary>
    public void TakeOwnership() => Volatile.Write(ref ownerThread, Environment.CurrentManagedThreadId);

    /// <summary>
    /// A change to the scene (an object, a component, a removal, a frame step) from a thread the scene
    /// does not belong to: logged once per scene, and thrown in a debug build so a test fails at the touch.
    /// </summary>
    [StackTraceHidden]
    internal void CheckThread()
    {
        if (!checkThread) return;
        int me = Environment.CurrentManagedThreadId;
        int owner = Volatile.Read(ref ownerThread);
        if (me == owner) return;
        string message = $"[Scene] Touched from thread {me}, but it belongs to thread {owner}: the scene is not thread-safe; hand work to its thread (InvokeInMainThread).";
        if (Interlocked.Exchange(ref wrongThreadReported, 1) == 0)
            Log.ErrorWithStack(message, new StackTrace(1, fNeedFileInfo: false).ToString());
#if DEBUG
        throw new InvalidOperationException(message);
#endif
    }

    /// <summary>
    /// Lays out and meshes the scene as the next frame would, without drawing, so that frame finds its
    /// texts shaped and glyphs rasterised. For the start, on the thread that built the scene while the
    /// window opens; nothing else may touch the scene meanwhile.
    /// </summary>
    public void Prepare()
    {
        using var _ = Enter();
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

    internal void AddRoot(SceneObject o) { CheckThread(); roots.Add(o); HierarchyVersion++; }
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
        CheckThread();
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

    internal void QueueDestroy(EngineObject o)
    {
        CheckThread();
        destroyQueue.Add(o);
    }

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
