// A piece of behaviour attached to a scene object. The engine calls the lifecycle methods; game code
// overrides them. Exceptions thrown from them are logged and the frame goes on.
using System.Collections;

namespace Engine;

public abstract class Component : EngineObject
{
    private bool enabled = true;

    [NotCopied] internal long creationId;
    [NotCopied] internal bool awoken;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enableNotified;
    [NotCopied] internal bool inUpdateList;
    [NotCopied] internal bool inStartList;
    [NotCopied] private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal bool IsAttached => sceneObject is not null;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's rectangle transform, or null on a plain transform.</summary>
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is not null && !IsDestroyed) sceneObject.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && sceneObject is not null && !IsDestroyed && sceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnDestroy() { }

    /// <summary>Called after the layout pass when this object's rectangle changed size.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>Called when the object's transform moved to another parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    // Each call has its own try block: a method-group delegate here would allocate on every frame.
    internal void InvokeAwake() { awoken = true; try { Awake(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeOnEnable() { try { OnEnable(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeOnDisable() { try { OnDisable(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeStart() { started = true; try { Start(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeUpdate() { try { Update(); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokePause(bool paused) { try { OnApplicationPause(paused); } catch (Exception e) { Log.Exception(e); } }
    internal void InvokeOnDestroy() { try { OnDestroy(); } catch (Exception e) { Log.Exception(e); } }

    // ---- routines ----

    /// <summary>Starts a routine on this component. Its first step runs now, up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator steps) => SceneObject.Scene.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (sceneObject is not null) sceneObject.Scene.Routines.StopAll(this);
    }

    // ---- component lookups, as on the scene object ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

    // Which types actually override Update, so the frame loop skips the rest.
    private static readonly Dictionary<Type, bool> updatesByType = new();

    internal static bool TypeOverridesUpdate(Type t)
    {
        lock (updatesByType)
        {
            if (!updatesByType.TryGetValue(t, out bool has))
            {
                var m = t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
                has = m is not null && m.DeclaringType != typeof(Component);
                updatesByType[t] = has;
            }
            return has;
        }
    }
}
