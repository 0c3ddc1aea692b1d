/*
 * Checks how scene objects behave as frames are stepped: when lifecycle methods run, what
 * component lookups can see, how a template is copied and when routines resume. Each test opens a
 * TestWorld, builds objects in it and moves time on with Step, because Start, Update, destruction
 * and the resuming of routines wait for a step. Small private components note what happened, and
 * the tests compare those notes with the expected order. The default step is 0.1 seconds, and the
 * times in the expected logs rest on it.
 */
using System.Collections;

namespace Engine.Tests;

public class SceneLifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so components on different objects write into one list and their relative order
        /// can be compared. It outlives a test, so a test that reads it must clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + ":Awake");
        protected override void OnEnable() => Calls.Add(Tag + ":OnEnable");
        protected override void Start() => Calls.Add(Tag + ":Start");
        protected override void Update() => Calls.Add(Tag + ":Update");
        protected override void OnDisable() => Calls.Add(Tag + ":OnDisable");
        protected override void OnApplicationPause(bool paused) => Calls.Add(Tag + ":Pause " + paused);
        protected override void OnDestroy() => Calls.Add(Tag + ":OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_waits_for_activation()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        // The inactive parent holds Awake back, even though the child itself was never switched
        // off.
        child.AddComponent<Recorder>(r => r.Tag = "a");
        Assert.Empty(Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation runs Awake and OnEnable at once, without a step. Start waits for the first
        // step and is followed by Update in that same step; the second step adds just another
        // Update.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Calls);
        w.Step();
        w.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update" }, Recorder.Calls);

        Recorder.Calls.Clear();
        w.Backend.Window.IsFocused = false;
        w.Step();
        // The lost focus is noticed during the step, and the pause call has to come before
        // anything else in it. What follows in that frame is left open.
        Assert.Equal("a:Pause True", Recorder.Calls[0]);

        Recorder.Calls.Clear();
        // Destroy takes effect in the next step, so until then the parent still counts as alive
        // and keeps its child.
        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(1, parent.Transform.ChildCount);
        w.Step();
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.Alive(child));
        // Updates are filtered out, so the check holds whether or not the component gets one more
        // Update in its last frame.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, Recorder.Calls.Where(c => !c.EndsWith("Update")));
    }

    [Fact]
    public void Updates_follow_creation_order_and_skip_disabled()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var o = new SceneObject("o");
        var a = o.AddComponent<Recorder>(r => r.Tag = "a");
        var b = new SceneObject("o2").AddComponent<Recorder>(r => r.Tag = "b");
        w.Step();
        Recorder.Calls.Clear();
        a.Enabled = false;
        w.Step();
        Assert.Equal(new[] { "a:OnDisable", "b:Update" }, Recorder.Calls);
        Recorder.Calls.Clear();
        a.Enabled = true;
        w.Step();
        // Enabled again, a still runs before b: it keeps its place by creation instead of joining
        // the end of the line. Start does not run a second time.
        Assert.Equal(new[] { "a:OnEnable", "a:Update", "b:Update" }, Recorder.Calls);
    }

    [Fact]
    public void Component_lookups_respect_activity()
    {
        using var w = new TestWorld();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        hidden.SetActive(true);
        Assert.Same(hidden.GetComponent<Recorder>(), SceneObject.FindObjectOfType<Recorder>());
        // The parent search begins at the object itself, so it finds hidden's own Transform and
        // the condition yields root. Had it begun one level up, the condition would yield null and
        // the check would fail.
        Assert.Same(root, hidden.GetComponentInParent<Transform>()!.SceneObject == hidden ? root : null);
    }

    /// <summary>
    /// One field for each kind of value a copy must handle: references into the template, to the
    /// component itself and to an outside object, lists and arrays of references, plain values, a
    /// delegate, and a list marked as not copied.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Inner;
        public Holder? Self;
        public SceneObject? Outside;
        public List<Transform> Items = new();
        public Transform[] Row = [];
        public int[] Counts = [];
        public int Number;
        public string Text = "";
        public Action? Callback;
        [NotCopied] public List<int> Cache = new();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // readied first: the template is left as it was, and the copy is the same
    public void Instantiate_remaps_inside_references_and_keeps_outside_ones(bool prepared)
    {
        using var w = new TestWorld();
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        var inner = new SceneObject("inner", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Inner = inner; h.Self = h; h.Outside = outside; h.Number = 7; h.Text = "x";
        h.Items.Add(inner.Transform); h.Items.Add(outside.Transform);
        h.Row = [outside.Transform, inner.Transform]; h.Counts = [3, 4];
        h.Callback = () => { }; h.Cache.Add(1);
        // Taken before the preparation, so the checks below can tell the very same list and
        // delegate from equal replacements.
        var items = h.Items;
        var callback = h.Callback;
        if (prepared)
        {
            SceneObject.PrepareCopies(template);
            Assert.Same(inner, h.Inner);
            Assert.Same(h, h.Self);
            Assert.Same(items, h.Items);
            Assert.Equal(new[] { inner.Transform, outside.Transform }, h.Items);
            Assert.Same(callback, h.Callback);
            Assert.Equal(new[] { 1 }, h.Cache);
            Assert.Equal(1, template.Transform.ChildCount);
        }

        var parent = new SceneObject("parent");
        var copy = SceneObject.Instantiate(template, parent.Transform);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("template", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.NotSame(h, ch);
        // A reference to something under the template must point at its counterpart under the
        // copy. The same rule is checked inside the list and the array, where the outside entry
        // stays as it is and the order is kept.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, ch.Inner);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Outside);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Equal(new[] { copy.Transform.GetChild(0), outside.Transform }, ch.Items);
        Assert.NotSame(h.Row, ch.Row);
        Assert.Equal(new[] { outside.Transform, copy.Transform.GetChild(0) }, ch.Row);
        // The template's own array must still name its own child, which would fail if references
        // were swapped in a shared array.
        Assert.Equal(new[] { outside.Transform, inner.Transform }, h.Row);
        Assert.NotSame(h.Counts, ch.Counts);
        Assert.Equal(new[] { 3, 4 }, ch.Counts);
        Assert.Equal(7, ch.Number);
        Assert.Equal("x", ch.Text);
        // Delegates are not carried over. The marked list comes out empty but not null, although
        // the template's list holds one entry.
        Assert.Null(ch.Callback);
        Assert.Empty(ch.Cache);
    }

    private sealed class Ticker : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Passes through each kind of wait in turn: the next frame, a time span, a nested routine
        /// and the end of the frame.
        /// </summary>
        public IEnumerator Steps()
        {
            Log.Add("start " + Time.Elapsed.ToString("0.0"));
            yield return null;
            Log.Add("next " + Time.Elapsed.ToString("0.0"));
            yield return Wait.Seconds(0.25f);
            Log.Add("waited " + Time.Elapsed.ToString("0.0"));
            yield return Inner();
            Log.Add("after inner " + Time.Elapsed.ToString("0.0"));
            yield return Wait.EndOfFrame;
            Log.Add("end of frame " + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            Log.Add("inner " + Time.Elapsed.ToString("0.0"));
            yield return null;
        }
    }

    [Fact]
    public void Routines_follow_game_time_exactly()
    {
        using var w = new TestWorld();
        var t = new SceneObject("t").AddComponent<Ticker>();
        w.Step(); // time 0.1
        var r = t.StartRoutine(t.Steps());
        w.Step(6);
        // StartRoutine runs up to the first yield at once, hence 0.1. The wait begins at 0.2 and
        // is due at 0.45, so it ends on the 0.5 frame, and Inner starts in that same frame.
        // Inner's null costs one frame, to 0.6, and the end of frame 6 follows without another
        // step.
        Assert.Equal(new[] { "start 0.1", "next 0.2", "waited 0.5", "inner 0.5", "after inner 0.6", "end of frame 6" }, t.Log);
        Assert.True(r.IsDone);

        t.Log.Clear();
        var r2 = t.StartRoutine(t.Steps());
        t.StopRoutine(r2);
        w.Step(3);
        // The first part has already run inside StartRoutine, so stopping the routine prevents
        // just what comes after its first yield.
        Assert.Equal(new[] { "start 0.7" }, t.Log);

        t.Log.Clear();
        t.StartRoutine(t.Steps());
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        w.Step(3);
        // Switching the object off drops its routines for good; switching it on again does not
        // resume them.
        Assert.Single(t.Log);
    }

    private sealed class Fader : Component
    {
        public int Steps;
        private IEnumerator Fade() { while (true) { Steps++; yield return null; } }
        /// <summary>
        /// Starts an endless routine at the last moment, when the object's other routines may
        /// already have been cleared.
        /// </summary>
        protected override void OnDestroy() => StartRoutine(Fade());
    }

    [Fact]
    public void A_routine_started_in_OnDestroy_does_not_outlive_its_object()
    {
        using var w = new TestWorld();
        var f = new SceneObject("f").AddComponent<Fader>();
        w.Step();
        SceneObject.Destroy(f.SceneObject);
        w.Step();
        Assert.True(f.IsDestroyed);
        // The count is compared with itself later, not with a fixed number, since Fade may take
        // its first step while the object is being destroyed.
        int after = f.Steps;
        w.Step(10);
        Assert.Equal(after, f.Steps);
        Assert.Equal(0, w.Scene.Routines.Count);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<int> ResumedOnFrame = new();
        /// <summary>
        /// Minus one means not started yet. Update tests for it, so a single routine is started
        /// however many frames run.
        /// </summary>
        public int StartedOnFrame = -1;
        protected override void Update()
        {
            if (StartedOnFrame >= 0) return;
            StartedOnFrame = Time.FrameCount;
            StartRoutine(Steps());
        }
        private IEnumerator Steps()
        {
            yield return null;
            ResumedOnFrame.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Yield_null_from_a_routine_started_in_Update_waits_for_the_next_frame()
    {
        using var w = new TestWorld();
        var c = new SceneObject("r").AddComponent<StartsInUpdate>();
        w.Step(3);
        // Started in Update on frame 1, the routine must resume on frame 2. Resuming within the
        // starting frame would log 1, and resuming twice would add a second entry.
        Assert.Equal(new[] { c.StartedOnFrame + 1 }, c.ResumedOnFrame);
    }
}
