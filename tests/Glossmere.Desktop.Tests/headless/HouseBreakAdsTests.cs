// The offline advertising service: no banner or interstitial, a rewarded house break that is ready a
// minute after start and three minutes after each break, callbacks from a timer thread on the main one.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

public sealed class HouseBreakAdsTests : IDisposable
{
    private readonly HeadlessBackend backend = new(540, 960);
    private readonly GameLoop loop;
    private readonly ManualAdTimer timer = new();
    private readonly HouseBreakAds ads;
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> calls = new();

    public HouseBreakAdsTests()
    {
        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        var scene = Scene.CreateNew();
        loop = new GameLoop(backend, scene) { FixedStep = 1 / 60f };
        ads = HouseBreakAds.Create(timer);
        ads.RewardAdLoaded += () => calls.Add(OnMain("loaded"));
        loop.Step();
    }

    public void Dispose() => loop.End();

    private string OnMain(string what) => Environment.CurrentManagedThreadId == mainThread ? what : what + " (off the main thread)";

    private void Wait(TimeSpan t)
    {
        timer.Advance(t);
        loop.Step(); // queued callbacks run in the next frame
    }

    private bool Show() => ads.ShowRewardAd(() => calls.Add(OnMain("closed")), (id, amount) => calls.Add(OnMain($"reward {id} {amount}")));

    private void Click(Button b)
    {
        var p = b.RectTransform!.WorldRect.Center;
        backend.Window.PointerDown(p);
        backend.Window.PointerUp(p);
        loop.Step();
    }

    [Fact]
    public void A_break_is_ready_after_a_minute_counts_down_five_seconds_rewards_once_and_is_ready_again_three_minutes_after_it_closed()
    {
        Assert.True(ads.IsInitialized);
        Assert.False(ads.IsBannerEnabled);
        Assert.False(ads.ShowInterstitial());
        Assert.NotEqual(RewardAdState.Loaded, ads.RewardAdState);
        Assert.False(Show());

        Wait(TimeSpan.FromSeconds(59));
        Assert.Empty(calls);
        Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(["loaded"], calls);
        Assert.Equal(RewardAdState.Loaded, ads.RewardAdState);

        Assert.True(Show());
        Assert.False(Show()); // one break at a time
        loop.Step();
        Assert.True(ads.Panel!.ActiveInHierarchy);
        Assert.Equal(5, ads.SecondsLeft);
        var tick = HeadlessGame.FindUnder(ads.Panel, "icon_tick");
        Assert.False(tick.ActiveInHierarchy); // the dial counts, no tick yet
        Assert.False(ads.CloseButton!.CanPress);
        Click(ads.CloseButton); // closing early does nothing
        Assert.True(ads.Panel.ActiveInHierarchy);

        Wait(TimeSpan.FromSeconds(2.5));
        Assert.Equal(3, ads.SecondsLeft);
        Wait(TimeSpan.FromSeconds(2.5));
        Assert.Equal(["loaded", "reward house_break 1"], calls);
        Assert.Equal(0, ads.SecondsLeft);
        Assert.True(tick.ActiveInHierarchy); // the reward is in: the dial shows a tick, not an empty circle
        Assert.Equal(ads.CloseButton.SceneObject, KeyboardFocus.Focused);

        Click(ads.CloseButton);
        Assert.False(ads.Panel.ActiveInHierarchy);
        Wait(TimeSpan.Zero);
        Assert.Equal(["loaded", "reward house_break 1", "closed"], calls);
        Assert.False(Show());

        Wait(TimeSpan.FromSeconds(179));
        Assert.Equal(3, calls.Count);
        Wait(TimeSpan.FromSeconds(1));
        Assert.Equal("loaded", calls[^1]);
        Assert.True(timer.CallbackThreads.All(t => t != mainThread), "the timer's callbacks come from another thread");
    }

    // Listens for the back key, as the screen manager does.
    private sealed class BackProbe : Component
    {
        public int Heard;
        protected override void Update() { if (Input.GetKeyDown(Key.Escape)) Heard++; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_ends_the_break_with_the_reward_only_once_it_is_earned_and_never_reaches_the_game(bool waitOut)
    {
        var probe = new SceneObject("game").AddComponent<BackProbe>();
        Wait(HouseBreakAds.FirstReady);
        Assert.True(Show());
        loop.Step();

        if (waitOut) Wait(HouseBreakAds.Countdown);
        else Wait(TimeSpan.FromSeconds(2));
        backend.Window.PressKey(Key.Escape);
        loop.Step();
        Assert.False(ads.Panel!.ActiveInHierarchy);
        Wait(HouseBreakAds.Countdown);
        Assert.Equal(waitOut ? ["loaded", "reward house_break 1", "closed"] : ["loaded", "closed"], calls);
        Assert.Equal(0, probe.Heard);
        Assert.NotEqual(RewardAdState.Loaded, ads.RewardAdState);

        // With the break gone, the back key is the game's again, and the next break comes as after any other.
        backend.Window.PressKey(Key.Escape);
        loop.Step();
        Assert.Equal(1, probe.Heard);
        Wait(HouseBreakAds.ReadyAgain);
        Assert.Equal(RewardAdState.Loaded, ads.RewardAdState);
    }

    [Fact]
    public void A_service_removed_before_its_timer_fires_calls_nobody()
    {
        Wait(HouseBreakAds.FirstReady);
        Assert.True(Show());
        SceneObject.Destroy(ads.SceneObject);
        loop.Step();
        Wait(HouseBreakAds.Countdown);
        Wait(HouseBreakAds.ReadyAgain);
        Assert.Equal(["loaded"], calls);
    }
}
