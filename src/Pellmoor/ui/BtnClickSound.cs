// Put on a button in the design: every click plays the configured sound.
using Engine;

namespace Pellmoor;

public sealed class BtnClickSound : Component
{
    public string soundName = "";

    protected override void Awake() => GetComponent<Button>()?.Clicked.Add(OnClicked);

    private void OnClicked()
    {
        if (SoundEffectsManager.IsExists()) SoundEffectsManager.Instance!.PlaySound(soundName);
    }
}
