// One entry of the extra-word list: a tap opens the word's explanation.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public sealed class ExtraWordEntry : Component
{
    protected override void Awake() => GetComponent<Button>()?.Clicked.Add(OnClicked);

    private void OnClicked()
    {
        var label = GetComponentInChildren<Text>(true);
        if (label is null || !PopManager.IsExists()) return;
        PopManager.Instance!.Show(PopupIds.ExtraWordExplain, new object[] { label.Content.ToLowerInvariant() });
    }
}
