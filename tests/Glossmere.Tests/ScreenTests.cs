/*
 * Checks how the screens manager moves between the four screens: the current id, the back stack,
 * the order of events, the sliding positions, the back key and the banner. Navigation builds the
 * screens and a manager and records its events as text, and each test then calls the manager and
 * steps the world. The current id, stack and events change within the call, while positions and
 * visibility follow over the next frames. One frame covers half of a 0.2 s swipe.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class ScreenTests
{
    /// <summary>
    /// Counts quits in place of quitting, so the back key can be tested on the home screen without
    /// ending the test process.
    /// </summary>
    private sealed class Screens : ScreensManager
    {
        public int Quits;
        protected override void QuitApplication() => Quits++;
    }

    private sealed class Nav
    {
        public required Screens Manager;
        public required Dictionary<string, GameScreen> Screens;
        public List<string> Events { get; } = new();
    }

    private static GameScreen.TransitionInfo Swipe() => new()
    {
        animate = true,
        animationType = GameScreen.TransitionInfo.Type.Swipe,
        animationDuration = 0.2f,
    };

    /// <summary>The four screens of the game, swiping over 0.2 s, started; notifications are recorded as text.</summary>
    private static Nav Navigation(TestWorld w, bool banner = false)
    {
        var canvas = w.Canvas();
        var screens = new[] { "main", "pack", "level", "game" }.ToDictionary(id => id, id =>
        {
            var s = SceneObject.CreateUI(id, canvas).AddComponent<GameScreen>(s =>
            {
                s.screenID = id;
                s.showTranst = Swipe();
                s.hideTranst = Swipe();
                s.adjustForBannerAds = banner && id == "game";
            });
            s.RectT!.StretchToParent();
            return s;
        });
        var manager = new SceneObject("screens").AddComponent<Screens>(m => m.gameScreens = screens.Values.ToList());
        var nav = new Nav { Manager = manager, Screens = screens };
        // Attached before the first Step, because the manager shows home during that frame and
        // "show main" has to be recorded.
        manager.OnSwitchingScreens += (from, to) => nav.Events.Add(from + ">" + to);
        manager.OnShowingScreen += id => nav.Events.Add("show " + id);
        w.Step();
        return nav;
    }

    /// <summary>
    /// All three values must agree, since an opaque screen that ignores touches is not usable.
    /// Screens stay active even when hidden, so ActiveSelf would tell nothing.
    /// </summary>
    private static bool Visible(GameScreen s)
    {
        var g = s.SceneObject.GetComponent<GroupAlpha>()!;
        return g.Alpha == 1 && g.Interactable && g.BlocksRaycasts;
    }

    /// <summary>
    /// Not the opposite of Visible: a screen part way through a fade is neither.
    /// </summary>
    private static bool Hidden(GameScreen s)
    {
        var g = s.SceneObject.GetComponent<GroupAlpha>()!;
        return g.Alpha == 0 && !g.Interactable && !g.BlocksRaycasts;
    }

    private static float X(GameScreen s) => s.RectT!.AnchoredPosition.X;

    [Fact]
    public void After_start_up_home_is_current_with_an_empty_stack_and_every_other_screen_hidden()
    {
        using var w = new TestWorld();
        var nav = Navigation(w);
        Assert.Equal("main", nav.Manager.CurrentScreenId);
        Assert.Empty(nav.Manager.BackStack);
        Assert.Equal(["show main"], nav.Events);
        Assert.True(Visible(nav.Screens["main"]));
        Assert.All(nav.Screens.Values.Where(s => s.Id != "main"), s => Assert.True(Hidden(s)));
        Assert.All(nav.Screens.Values, s => Assert.True(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Going_forward_stacks_ids_and_back_from_play_skips_the_level_list_to_home()
    {
        using var w = new TestWorld();
        var nav = Navigation(w);
        // The three calls share one frame, so stack and events must be right without waiting for a
        // swipe. The Step(3) after them outlasts the 0.2 s animations.
        nav.Manager.ShowScrn("pack");
        nav.Manager.ShowScrn("level");
        nav.Manager.ShowScrn("game");
        w.Step(3);
        Assert.Equal(["main", "pack", "level"], nav.Manager.BackStack);
        Assert.Equal(["show main", "main>pack", "show pack", "pack>level", "show level", "level>game", "show game"], nav.Events);
        Assert.True(Hidden(nav.Screens["level"]));

        nav.Events.Clear();
        // A key press is only noticed in the next Step. That frame starts the swipe at its full
        // offset of 1080, and the two after it move the screens.
        w.Backend.Window.PressKey(Key.Escape);
        w.Step();
        Assert.Equal("main", nav.Manager.CurrentScreenId);
        Assert.Empty(nav.Manager.BackStack);
        Assert.Equal(["game>main", "show main"], nav.Events);
        // Going back, home enters from the left and play leaves to the right.
        Assert.Equal(-1080f, X(nav.Screens["main"]));
        // Half of the 0.2 s has passed, so home has covered half of 1080 and stands at -540, with
        // play as far out on the other side.
        w.Step();
        Assert.Equal(-540f, X(nav.Screens["main"]), 3);
        Assert.Equal(540f, X(nav.Screens["game"]), 3);
        w.Step();
        Assert.Equal(0f, X(nav.Screens["main"]));
        Assert.True(Hidden(nav.Screens["game"]));
    }

    [Fact]
    public void A_forward_swipe_enters_from_the_right_and_leaves_to_the_left()
    {
        using var w = new TestWorld();
        var nav = Navigation(w);
        nav.Manager.ShowScrn("pack");
        Assert.Equal(1080f, X(nav.Screens["pack"]));
        Assert.Equal(0f, X(nav.Screens["main"]));
        Assert.True(Visible(nav.Screens["main"]), "a leaving screen stays visible while it moves");
        w.Step();
        Assert.Equal(540f, X(nav.Screens["pack"]), 3);
        Assert.Equal(-540f, X(nav.Screens["main"]), 3);
        w.Step();
        Assert.True(Hidden(nav.Screens["main"]));

        nav.Events.Clear();
        // Asking for the screen that is already current raises no event and must not stack it a
        // second time.
        nav.Manager.ShowScrn("pack");
        Assert.Empty(nav.Events);
        Assert.Equal(["main"], nav.Manager.BackStack);
    }

    [Fact]
    public void BackToScrn_drops_what_came_after_the_screen_and_goes_home_when_it_is_not_stacked()
    {
        using var w = new TestWorld();
        var nav = Navigation(w);
        nav.Manager.ShowScrn("pack");
        nav.Manager.ShowScrn("level");
        nav.Manager.ShowScrn("game");
        // The stack is main, pack, level at this point. Going back to pack takes off pack and
        // level, leaving main, and pack enters from the left like any step back.
        nav.Manager.BackToScrn("pack");
        Assert.Equal("pack", nav.Manager.CurrentScreenId);
        Assert.Equal(["main"], nav.Manager.BackStack);
        Assert.Equal(-1080f, X(nav.Screens["pack"]));

        nav.Manager.ShowScrn("level");
        // "settings" is not on the stack, so the call falls back to home and empties the stack.
        nav.Manager.BackToScrn("settings");
        Assert.Equal("main", nav.Manager.CurrentScreenId);
        Assert.Empty(nav.Manager.BackStack);

        // Home already: nothing happens, and an empty stack makes back a no-op.
        nav.Events.Clear();
        nav.Manager.GoHomeScrn();
        nav.Manager.BackScrn();
        // An unknown id changes nothing and raises no event; it only leaves the error checked
        // below.
        nav.Manager.ShowScrn("missing");
        Assert.Empty(nav.Events);
        Assert.Equal("main", nav.Manager.CurrentScreenId);
        Assert.Equal(["[ScreensManager] No screen has the id \"missing\"; staying on main."], w.Messages(LogType.Error));
    }

    [Fact]
    public void The_back_key_closes_an_open_popup_before_anything_else_and_quits_only_from_home()
    {
        using var w = new TestWorld();
        var nav = Navigation(w);
        var (popups, pops) = PopupTests.Popups(w, "dictionary");
        bool? cancelled = null;
        popups.Show("dictionary", null, (c, _) => cancelled = c);

        w.Backend.Window.PressKey(Key.Escape);
        w.Step();
        Assert.True(cancelled);
        Assert.Equal(0, nav.Manager.Quits);

        // A popup that refuses the back key still uses it up: it stays open and the screen behind
        // it does not go back either.
        pops[0].canAndroidBackClosePopup = false;
        popups.Show("dictionary");
        nav.Manager.ShowScrn("pack");
        w.Backend.Window.PressKey(Key.Escape);
        w.Step();
        Assert.Equal("pack", nav.Manager.CurrentScreenId);
        Assert.True(pops[0].IsShowing);

        // With the popup gone the same key works in two steps, first from pack to home and then,
        // from home, to the quit.
        pops[0].Hide(false);
        w.Backend.Window.PressKey(Key.Escape);
        w.Step();
        Assert.Equal("main", nav.Manager.CurrentScreenId);
        Assert.Equal(0, nav.Manager.Quits);
        w.Backend.Window.PressKey(Key.Escape);
        w.Step();
        Assert.Equal(1, nav.Manager.Quits);
    }

    [Fact]
    public void An_immediate_animated_hide_is_invisible_at_once_and_stays_so_when_its_tween_ends()
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var fade = new GameScreen.TransitionInfo { animate = true, animationType = GameScreen.TransitionInfo.Type.Fade, animationDuration = 0.5f };
        int fired = 0;
        // Show and hide share this one transition object, so the count of 2 at the end is one for
        // each.
        fade.onTransition.AddListener(() => fired++);
        var screen = SceneObject.CreateUI("s", canvas).AddComponent<GameScreen>(s => { s.hideTranst = fade; s.showTranst = fade; });
        screen.ShowScreen(false, false);
        Assert.Equal(0f, screen.CG.Alpha);
        w.Step(5);
        Assert.True(screen.IsVisible);

        // The second argument asks for an immediate hide, which must win even though the
        // transition is set to animate over 0.5 s.
        screen.HideScreen(false, true);
        Assert.Equal(0f, screen.CG.Alpha);
        Assert.False(screen.CG.Interactable);
        w.Step();
        Assert.Equal(0f, screen.CG.Alpha);
        Assert.False(screen.CG.BlocksRaycasts);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Each_shown_screen_sets_the_banner_and_only_the_last_one_waits_for_the_service()
    {
        using var w = new TestWorld();
        // The service is in place before the screens are built, so the first screen already finds
        // it. Home does not want the banner, hence the first "hide".
        var ads = FakeAds.Create();
        ads.IsBannerEnabled = true;
        var nav = Navigation(w, banner: true);
        Assert.Equal(["hide"], ads.BannerCalls);
        nav.Manager.ShowScrn("game");
        Assert.Equal(["hide", "show"], ads.BannerCalls);

        // While the service is not ready, each shown screen wants to wait for it. Level must
        // replace pack as the waiting one, or the later event would set the banner twice.
        ads.IsInitialized = false;
        nav.Manager.ShowScrn("pack");
        nav.Manager.ShowScrn("level");
        Assert.Equal(1, ads.InitializedListeners);
        ads.RaiseInitialized();
        Assert.Equal(["hide", "show", "hide"], ads.BannerCalls);
        Assert.Equal(0, ads.InitializedListeners);

        // With the banner disabled, showing play makes no call, so the count stays at the three
        // made before.
        ads.IsBannerEnabled = false;
        nav.Manager.ShowScrn("game");
        Assert.Equal(3, ads.BannerCalls.Count);
    }
}
