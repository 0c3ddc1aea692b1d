// Base of a single-instance dispatcher of named events with typed arguments. Events sent before the
// first frame are held and delivered then, so senders need not care whether listeners have started.
using Engine;

namespace Pellmoor;

public abstract class EventManager<T> : SingleComponent<T> where T : EventManager<T>
{
    public delegate void EventHandler(string eventId, object?[] data);

    public sealed class EarlyEvent
    {
        public string eventId = "";
        public object?[] data = [];

        public EarlyEvent() { }

        public EarlyEvent(string eventId, object?[] data)
        {
            this.eventId = eventId;
            this.data = data;
        }
    }

    [NotCopied] private Dictionary<string, List<Type>> eventDataTypes = new();
    [NotCopied] private Dictionary<string, List<EventHandler>> eventHandlers = new();
    [NotCopied] private List<EarlyEvent> earlyEvents = new();
    [NotCopied] private bool updateLoopStarted;

    /// <summary>The events this dispatcher knows and the exact run-time types of their arguments, in order.</summary>
    protected abstract Dictionary<string, List<Type>> GetEventDataTypes();

    protected override void Awake()
    {
        base.Awake();
        // The handler map and early list start empty with the object; they are not made anew here, so a
        // component that found this dispatcher and registered before it woke keeps its registration.
        updateLoopStarted = false;
        eventDataTypes = GetEventDataTypes();
    }

    protected override void Update()
    {
        if (updateLoopStarted) return;
        updateLoopStarted = true;
        var held = earlyEvents.ToArray();
        earlyEvents.Clear();
        foreach (var e in held) SendEvent(e.eventId, e.data);
    }

    public void RegisterEventHandler(string eventId, EventHandler eventHandler)
    {
        if (!eventHandlers.TryGetValue(eventId, out var list))
        {
            list = new List<EventHandler>();
            eventHandlers[eventId] = list;
        }
        list.Add(eventHandler);
    }

    public void UnRegisterEventHandler(string eventId, EventHandler eventHandler)
    {
        if (eventHandlers.TryGetValue(eventId, out var list)) list.Remove(eventHandler);
    }

    /// <summary>Delivers to the handlers registered now; before the first frame the event waits for it. Events nobody listens to, or whose values do not match, are dropped.</summary>
    public void SendEvent(string eventId, params object?[] data)
    {
        if (!eventHandlers.TryGetValue(eventId, out var list)) return;
        if (!Check(eventId, data)) return;
        if (!updateLoopStarted)
        {
            earlyEvents.Add(new EarlyEvent(eventId, data));
            return;
        }
        // A snapshot, so a handler may unregister itself (or another) while the event is delivered.
        foreach (var handler in list.ToArray()) handler(eventId, data);
    }

    private bool Check(string eventId, object?[]? data)
    {
        if (data is null || !eventDataTypes.TryGetValue(eventId, out var types)) return false;
        if (data.Length != types.Count) return false;
        for (int i = 0; i < data.Length; i++)
            if (data[i] is not { } value || value.GetType() != types[i]) return false;
        return true;
    }
}
