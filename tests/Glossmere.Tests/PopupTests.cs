/*
 * Drives PopManager and its Pop objects through opening, closing, the back key and reopening, and
 * reads the results from a popup that records its calls. Popups builds the manager and the closed
 * popups, and the tests then show popups by id and step the world to move the fades on. One step
 * covers half of the 0.2 s fade, so two steps finish it and one step lands in the middle.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class PopupTests
{
    internal sealed class RecordingPop : Pop
    {
        public int Initialized;
        /// <summary>
        /// Keeps the very array passed to Show, so a test can check that the data arrives as the
        /// same object and not as a copy.
        /// </summary>
        public List<object[]?> Shown { get; } = new();

        public override void Initialize() => Initialized++;
        public override void OnShow(object[]? inData) => Shown.Add(inData);
    }

    /// <summary>A popup manager with popups registered under the given ids, each closed and fading over 0.2 s.</summary>
    internal static (PopManager Manager, RecordingPop[] Pops) Popups(TestWorld w, params string[] ids)
    {
        var canvas = w.Canvas();
        // ToArray runs this factory once per id. Left lazy, the query would build new popups each
        // time it was read, and the manager and the test would hold different ones.
        var pops = ids.Select(id =>
        {
            var o = SceneObject.CreateUI(id, canvas);
            var p = o.AddComponent<RecordingPop>(p => { p.anmtDuration = 0.2f; p.canAndroidBackClosePopup = true; });
            // Switched off only after the component is on it, so the popup starts out closed.
            o.SetActive(false);
            return p;
        }).ToArray();
        // Ids and popups are paired by index. By the time the manager is returned it has
        // initialized each popup once, before any is shown.
        var manager = new SceneObject("popups").AddComponent<PopManager>(m =>
            m.popInfos = ids.Select((id, i) => new PopManager.PopInfo { popID = id, popObj = pops[i] }).ToList());
        return (manager, pops);
    }

    /// <summary>
    /// A popup without a GroupAlpha counts as fully opaque.
    /// </summary>
    private static float Alpha(Pop p) => p.SceneObject.GetComponent<GroupAlpha>()?.Alpha ?? 1f;

    [Fact]
    public void An_unknown_id_opens_nothing_calls_nothing_back_and_is_logged_as_an_error()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "level_complete");
        int closes = 0;

        manager.Show("level_complet", null, (_, _) => closes++);
        // Three steps outlast the fade, so anything opened or called back late would also be
        // caught.
        w.Step(3);

        Assert.Empty(manager.ActivePops);
        Assert.False(pops[0].SceneObject.ActiveSelf);
        Assert.Equal(0, closes);
        Assert.Equal(["[PopManager] No popup has the id \"level_complet\", so nothing was shown."], w.Messages(LogType.Error));
    }

    [Fact]
    public void A_popup_opens_with_its_data_reports_its_action_once_then_fades_out_and_switches_off()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "level_complete");
        var pop = pops[0];
        Assert.Equal(1, pop.Initialized);
        var closes = new List<(bool, object[]?)>();
        var data = new object[] { 3, "x" };

        manager.Show("level_complete", data, (c, o) => closes.Add((c, o)));
        Assert.True(pop.SceneObject.ActiveSelf);
        // The fade starts from zero within Show itself, so the popup is never seen at full
        // strength before the first step.
        Assert.Equal(0f, Alpha(pop));
        Assert.Same(data, Assert.Single(pop.Shown));
        w.Step(2);
        Assert.Equal(1f, Alpha(pop));

        // The first hide reports at once, before the fade, and takes the popup off the active
        // list. The second finds it already closing and is ignored, so "back" reaches nobody.
        pop.HideWithAction("play_next");
        pop.HideWithAction("back");
        var (cancelled, outData) = Assert.Single(closes);
        Assert.False(cancelled);
        Assert.Equal(new object[] { "play_next" }, outData);
        Assert.Empty(manager.ActivePops);
        // One of the two fade steps: the object has to stay switched on until the fade is over.
        w.Step();
        Assert.True(pop.SceneObject.ActiveSelf, "still fading out");
        Assert.InRange(Alpha(pop), 0.01f, 0.99f);
        w.Step();
        Assert.False(pop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_the_latest_popup_that_allows_it_and_is_swallowed_by_one_that_does_not()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "dictionary", "not_enough_coins");
        // With nothing open the answer is false, which tells the caller that the key was not used.
        Assert.False(manager.CloseActivePop());

        var closes = new List<string>();
        // Each entry records the cancelled flag and whether the data was null; a close by the back
        // key gives True for both.
        manager.Show("dictionary", null, (c, o) => closes.Add("dictionary " + c + " " + (o is null)));
        manager.Show("not_enough_coins", null, (c, o) => closes.Add("coins " + c + " " + (o is null)));
        Assert.True(manager.CloseActivePop());
        Assert.Equal(["coins True True"], closes);
        Assert.True(manager.CloseActivePop());
        Assert.Equal(["coins True True", "dictionary True True"], closes);
        Assert.False(manager.CloseActivePop());

        pops[0].canAndroidBackClosePopup = false;
        manager.Show("dictionary");
        // True means the key was used up, not that something closed: the popup refuses to close
        // and stays listed.
        Assert.True(manager.CloseActivePop());
        Assert.True(pops[0].IsShowing);
        Assert.Single(manager.ActivePops);
    }

    [Fact]
    public void Showing_an_open_popup_again_only_replaces_its_callback_and_lists_it_once()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "extra_word", "dictionary");
        var calls = new List<string>();
        manager.Show("extra_word", null, (_, _) => calls.Add("first"));
        // Stops the fade halfway, so a restart from zero would differ from the alpha noted below.
        w.Step();
        float midFade = Alpha(pops[0]);
        manager.Show("dictionary");
        // The second Show does not call OnShow again or restart the fade. It swaps the callback
        // and moves the popup to the end of the list, so the back key closes it first.
        manager.Show("extra_word", null, (_, _) => calls.Add("second"));
        Assert.Single(pops[0].Shown);
        Assert.Equal(midFade, Alpha(pops[0]));
        Assert.Equal(new[] { pops[1], pops[0] }, manager.ActivePops);

        Assert.True(manager.CloseActivePop());
        Assert.Equal(["second"], calls);
        Assert.True(manager.CloseActivePop());
        Assert.False(manager.CloseActivePop(), "no stale entry is left to swallow the key");
    }

    [Fact]
    public void Reopening_during_the_close_fade_drops_the_pending_switch_off_and_fades_in_from_zero()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "daily_gift");
        manager.Show("daily_gift");
        w.Step(2);
        pops[0].Hide(true);
        // The close fade is now half done, and its switch-off would fall due one step later.
        w.Step();
        manager.Show("daily_gift");
        Assert.Equal(0f, Alpha(pops[0]));
        // Runs past the end of the old close fade and of the new opening fade, so a switch-off
        // still pending would have struck by now.
        w.Step(3);
        Assert.True(pops[0].SceneObject.ActiveSelf);
        Assert.Equal(1f, Alpha(pops[0]));
        Assert.Equal(2, pops[0].Shown.Count);
    }

    [Fact]
    public void A_zoom_popup_grows_its_panel_along_the_curve_and_closes_with_a_fade_only()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "reward_ad_granted");
        var pop = pops[0];
        // The panel is a child of the popup, so scale is read from the panel and alpha from the
        // popup.
        var panel = SceneObject.CreateUI("panel", pop.Transform).RectTransform!;
        pop.anmtType = Pop.AnimType.Zoom;
        pop.anmtContainer = panel;
        pop.anmtCurve = new Curve(new Curve.Key(0, 0), new Curve.Key(0.5f, 1.25f), new Curve.Key(1, 1));

        manager.Show("reward_ad_granted");
        Assert.Equal(0f, panel.LocalScale.X);
        w.Step();
        // Half the time has passed, so the scale is the curve's middle key, 1.25. The fade is
        // eased instead of linear: 1 - 0.5³ = 0.875. Closing mirrors it, and halfway 0.125 is
        // left.
        Assert.Equal(1.25f, panel.LocalScale.X, 4);
        Assert.Equal(1.25f, panel.LocalScale.Y, 4);
        Assert.Equal(0.875f, Alpha(pop), 4);
        w.Step();
        Assert.Equal(1f, panel.LocalScale.X);

        pop.Hide(false);
        w.Step();
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(0.125f, Alpha(pop), 4);
    }

    [Fact]
    public void An_unregistered_id_shows_nothing_and_a_closed_popup_ignores_hide()
    {
        using var w = new TestWorld();
        var (manager, pops) = Popups(w, "consent");
        int calls = 0, shown = 0;
        manager.OnShowingPop += _ => shown++;
        manager.Show("settings", null, (_, _) => calls++);
        Assert.Empty(manager.ActivePops);
        Assert.Equal(0, shown);
        Assert.Contains(w.Messages(LogType.Error), m => m.StartsWith("[PopManager]", StringComparison.Ordinal) && m.Contains("\"settings\""));
        // This popup was never opened, so hiding it must neither report a close nor switch
        // anything on.
        pops[0].Hide(false);
        Assert.Equal(0, calls);
        Assert.False(pops[0].SceneObject.ActiveSelf);
    }
}
