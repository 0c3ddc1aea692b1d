/*
 * Checks two kinds of instance found on demand: a component looked up in the running scene, and a
 * settings object made in memory when no resource holds one. Each test opens a TestWorld, builds
 * scene objects in it, reads the static Instance, and then compares what came back with the log
 * lines that world collected. The order of building matters, because an object's Awake registers
 * its manager unless the object is still inactive.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class SingleComponentTests
{
    private sealed class Manager : SingleComponent<Manager>
    {
        public bool SetUpRan;

        protected override void Awake()
        {
            // The base call registers the instance first. SetUpRan is set after it, so it also
            // tells that a manager refused as the second one still ran its own set-up.
            base.Awake();
            SetUpRan = true;
        }
    }

    // Reads the manager from its own Awake, the way a manager that depends on another does.
    private sealed class EarlyReader : Component
    {
        public Manager? Seen;
        protected override void Awake() => Seen = Manager.Instance;
    }

    private sealed class Settings : SingletonScriptObject<Settings>
    {
        public int coinsPerAd = 25;
    }

    /// <summary>
    /// Both texts must match the log exactly, including the "SingletonComponent" prefix. FullName
    /// joins a nested type with a plus sign, so it ends in "SingleComponentTests+Manager".
    /// </summary>
    private static readonly string NullWarning = $"[SingletonComponent] Returning null instance for component of type {typeof(Manager).FullName}.";
    private static readonly string SecondWarning = "[SingletonComponent] Instance already set for type " + typeof(Manager).FullName;

    [Fact]
    public void Instance_read_before_the_managers_own_awake_finds_it_and_the_later_awake_is_silent()
    {
        using var w = new TestWorld();
        var o = new SceneObject("managers");
        // Kept inactive while both components are added, so that no Awake runs until
        // SetActive(true) and the reader's lookup comes before the manager has registered itself.
        o.SetActive(false);
        var reader = o.AddComponent<EarlyReader>();
        var manager = o.AddComponent<Manager>();

        o.SetActive(true);

        Assert.Same(manager, reader.Seen);
        Assert.True(manager.SetUpRan);
        Assert.Same(manager, Manager.Instance);
        Assert.Empty(w.Messages(LogType.Warning));
    }

    [Fact]
    public void No_active_manager_gives_null_and_warns_on_every_call()
    {
        using var w = new TestWorld();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Manager>();

        // A manager on an inactive object does not count as present, though the component exists.
        Assert.Null(Manager.Instance);
        Assert.False(Manager.IsExists());

        // Two warnings for two calls: IsExists goes through the same warning lookup as Instance,
        // and a failed lookup is reported afresh.
        Assert.Equal(new[] { NullWarning, NullWarning }, w.Messages(LogType.Warning));
    }

    [Fact]
    public void A_second_manager_warns_keeps_the_first_and_still_sets_itself_up()
    {
        using var w = new TestWorld();
        var first = new SceneObject("first").AddComponent<Manager>();
        var second = new SceneObject("second").AddComponent<Manager>();

        Assert.Equal(new[] { SecondWarning }, w.Messages(LogType.Warning));
        Assert.Same(first, Manager.Instance);
        Assert.True(second.SetUpRan);
        Assert.True(EngineObject.Alive(second));
        Assert.True(second.Enabled);

        // Registering the holder again succeeds, and the warning count stays at the one from the
        // second manager.
        Assert.True(first.SetInstance());
        Assert.Single(w.Messages(LogType.Warning));
    }

    [Fact]
    public void After_the_registered_manager_is_destroyed_a_replacement_is_found()
    {
        using var w = new TestWorld();
        var first = new SceneObject("first").AddComponent<Manager>();
        var second = new SceneObject("second").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        SceneObject.Destroy(first.SceneObject);
        // Destruction takes effect during the frame, so a step is needed before the lookup can
        // pass over the old manager.
        w.Step();

        Assert.Same(second, Manager.Instance);

        SceneObject.Destroy(second.SceneObject);
        w.Step();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void A_manager_left_in_an_earlier_scene_is_never_handed_out_in_the_next()
    {
        using var earlier = new TestWorld();
        var left = new SceneObject("left behind").AddComponent<Manager>();
        Assert.Same(left, Manager.Instance);

        // The earlier scene is not disposed: its manager is still alive.
        using var next = new TestWorld();
        Assert.Null(Manager.Instance);
        Assert.Equal(new[] { NullWarning }, next.Messages(LogType.Warning));

        // The null answer given just before is not remembered: once the new scene has its own
        // manager, Instance returns it.
        var own = new SceneObject("own").AddComponent<Manager>();
        Assert.Same(own, Manager.Instance);
        Assert.True(EngineObject.Alive(left));
        // Registering in the next scene is not a second manager of the earlier one.
        Assert.Equal(new[] { NullWarning }, next.Messages(LogType.Warning));
    }

    [Fact]
    public void Settings_without_a_resource_are_made_once_in_memory_with_defaults()
    {
        using var w = new TestWorld();

        var settings = Settings.Instance;
        var again = Settings.Instance;

        // The 25 comes from the field initializer, as no stored asset supplies a value.
        Assert.Equal(25, settings.coinsPerAd);
        Assert.Same(settings, again);
        Assert.Equal(new[] { "Creating Resources/Settings.asset" }, w.Messages(LogType.Info));
    }
}
