// A hint button that costs more coins than the player has looks unavailable (faded); it still takes a
// press, which opens "not enough coins" with the house break when one is ready.
using Engine;

namespace Glossmere.Desktop;

public sealed class AffordableLook : Component
{
    public const float UnaffordableAlpha = 0.45f;

    /// <summary>The button's price now.</summary>
    public Func<PlayManager, int>? cost;

    [NotCopied] private int shownFor = -1;

    /// <summary>Whether the button shows as affordable.</summary>
    public bool LooksAffordable { get; private set; } = true;

    protected override void Update()
    {
        if (cost is null || PlayManager.Instance is not { } play) return;
        int price = cost(play);
        int key = play.Coins >= price ? 1 : 0;
        if (key == shownFor) return;
        shownFor = key;
        LooksAffordable = key == 1;
        SceneObject.GetOrAddComponent<GroupAlpha>().Alpha = LooksAffordable ? 1f : UnaffordableAlpha;
    }
}
