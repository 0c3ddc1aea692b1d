// Base of settings assets that exist once: loaded by class name from the resources, or made in
// memory with default values when the resources hold none.
using Engine;

namespace Pellmoor;

public abstract class SingletonScriptObject<T> : EngineObject where T : SingletonScriptObject<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (!Alive(instance)) GetInstanceByName(typeof(T).Name);
            return instance!;
        }
    }

    private static void GetInstanceByName(string name)
    {
        instance = Resources.LoadSettings(typeof(T), name) as T;
        if (Alive(instance)) return;
        // Kept in memory only: nothing is written, so a later run creates it again.
        Log.Info("Creating Resources/" + name + ".asset");
        instance = new T();
    }
}
