// The coin counter of the top bar. Coins fly from where they were earned into it, and its number steps up
// as each one lands; the real balance has changed already, the counter only catches up.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public class CoinsManager : SingleComponent<CoinsManager>
{
    public Text? coinText;

    /// <summary>Where flying coins end; its size is their final size.</summary>
    public RectTransform? rtAnimatedTo;

    /// <summary>The layer the coins fly in, and where free coins wait.</summary>
    public RectTransform? coinAnimationContainer;

    public RectTransform? coinsTemplate;
    public float coinAnimationDuration;
    public float delayTimeBetweenCoins;

    [NotCopied] private GameObjPool? coinPool;
    [NotCopied] private Action<SceneObject>? onCoinLanded;
    [NotCopied] private readonly List<SceneObject> flying = new();

    /// <summary>The number the counter shows now.</summary>
    public int ShownCoins { get; private set; }

    protected override void Start()
    {
        if (coinsTemplate is not null && coinAnimationContainer is not null)
            coinPool = new GameObjPool(coinsTemplate.SceneObject, 1, coinAnimationContainer);
        onCoinLanded = OnCoinLanded;
    }

    /// <summary>Shows <paramref name="coins"/> at once; coins still in flight are put away, so none goes on flying over the next screen.</summary>
    public void SetCoinText(int coins)
    {
        StopAllRoutines();
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            var coin = flying[i];
            if (coin.IsDestroyed) continue;
            AnimationUtil.DestroyAllAnmts(coin);
            coinPool?.ReturnObjToPool(coin);
        }
        flying.Clear();
        ShowCoinText(coins);
    }

    private void ShowCoinText(int coins)
    {
        ShownCoins = coins;
        if (coinText is not null) coinText.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One coin from each rectangle, in order; the counter reads <paramref name="toCoinAmount"/> once the last lands.</summary>
    public void AnimateCoin(int fromCoinAmount, int toCoinAmount, List<RectTransform> fromRects)
    {
        SoundEffectsManager.Instance?.PlaySound(SoundIds.CoinsAwarded, false, 0);
        int n = fromRects.Count;
        for (int i = 0; i < n; i++)
        {
            // In double, so that the last coin always lands on the exact total.
            int value = (int)(fromCoinAmount + (double)(toCoinAmount - fromCoinAmount) * (i + 1) / n);
            AnimateCoin(fromRects[i], delayTimeBetweenCoins * i, value);
        }
    }

    private void AnimateCoin(RectTransform fromRect, float startDelay, int setCoinAmountTextTo)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            ShowCoinText(setCoinAmountTextTo);
            return;
        }
        if (coinPool is not null && rtAnimatedTo is not null && coinAnimationContainer is not null && !fromRect.IsDestroyed)
            FlyCoin(fromRect, startDelay);
        StartRoutine(WaitThenSetCoinText(setCoinAmountTextTo, coinAnimationDuration + startDelay));
    }

    private void FlyCoin(RectTransform fromRect, float startDelay)
    {
        var coin = coinPool!.GetGameObj();
        AnimationUtil.DestroyAllAnmts(coin);
        flying.Add(coin);
        var rt = coin.RectTransform!;
        var container = coinAnimationContainer!;
        var target = rtAnimatedTo!;

        // Over the source: its size, scale and place, hung from the point of the container that the
        // target position below is measured from.
        rt.SetParent(fromRect.Parent, false);
        rt.AnchorMin = container.Pivot;
        rt.AnchorMax = container.Pivot;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = fromRect.Rect.Size;
        rt.LocalScale = fromRect.LocalScale;
        rt.LocalRotationZ = fromRect.LocalRotationZ;
        var center = fromRect.TransformPoint(fromRect.Rect.Center);
        rt.SetParent(container, true);
        rt.Position = new Vector3(center, rt.Position.Z);
        rt.SetAsLastSibling();

        var to = Utils.SwitchToRectTransform(target, container);
        var size = target.Rect.Size;
        PlayCoinAnimation(AnimationUtil.PosX(rt, to.X, coinAnimationDuration), startDelay, false);
        PlayCoinAnimation(AnimationUtil.PosY(rt, to.Y, coinAnimationDuration), startDelay, false);
        PlayCoinAnimation(AnimationUtil.ScaleX(rt, 1, coinAnimationDuration), startDelay, false);
        PlayCoinAnimation(AnimationUtil.ScaleY(rt, 1, coinAnimationDuration), startDelay, false);
        PlayCoinAnimation(AnimationUtil.AnmtWidth(rt, size.X, coinAnimationDuration), startDelay, false);
        PlayCoinAnimation(AnimationUtil.AnmtHeight(rt, size.Y, coinAnimationDuration), startDelay, true);
    }

    // The six tweens end in the same frame, advancing in the order made. Only the last one hands the coin
    // back: put away by an earlier one, the coin would be inactive before the rest wrote their end values.
    private void PlayCoinAnimation(AnimationUtil anim, float startDelay, bool returnsCoin)
    {
        anim.beginDelay = startDelay;
        anim.anmtStyle = AnimationUtil.Style.EaseOut;
        anim.beginOnFirstFrame = true;
        if (returnsCoin) anim.OnAnimationFinished += onCoinLanded;
        anim.DOPlay();
    }

    private void OnCoinLanded(SceneObject coin)
    {
        flying.Remove(coin);
        coinPool?.ReturnObjToPool(coin);
    }

    private IEnumerator WaitThenSetCoinText(int coinAmount, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        ShowCoinText(coinAmount);
    }
}
