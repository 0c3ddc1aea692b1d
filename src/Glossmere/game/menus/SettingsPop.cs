// Settings: music and sound effects on or off through the sound manager, and the privacy-policy page.
using Engine;
using Pellmoor;

namespace Glossmere;

public class SettingsPop : Pop
{
    public ToggleSlider? musicToggleBtn;
    public ToggleSlider? soundToggleBtn;
    public string privatePolicyUrl = "";

    /// <summary>A line that tells the player where the page is when no browser could open it.</summary>
    public SceneObject? browserMissingNote;

    [NotCopied] private bool switchesBound;

    // Tests look at what would be opened instead of starting a browser.
    internal static Func<string?, bool> OpenUrl { get; set; } = Browser.Open;

    protected override void Start()
    {
        base.Start();
        BindSwitches();
    }

    // Also from OnShow: the popup may be shown before its first frame, and its switches must show the
    // sound manager's state from the first look.
    public override void OnShow(object[]? inData)
    {
        BindSwitches();
        browserMissingNote?.SetActive(false);
    }

    public void OnMusicToggleChanged(bool isOn) => SoundEffectsManager.Instance?.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, isOn);

    public void OnSoundToggleChanged(bool isOn) => SoundEffectsManager.Instance?.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Sound, isOn);

    /// <summary>Opens the privacy-policy page in the browser (a plain web address only, never through a shell).</summary>
    public void OnPrivacyPolicyBtnClicked()
    {
        // Without a browser the press would only leave a log line; the player is told instead.
        bool opened = OpenUrl(privatePolicyUrl);
        browserMissingNote?.SetActive(!opened);
    }

    private void BindSwitches()
    {
        if (switchesBound) return;
        switchesBound = true;
        if (SoundEffectsManager.IsExists())
        {
            var sounds = SoundEffectsManager.Instance!;
            musicToggleBtn?.SetToggle(sounds.IsMusicOn, false);
            soundToggleBtn?.SetToggle(sounds.IsSoundEffectsOn, false);
        }
        if (musicToggleBtn is not null) musicToggleBtn.OnValueChanged += OnMusicToggleChanged;
        if (soundToggleBtn is not null) soundToggleBtn.OnValueChanged += OnSoundToggleChanged;
    }
}
