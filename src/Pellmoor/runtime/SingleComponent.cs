// Base of the managers that exist once in the scene. Each derived type T has its own slot in every
// scene; a component registers itself when it wakes, and a read before that finds it in the scene
// instead. Instance answers for the caller's scene (the running loop's), so a manager left behind in
// an earlier scene is never handed out in the next.
using Engine;

namespace Pellmoor;

public abstract class SingleComponent<T> : Component where T : SingleComponent<T>
{
    // The slot of T in each scene is kept by the scene under this key. A destroyed component is still
    // a C# reference, so the slot is read through Alive.
    private static readonly object slotKey = typeof(T);

    // The last component handed out, of whichever scene asked: most reads come from one scene in a row.
    private static T? lastHanded;

    /// <summary>The registered component, or the first active one in the scene; null (with a warning) when there is none.</summary>
    public static T? Instance
    {
        get
        {
            var scene = Scene.Active;
            var held = lastHanded;
            if (held is not null && held.SceneObject.Scene == scene && Alive(held)) return held;
            held = scene.GetSlot(slotKey) as T;
            if (!Alive(held))
            {
                held = SceneObject.FindObjectOfType<T>();
                scene.SetSlot(slotKey, held);
            }
            if (!Alive(held))
            {
                scene.SetSlot(slotKey, null);
                Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).FullName));
                return null;
            }
            lastHanded = held;
            return held;
        }
    }

    /// <summary>Whether a live component exists; searches (and warns) as <see cref="Instance"/> does.</summary>
    public static bool IsExists() => Alive(Instance);

    /// <summary>Registers this component; false, with a warning, when another one holds the slot.</summary>
    public bool SetInstance()
    {
        var own = GetComponent<T>();
        var scene = SceneObject.Scene;
        var held = scene.GetSlot(slotKey) as T;
        if (Alive(held) && held != own)
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }
        scene.SetSlot(slotKey, own);
        return true;
    }

    // Derived managers call this first and run their own set-up whether or not they won the slot.
    protected override void Awake() => SetInstance();
}
