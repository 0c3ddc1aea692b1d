/*
 * Exercises an event dispatcher in a simulated scene: handlers are registered by name, values are
 * sent, and the strings the handlers record are compared with what should have arrived. Create
 * puts a dispatcher with three declared names on a scene object, and Recorder supplies handlers
 * that write to the list returned with it. Events sent before the first frame are held until the
 * TestWorld steps; later ones are delivered inside SendEvent, so they can be asserted at once.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class EventManagerTests
{
    private sealed class GameEvents : EventManager<GameEvents>
    {
        /// <summary>
        /// Fixes how many values each name carries and of which types, in order: "scored" needs an
        /// int and then a string.
        /// </summary>
        protected override Dictionary<string, List<Type>> GetEventDataTypes() => new()
        {
            ["scored"] = new() { typeof(int), typeof(string) },
            ["opened"] = new() { typeof(string) },
            ["failed"] = new() { typeof(Exception) },
        };
    }

    private static (GameEvents Events, List<string> Received) Create()
    {
        var events = new SceneObject("events").AddComponent<GameEvents>();
        return (events, new List<string>());
    }

    /// <summary>
    /// Each call makes a new delegate, so a test that wants to unregister a handler must keep the
    /// instance it registered. An event arrives as text such as "scored:3,WORD".
    /// </summary>
    private static GameEvents.EventHandler Recorder(List<string> into) =>
        (id, data) => into.Add(id + ":" + string.Join(",", data));

    [Fact]
    public void Events_sent_before_the_first_frame_reach_only_the_names_that_had_a_handler_then()
    {
        using var w = new TestWorld();
        var (events, received) = Create();
        events.RegisterEventHandler("scored", Recorder(received));

        events.SendEvent("scored", 3, "WORD");
        events.SendEvent("opened", "shop");
        // Too late for the "shop" event: nobody listened to "opened" when it was sent, so it is
        // lost even though the frame has not come yet.
        events.RegisterEventHandler("opened", Recorder(received));
        Assert.Empty(received);

        w.Step();
        Assert.Equal(new[] { "scored:3,WORD" }, received);

        events.SendEvent("opened", "daily");
        Assert.Equal(new[] { "scored:3,WORD", "opened:daily" }, received);

        // A second frame must not replay what the first one delivered.
        w.Step();
        Assert.Equal(2, received.Count);
    }

    [Fact]
    public void Values_of_the_wrong_count_or_type_are_dropped_without_a_message()
    {
        using var w = new TestWorld();
        var (events, received) = Create();
        foreach (var id in new[] { "scored", "failed", "undeclared" }) events.RegisterEventHandler(id, Recorder(received));
        w.Step();

        // Each row breaks one rule: too few or too many values, a string or long where an int is
        // declared, a null, a subclass of the declared Exception (types must match exactly), and a
        // name that has a handler but no declared types.
        var rejected = new (string Id, object?[] Data)[]
        {
            ("scored", new object?[] { 3 }),
            ("scored", new object?[] { 3, "WORD", "extra" }),
            ("scored", new object?[] { "3", "WORD" }),
            ("scored", new object?[] { 3L, "WORD" }),
            ("scored", new object?[] { 3, null }),
            ("failed", new object?[] { new InvalidOperationException() }),
            ("undeclared", Array.Empty<object?>()),
        };
        foreach (var (id, data) in rejected) events.SendEvent(id, data);

        Assert.Empty(received);
        Assert.Empty(w.Logs);

        // The exact declared type gets through, which shows that the empty list above came from
        // the checks and not from a dispatcher that delivers nothing.
        events.SendEvent("failed", new Exception("x"));
        Assert.Single(received);
    }

    [Fact]
    public void A_handler_registered_twice_is_called_twice_until_unregistered_once()
    {
        using var w = new TestWorld();
        var (events, received) = Create();
        var handler = Recorder(received);
        events.RegisterEventHandler("opened", handler);
        events.RegisterEventHandler("opened", handler);
        w.Step();

        events.SendEvent("opened", "a");
        Assert.Equal(2, received.Count);

        // Removes one of the two registrations, so "b" arrives once where "a" arrived twice.
        events.UnRegisterEventHandler("opened", handler);
        events.SendEvent("opened", "b");
        Assert.Equal(new[] { "opened:a", "opened:a", "opened:b" }, received);
    }

    [Fact]
    public void A_handler_may_unregister_itself_while_the_event_is_delivered()
    {
        using var w = new TestWorld();
        var (events, received) = Create();
        // Declared before it is assigned because the lambda has to name itself in order to
        // unregister; it reads the variable only when called.
        GameEvents.EventHandler? once = null;
        once = (id, data) => { received.Add("once"); events.UnRegisterEventHandler(id, once!); };
        events.RegisterEventHandler("opened", once);
        events.RegisterEventHandler("opened", Recorder(received));
        w.Step();

        events.SendEvent("opened", "a");
        events.SendEvent("opened", "b");

        Assert.Equal(new[] { "once", "opened:a", "opened:b" }, received);
    }

    [Fact]
    public void A_handler_registered_by_a_component_that_woke_first_survives_the_dispatchers_awake()
    {
        using var w = new TestWorld();
        var received = new List<string>();
        var o = new SceneObject("events");
        // Keeps both components asleep until they are in place; activating the object then wakes
        // them in the order added, Subscriber first.
        o.SetActive(false);
        o.AddComponent<Subscriber>(s => s.Received = received);
        o.AddComponent<GameEvents>();
        o.SetActive(true);

        GameEvents.Instance!.SendEvent("opened", "early");
        w.Step();

        Assert.Equal(new[] { "opened:early" }, received);
    }

    private sealed class Subscriber : Component
    {
        public List<string> Received = new();
        /// <summary>
        /// Runs before the dispatcher's own Awake, so Instance must already be found and the
        /// registration must outlast that Awake.
        /// </summary>
        protected override void Awake() => GameEvents.Instance!.RegisterEventHandler("opened", Recorder(Received));
    }
}
