// Base of the managers that exist once in the scene. Each derived type T has its own slot; a
// component registers itself when it wakes, and a read before that finds it in the scene instead.
using Engine;

namespace Pellmoor;

public abstract class SingleComponent<T> : Component where T : SingleComponent<T>
{
    // A destroyed component is still a C# reference, so the slot is read through Alive.
    private static T? instance;

    /// <summary>The registered component, or the first active one in the scene; null (with a warning) when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!Alive(instance)) instance = SceneObject.FindObjectOfType<T>();
            if (!Alive(instance))
            {
                instance = null;
                Log.Warning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).FullName));
            }
            return instance;
        }
    }

    /// <summary>Whether a live component exists; searches (and warns) as <see cref="Instance"/> does.</summary>
    public static bool IsExists() => Alive(Instance);

    /// <summary>Registers this component; false, with a warning, when another one holds the slot.</summary>
    public bool SetInstance()
    {
        var own = GetComponent<T>();
        if (Alive(instance) && instance != own)
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }
        instance = own;
        return true;
    }

    // Derived managers call this first and run their own set-up whether or not they won the slot.
    protected override void Awake() => SetInstance();
}
