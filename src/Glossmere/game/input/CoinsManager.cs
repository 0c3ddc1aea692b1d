// The coin counter. Stand-in: it keeps the number it shows and records coin flights; the text, the coin
// pool and the flying coins come with the counter's own component work.
using Engine;
using Pellmoor;

namespace Glossmere;

public class CoinsManager : SingleComponent<CoinsManager>
{
    public int ShownCoins { get; private set; }
    public int AnimationCount { get; private set; }

    public void SetCoinText(int coins) => ShownCoins = coins;

    public void AnimateCoin(int fromCoinAmount, int toCoinAmount, List<RectTransform> fromRects)
    {
        _ = fromCoinAmount;
        _ = fromRects;
        AnimationCount++;
        ShownCoins = toCoinAmount;
    }
}
