// Copies of one template for reuse, each carrying a PoolObj marker that says whether it is free. A free
// copy is hidden by deactivating it, or, for copies that must keep running, by its group alpha.
using Engine;

namespace Pellmoor;

public sealed class ObjPool
{
    public enum PoolBehaviour
    {
        SceneObject = 0,
        AlphaGroup = 1,
    }

    private readonly SceneObject objTemplate;
    private readonly List<PoolObj> poolObjs = new();
    private readonly Transform objParent;
    private readonly PoolBehaviour poolBehaviour;

    /// <summary>The marker of every copy this pool made, in the order made.</summary>
    public IReadOnlyList<PoolObj> PoolObjs => poolObjs;

    public ObjPool(SceneObject objectTemplate, int initialSize, Transform parent, PoolBehaviour poolBehaviour)
    {
        objTemplate = objectTemplate;
        objParent = parent;
        this.poolBehaviour = poolBehaviour;
        for (int i = 0; i < initialSize; i++) GetObject();
    }

    /// <summary>A new, inactive, empty object under <paramref name="containerParent"/>, so free copies under it are hidden whatever the behaviour.</summary>
    public static Transform GetPoolContainer(Transform containerParent, string name)
    {
        var container = new SceneObject(name);
        container.SetActive(false);
        container.Transform.SetParent(containerParent, true);
        return container.Transform;
    }

    public SceneObject GetObj(out bool instantiated)
    {
        instantiated = false;
        PoolObj? found = null;
        for (int i = 0; i < poolObjs.Count; i++)
        {
            var p = poolObjs[i];
            // A copy removed along with something it was lent to is gone for good; forget it.
            if (p.IsDestroyed) { poolObjs.RemoveAt(i--); continue; }
            if (p.ifInPool) { found = p; break; }
        }
        if (found is null)
        {
            found = GetObject();
            instantiated = true;
        }
        if (poolBehaviour == PoolBehaviour.AlphaGroup) Show(found.alphaGroup!, true);
        else found.SceneObject.SetActive(true);
        found.ifInPool = false;
        return found.SceneObject;
    }

    public SceneObject GetObj() => GetObj(out _);

    public SceneObject GetObj(Transform parent, out bool instantiated)
    {
        var o = GetObj(out instantiated);
        o.Transform.SetParent(parent, false);
        return o;
    }

    public SceneObject GetObj(Transform parent) => GetObj(parent, out _);

    public T GetObject<T>() where T : class => ComponentOf<T>(GetObj());

    public T GetObject<T>(out bool instantiated) where T : class => ComponentOf<T>(GetObj(out instantiated));

    public T GetObject<T>(Transform parent) where T : class => ComponentOf<T>(GetObj(parent));

    public T GetObject<T>(Transform parent, out bool instantiated) where T : class => ComponentOf<T>(GetObj(parent, out instantiated));

    public void ReturnObjToPool(PoolObj poolObject)
    {
        if (poolObject.IsDestroyed) return;
        poolObject.Transform.SetParent(objParent, false);
        if (poolBehaviour == PoolBehaviour.AlphaGroup) Show(poolObject.alphaGroup!, false);
        else poolObject.SceneObject.SetActive(false);
        poolObject.ifInPool = true;
    }

    /// <summary>Returns a copy to the pool named by its marker; an object without a marker is left alone.</summary>
    public static void ReturnObjToPool(SceneObject obj)
    {
        var marker = obj.GetComponent<PoolObj>();
        marker?.objPool?.ReturnObjToPool(marker);
    }

    public void ReturnAllObjsToPool()
    {
        for (int i = 0; i < poolObjs.Count; i++) ReturnObjToPool(poolObjs[i]);
    }

    /// <summary>Removes every copy (with its marker) and forgets them.</summary>
    public void DestroyAllObjects()
    {
        for (int i = 0; i < poolObjs.Count; i++) SceneObject.Destroy(poolObjs[i].SceneObject);
        poolObjs.Clear();
    }

    private PoolObj GetObject()
    {
        var copy = SceneObject.Instantiate(objTemplate);
        var marker = copy.AddComponent<PoolObj>();
        marker.objPool = this;
        if (poolBehaviour == PoolBehaviour.AlphaGroup) marker.alphaGroup = copy.GetComponent<GroupAlpha>() ?? copy.AddComponent<GroupAlpha>();
        poolObjs.Add(marker);
        ReturnObjToPool(marker);
        return marker;
    }

    private static void Show(GroupAlpha group, bool visible)
    {
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }

    private T ComponentOf<T>(SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"The template \"{objTemplate.Name}\" has no {typeof(T).Name}.");
}
