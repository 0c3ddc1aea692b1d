// Copies of one template for reuse: a copy is free while its own active flag is off, so handing one out
// is a walk from the first copy made. Free copies wait under the pool's parent.
using Engine;

namespace Glossmere;

public sealed class GameObjPool
{
    private readonly SceneObject objectTemplate;
    private readonly List<SceneObject> initedObjects = new();
    private readonly Transform parent;

    /// <summary>Every copy this pool made, in the order made.</summary>
    public IReadOnlyList<SceneObject> Objects => initedObjects;

    public GameObjPool(SceneObject objectTemplate, int initialSize, Transform parent)
    {
        this.objectTemplate = objectTemplate;
        this.parent = parent;
        for (int i = 0; i < initialSize; i++) CreateGameObj().SetActive(false);
    }

    /// <summary>A new, active, empty object under <paramref name="containerParent"/> for a pool's free copies.</summary>
    public static Transform CreateObjPoolContainer(Transform containerParent, string poolContainerName)
    {
        var container = new SceneObject(poolContainerName);
        container.Transform.SetParent(containerParent, true);
        return container.Transform;
    }

    /// <summary>The first free copy, else a new one, activated where it lies.</summary>
    public SceneObject GetGameObj()
    {
        SceneObject? found = null;
        for (int i = 0; i < initedObjects.Count; i++)
        {
            var o = initedObjects[i];
            // A copy removed along with something it was lent to is gone for good; forget it.
            if (o.IsDestroyed) { initedObjects.RemoveAt(i--); continue; }
            if (!o.ActiveSelf) { found = o; break; }
        }
        found ??= CreateGameObj();
        found.SetActive(true);
        return found;
    }

    /// <summary>A copy moved under <paramref name="parent"/>, keeping its local placement.</summary>
    public SceneObject GetGameObj(Transform parent)
    {
        var o = GetGameObj();
        o.Transform.SetParent(parent, false);
        return o;
    }

    public T GetObject<T>() where T : class => ComponentOf<T>(GetGameObj());

    public T GetObject<T>(Transform parent) where T : class => ComponentOf<T>(GetGameObj(parent));

    /// <summary>Deactivates <paramref name="obj"/> and moves it under the pool's parent; it need not come from this pool.</summary>
    public void ReturnObjToPool(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
    }

    public void ReturnAllObjsToPool()
    {
        for (int i = 0; i < initedObjects.Count; i++) ReturnObjToPool(initedObjects[i]);
    }

    public void DestroyAllObjs()
    {
        for (int i = 0; i < initedObjects.Count; i++) SceneObject.Destroy(initedObjects[i]);
        initedObjects.Clear();
    }

    private SceneObject CreateGameObj()
    {
        var copy = SceneObject.Instantiate(objectTemplate);
        copy.Transform.SetParent(parent, false);
        initedObjects.Add(copy);
        return copy;
    }

    private T ComponentOf<T>(SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"The template \"{objectTemplate.Name}\" has no {typeof(T).Name}.");
}
