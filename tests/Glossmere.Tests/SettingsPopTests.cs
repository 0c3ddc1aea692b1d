/*
 * Covers the settings popup, with its sound switches and privacy button, and the way a rewarded
 * advert pays out coins, from the button to the popup with its coin flight. The menu world is
 * built on first use of m, with a fake advert service made just before it starts. Tests swap the
 * static AdsService.Current and SettingsPop.OpenUrl, so Dispose puts both back.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the static
/// hooks are shared by the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public class SettingsPopTests : IDisposable
{
    private MenuWorld? world;
    private FakeAds? ads;

    /// <summary>
    /// The first use builds the world and also fills in ads, so ads is null until m has been
    /// touched.
    /// </summary>
    private MenuWorld m => world ??= new(new[] { ("P", new[] { ("C", 1, 0) }) }, beforeStart: w => ads = FakeAds.Create());

    public void Dispose()
    {
        AdsService.Current = null;
        SettingsPop.OpenUrl = Browser.Open;
        world?.Dispose();
    }

    private static ToggleSlider Switch(string name, Transform parent) => SceneObject.CreateUI(name, parent).AddComponent<ToggleSlider>();

    /// <summary>
    /// The popup is left inactive, so Show is what brings it up and sets the switches.
    /// </summary>
    private SettingsPop Settings()
    {
        var o = SceneObject.CreateUI("settings", m.Canvas);
        var pop = o.AddComponent<SettingsPop>(p =>
        {
            p.musicToggleBtn = Switch("music", o.Transform);
            p.soundToggleBtn = Switch("sound", o.Transform);
            p.privatePolicyUrl = "https://glossmere.example/privacy";
        });
        o.SetActive(false);
        return pop;
    }

    [Fact]
    public void The_switches_start_from_the_sound_manager_and_hand_it_every_change()
    {
        // Turned off before the first showing, so a switch that merely began in its default state
        // would be caught.
        m.Sounds.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, false);
        var pop = Settings();
        pop.Show();
        m.Frames();
        Assert.False(pop.musicToggleBtn!.IsOn);
        Assert.True(pop.soundToggleBtn!.IsOn);

        pop.musicToggleBtn.Toggle();
        pop.soundToggleBtn.Toggle();
        Assert.True(m.Sounds.IsMusicOn);
        Assert.False(m.Sounds.IsSoundEffectsOn);

        // Later showings keep the switches' own state.
        pop.Hide(true);
        // Changed behind the popup's back while it is hidden. The switch must still be off
        // afterwards, as the manager is read for the first showing only.
        m.Sounds.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Sound, true);
        m.Run(0.5f);
        pop.Show();
        m.Frames();
        Assert.False(pop.soundToggleBtn.IsOn);
    }

    [Fact]
    public void The_privacy_button_hands_the_configured_address_to_the_browser_call()
    {
        var opened = new List<string?>();
        SettingsPop.OpenUrl = url => { opened.Add(url); return true; };
        var pop = Settings();
        pop.OnPrivacyPolicyBtnClicked();
        Assert.Equal(new[] { "https://glossmere.example/privacy" }, opened);
    }

    [Fact]
    public void When_no_browser_opens_the_page_the_popup_says_so_until_it_is_shown_again()
    {
        // The lambda captures this variable, so setting it to true later makes the same hook
        // succeed.
        bool browser = false;
        SettingsPop.OpenUrl = _ => browser;
        var pop = Settings();
        var note = SceneObject.CreateUI("note", pop.Transform);
        note.SetActive(false);
        pop.browserMissingNote = note;
        pop.Show();
        m.Frames();

        pop.OnPrivacyPolicyBtnClicked();
        Assert.True(note.ActiveSelf);

        // Nothing clears the note while the popup is closed and reopened except the showing
        // itself.
        pop.Hide(true);
        m.Run(0.5f);
        pop.Show();
        m.Frames();
        Assert.False(note.ActiveSelf);

        browser = true;
        pop.OnPrivacyPolicyBtnClicked();
        Assert.False(note.ActiveSelf);
    }

    private RewardAdsBtn RewardButton(bool testMode) =>
        SceneObject.CreateUI("reward_button", m.Canvas).AddComponent<RewardAdsBtn>(b =>
        {
            b.SceneObject.AddComponent<Button>();
            b.rewardCoins = 25;
            b.testMODE = testMode;
        });

    [Fact]
    public void In_test_mode_the_button_shows_at_once_and_every_click_grants_the_reward()
    {
        var button = RewardButton(true);
        Assert.True(button.SceneObject.ActiveSelf);
        button.OnClick();
        button.OnClick();
        Assert.Equal(550, m.Play.Coins);
        var requests = m.PopsShown.Where(r => r.Id == "reward_ad_granted").Select(r => r.InData!).ToList();
        // The values are the reward, the coins before and the coins after. The second request
        // starts at 525, so each click builds on the one before.
        Assert.Equal(new object[] { 25, 500, 525 }, requests[0]);
        Assert.Equal(new object[] { 25, 525, 550 }, requests[1]);
    }

    [Fact]
    public void The_button_follows_the_rewarded_advert_and_grants_only_what_the_service_reports()
    {
        // Builds the world for its side effect, since ads would still be null on the next line.
        _ = m;
        AdsService.Current = ads;
        var button = RewardButton(false);
        Assert.False(button.SceneObject.ActiveSelf);
        ads!.RaiseRewardAdLoaded();
        Assert.True(button.SceneObject.ActiveSelf);

        // No advert ready: the click hides the button and says so.
        ads.RewardAdState = RewardAdState.NotLoaded;
        button.OnClick();
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Contains("[RewardAdButton] The reward button was clicked but there is no ad loaded to show.", m.World.Messages(LogType.Error));
        Assert.Equal(500, m.Play.Coins);

        // Ready: the advert is shown; its reward adds the coins, its closing hides the button.
        ads.RaiseRewardAdLoaded();
        ads.RewardAdState = RewardAdState.Loaded;
        // The fake service reports the reward and the closing within this call, so 500 + 25 = 525
        // can be checked without running a frame.
        button.OnClick();
        Assert.Equal(525, m.Play.Coins);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Single(m.PopsShown, r => r.Id == "reward_ad_granted");

        // Ads removed: hidden, and a later "loaded" no longer brings it back.
        ads.RaiseRewardAdLoaded();
        ads.RaiseAdsRemoved();
        Assert.False(button.SceneObject.ActiveSelf);
        ads.RaiseRewardAdLoaded();
        Assert.False(button.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// One reward is below five and one far above, to show that the number of flying coins does not
    /// depend on the amount.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 40)]
    public void The_reward_popup_flies_five_coins_and_runs_the_counter_to_the_new_total_however_it_closes(bool backKey, int earned)
    {
        m.Pops.Show("reward_ad_granted", new object[] { earned, 500, 500 + earned });
        Assert.Equal("x " + earned, m.Reward.rewardCoinsText!.Content);
        Assert.True(m.Reward.coinIndicator!.SceneObject.ActiveSelf);
        m.Run(0.3f);

        if (backKey)
        {
            m.World.Backend.Window.PressKey(Key.Escape);
            m.Frames();
        }
        else m.Reward.OnClaimBtnClicked();
        Assert.False(m.Reward.IsShowing);
        Assert.Equal(1, m.CoinFlights);
        Assert.Equal(5, m.Coins.coinAnimationContainer!.GetComponentsInChildren<Image>().Count);
        Assert.False(m.Reward.coinIndicator.SceneObject.ActiveSelf);
        // The counter runs up over time, so the total is read only after 1.5 s; the popup itself
        // has closed at once.
        m.Run(1.5f);
        Assert.Equal(500 + earned, m.Coins.ShownCoins);
    }
}
