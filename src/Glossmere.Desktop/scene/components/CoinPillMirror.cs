// A second coin pill, for a popup that covers the top bar: it shows what the coin counter shows and,
// while it is on screen, is where flying coins land.
using System.Globalization;
using Engine;

namespace Glossmere.Desktop;

public sealed class CoinPillMirror : Component
{
    public RectTransform? target;
    public Text? shown;

    [NotCopied] private RectTransform? usualTarget;
    [NotCopied] private int shownCoins = int.MinValue;

    protected override void OnEnable()
    {
        if (target is null || !CoinsManager.IsExists()) return;
        var coins = CoinsManager.Instance!;
        if (coins.rtAnimatedTo != target) usualTarget = coins.rtAnimatedTo;
        coins.rtAnimatedTo = target;
        Show(coins.ShownCoins);
    }

    protected override void OnDisable()
    {
        if (!CoinsManager.IsExists()) return;
        var coins = CoinsManager.Instance!;
        if (coins.rtAnimatedTo == target && usualTarget is not null) coins.rtAnimatedTo = usualTarget;
        usualTarget = null;
    }

    protected override void Update()
    {
        if (CoinsManager.IsExists()) Show(CoinsManager.Instance!.ShownCoins);
    }

    private void Show(int coins)
    {
        // Only on a change: a still popup makes no new strings.
        if (coins == shownCoins || shown is null) return;
        shownCoins = coins;
        shown.Content = coins.ToString(CultureInfo.InvariantCulture);
    }
}
