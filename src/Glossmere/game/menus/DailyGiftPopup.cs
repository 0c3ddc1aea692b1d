// The daily gift's popup: several closed boxes. The one tapped flies to the centre and opens; a coin gift
// then flies to the coin counter and is added to the player's coins, and the popup closes.
using System.Collections;
using Engine;
using Pellmoor;

namespace Glossmere;

public class DailyGiftPopup : Pop
{
    public List<GiftBox> giftBoxes = new();

    /// <summary>Where the chosen box flies to; its scale is the box's final scale.</summary>
    public Transform? giftAnimMarker;
    public Curve? giftAnimCurve;

    [NotCopied] private bool boxesBound;
    [NotCopied] private bool giftChosen;
    [NotCopied] private Routine? giftRoutine;
    [NotCopied] private bool giftGranted;

    /// <summary>The gift drawn for the box chosen, once one is.</summary>
    public DailyGiftManager.GiftInfo? ChosenGift { get; private set; }

    /// <summary>Whether the chosen box is still flying or opening.</summary>
    public bool IsAnimating => giftRoutine is { IsDone: false };

    public override void OnShow(object[]? inData)
    {
        if (boxesBound) return;
        boxesBound = true;
        for (int i = 0; i < giftBoxes.Count; i++)
        {
            int index = i;
            giftBoxes[i]?.Button?.Clicked.Add(() => OnGiftSelected(index));
        }
    }

    public void OnGiftSelected(int index)
    {
        // One gift a day: a second tap while the first box opens is ignored.
        if (giftChosen || index < 0 || index >= giftBoxes.Count || !DailyGiftManager.IsExists()) return;
        giftChosen = true;
        var box = giftBoxes[index];
        foreach (var b in giftBoxes)
            if (b?.Button is { } button) button.Interactable = false;
        if (giftAnimMarker is not null) box.Transform.SetParent(giftAnimMarker, true);
        var gift = DailyGiftManager.Instance!.PickGift();
        ChosenGift = gift;
        giftRoutine = StartRoutine(AnimateGift(box, gift));
        if (anmtContainer is not null)
        {
            // Its own group, so the faded content stays faded once the tween is gone.
            anmtContainer.SceneObject.GetOrAddComponent<GroupAlpha>();
            AnimationUtil.AnmtAlpha(anmtContainer.SceneObject, 0, 1).DOPlay();
        }
    }

    private IEnumerator AnimateGift(GiftBox giftBox, DailyGiftManager.GiftInfo giftInfo)
    {
        if (giftBox.RectT is { } rect)
        {
            var scale = giftAnimMarker?.LocalScale ?? System.Numerics.Vector3.One;
            Fly(AnimationUtil.PosX(rect, 0, 1));
            Fly(AnimationUtil.PosY(rect, 0, 1));
            Fly(AnimationUtil.ScaleX(rect, scale.X, 1));
            var last = Fly(AnimationUtil.ScaleY(rect, scale.Y, 1));
            yield return Wait.Until(() => !last.IsPlaying);
        }

        yield return giftBox.StartRoutine(giftBox.PlayOpenAnimation(giftInfo.giftImage, giftInfo.giftAmount));
        yield return Wait.Seconds(1);

        Grant(giftInfo, giftBox.CoinMarker);
        giftRoutine = null;
        Hide(false);
    }

    // Closed (by the back key) while the chosen box still flies or opens: the day is stamped already, so
    // the gift is paid now, without the flight, rather than lost with the routine.
    public override void OnHide()
    {
        if (ChosenGift is { } gift) Grant(gift, null);
        base.OnHide();
    }

    /// <summary>Pays a coin gift once; with a marker the coins fly from it to the counter.</summary>
    private void Grant(DailyGiftManager.GiftInfo giftInfo, RectTransform? marker)
    {
        if (giftGranted) return;
        giftGranted = true;
        if (!giftInfo.IsCoins || !PlayManager.IsExists()) return;
        var play = PlayManager.Instance!;
        int before = play.Coins;
        play.GetCoins(giftInfo.giftAmount, false);
        if (!CoinsManager.IsExists()) return;
        if (marker is not null)
        {
            var sources = new List<RectTransform>(5);
            for (int i = 0; i < 5; i++) sources.Add(marker);
            CoinsManager.Instance!.AnimateCoin(before, play.Coins, sources);
        }
        else
        {
            CoinsManager.Instance!.SetCoinText(play.Coins);
        }
    }

    private AnimationUtil Fly(AnimationUtil a)
    {
        a.anmtStyle = AnimationUtil.Style.Custom;
        a.anmtCurve = giftAnimCurve;
        a.DOPlay();
        return a;
    }
}
