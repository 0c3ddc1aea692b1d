// A node of the scene: a name, an active flag, a transform (plain or rectangle) and components.
// Objects are created into the active scene; removal happens at the end of the frame.
using System.Diagnostics.CodeAnalysis;

namespace Engine;

public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public Scene Scene { get; }
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public int Layer { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Survives scene resets; kept for objects the game marks as application-wide.</summary>
    public bool Persistent { get; private set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object with a plain transform, or a rectangle transform when <paramref name="rect"/> is set.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null, bool rect = false)
        : this(Scene.Active, name, parent, rect)
    {
    }

    internal SceneObject(Scene scene, string name, Transform? parent, bool rect)
    {
        Name = name;
        Scene = scene;
        Transform = rect ? new RectTransform() : new Transform();
        AttachComponent(Transform);
        scene.Register();
        ActiveInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
        if (parent is not null) Transform.SetParent(parent, false);
        else scene.AddRoot(this);
    }

    /// <summary>Creates a rectangle-transformed object under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true);

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    // Only for objects that have no components yet (copies under construction).
    internal void SetActiveQuiet(bool value)
    {
        activeSelf = value;
        ActiveInHierarchy = value && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
    }

    internal void UpdateActiveInHierarchy()
    {
        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Scene.ActivityVersion++;
        for (int i = 0; i < components.Count; i++) Scene.RefreshComponent(components[i]);
        if (!now) Scene.Routines.StopAllOn(this);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.UpdateActiveInHierarchy();
    }

    // ---- components ----

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before Awake, the way a designer's values are
    /// in place before the component wakes. On an inactive object Awake waits for the first activation.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        if (c is Transform)
        {
            if (Transform is T existing) return existing;
            if (c is RectTransform rt) { ReplaceTransform(rt); return (T)(Component)rt; }
            throw new InvalidOperationException("An object has one transform.");
        }
        AttachComponent(c);
        configure?.Invoke(c);
        Scene.RefreshComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        Scene.RefreshComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Scene.RegisterComponent(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    private void ReplaceTransform(RectTransform rt)
    {
        var old = Transform;
        AttachComponent(rt);
        components.Remove(rt);
        components[components.IndexOf(old)] = rt;
        rt.TakeOver(old);
        old.IsDestroyed = true;
        Transform = rt;
    }

    /// <summary>Finds the component, adding it when the object has none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? found) where T : class => (found = GetComponent<T>()) is not null;

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its children depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- scene-wide ----

    /// <summary>The first component of type T in creation order whose object is active (or any, if asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.Active.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scene.Active.FindObjectsOfType<T>(includeInactive);

    /// <summary>Finds an active root-level or nested object by name, or by a path of names separated by '/'.</summary>
    public static SceneObject? Find(string nameOrPath) => Scene.Active.Find(nameOrPath);

    public static void DontDestroyOnLoad(SceneObject o) => o.Persistent = true;

    // ---- copies and removal ----

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => TemplateCopier.Copy(template, parent);

    /// <summary>Readies copies of <paramref name="template"/> (the reflection a first copy would set up) without making one.</summary>
    public static void PrepareCopies(SceneObject template) => TemplateCopier.Prepare(template);

    /// <summary>Copies the template's object and returns the copy's component that corresponds to <paramref name="template"/>.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        TemplateCopier.Copy(template.SceneObject, parent, out var map);
        return (T)map[template];
    }

    /// <summary>Removes the object and its subtree at the end of this frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        o.Scene.QueueDestroy(o);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed || c.IsDestroyPending) return;
        if (c is Transform) { Destroy(c.SceneObject); return; }
        c.IsDestroyPending = true;
        c.SceneObject.Scene.QueueDestroy(c);
    }

    /// <summary>Removes the object now. Meant for tools and tear-down, not for game code in a frame.</summary>
    public static void DestroyImmediate(SceneObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        o.Scene.DestroyNow(o);
    }

    internal IEnumerable<Component> AllComponentsForDestroy => components;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components) c.IsDestroyed = true;
    }

    public override string ToString() => Name;
}
