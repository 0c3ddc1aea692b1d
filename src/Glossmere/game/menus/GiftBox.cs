// One closed box of the daily gift. Opening it lifts and fades the lid, raises the gift out of it and fades
// the box away.
using System.Collections;
using System.Globalization;
using Engine;

namespace Glossmere;

public class GiftBox : RectBehaviour
{
    public RectTransform? giftBase;
    public RectTransform? giftTop;
    public RectTransform? giftContainer;
    public Image? giftImage;
    public Text? giftAmountText;

    /// <summary>Where the coins of a coin gift fly from.</summary>
    public RectTransform? CoinMarker => giftImage?.RectTransform;

    /// <summary>The box's button, on its own object or below it.</summary>
    public Button? Button => GetComponent<Button>() ?? GetComponentInChildren<Button>(true);

    public IEnumerator PlayOpenAnimation(Texture2D? giftSprite, int giftAmount)
    {
        if (giftImage is not null) giftImage.Texture = giftSprite;
        if (giftAmountText is not null) giftAmountText.Content = "x" + giftAmount.ToString(CultureInfo.InvariantCulture);

        if (giftTop is not null)
        {
            EaseOut(AnimationUtil.PosY(giftTop, 100, 0.5f)).DOPlay();
            var lidFade = EaseOut(AnimationUtil.AnmtAlpha(giftTop.SceneObject, 0, 0.5f));
            lidFade.OnAnimationFinished = Deactivate;
            lidFade.DOPlay();
            yield return Wait.Until(() => !lidFade.IsPlaying);
        }

        if (giftContainer is not null)
        {
            giftContainer.SceneObject.SetActive(true);
            EaseOut(AnimationUtil.PosY(giftContainer, 300, 0.5f)).DOPlay();
            var show = EaseOut(AnimationUtil.AnmtAlpha(giftContainer.SceneObject, 0, 1, 0.5f));
            show.beginOnFirstFrame = true;
            show.DOPlay();
        }
        yield return Wait.Seconds(0.15f);

        if (giftBase is not null)
        {
            var baseFade = EaseOut(AnimationUtil.AnmtAlpha(giftBase.SceneObject, 0, 0.5f));
            baseFade.OnAnimationFinished = Deactivate;
            baseFade.DOPlay();
            yield return Wait.Until(() => !baseFade.IsPlaying);
        }
    }

    private static AnimationUtil EaseOut(AnimationUtil a)
    {
        a.anmtStyle = AnimationUtil.Style.EaseOut;
        return a;
    }

    private static void Deactivate(SceneObject o) => o.SetActive(false);
}
