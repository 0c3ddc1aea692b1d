// Where the game finds the advertising service: the one set here, else the first active component of the
// scene that provides it. None means no adverts: banners stay hidden and nothing waits for them.
using Engine;

namespace Pellmoor;

public static class AdsService
{
    private static readonly object slotKey = typeof(AdsService);

    // Kept by the running loop's scene, so each scene has the service it was built with.
    private static IAdsService? assigned
    {
        get => Scene.Active.GetSlot(slotKey) as IAdsService;
        set => Scene.Active.SetSlot(slotKey, value);
    }

    public static IAdsService? Current
    {
        get
        {
            // A removed component is still a reference; it no longer counts as the service.
            if (assigned is EngineObject o && o.IsDestroyed) assigned = null;
            return assigned ?? SceneObject.FindObjectOfType<IAdsService>();
        }
        set => assigned = value;
    }
}
