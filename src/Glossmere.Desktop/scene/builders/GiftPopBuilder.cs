// The daily gift: three wrapped boxes to choose from; the chosen one flies to the middle and opens.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Builds the gift popup and supplies the list of gifts it can hold. Build makes the frame, a
/// marker and three boxes, then gives them to a DailyGiftPopup, while Box assembles each box from
/// parts that its GiftBox can move separately. Which gift lands in which box is not decided here:
/// the boxes are built with an empty amount.
/// </summary>
public static class GiftPopBuilder
{
    /// <summary>
    /// Makes a new list with new entries on each call, so a caller that changes its copy does not
    /// affect another's.
    /// </summary>
    public static List<DailyGiftManager.GiftInfo> Gifts() =>
    [
        new() { giftId = "coin", giftAmount = 20 },
        new() { giftId = "coin1", giftAmount = 50 },
        new() { giftId = "coin2", giftAmount = 100 },
    ];

    public static DailyGiftPopup Build(Ui parent)
    {
        var frame = PopupBuilder.Frame(parent, PopupIds.DailyGift, "DAILY GIFT", 800, out var panel, closeButton: false);
        PopupBuilder.Body(panel, "A gift for coming back! Pick a box.", 170, 100);
        // The panel fades out once a box is chosen; the box flies to this marker outside it, so it stays in sight while it opens.
        var marker = Ui.Make("gift_marker", frame).At(Anchor.Centre, new Vector2(0, -20), new Vector2(10, 10));
        marker.Rt.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var colours = new[] { Theme.Selection, Theme.Vermillion, Theme.Purple };
        var boxes = new List<GiftBox>();
        // The boxes are centred at -290, 0 and 290. At 240 wide they leave gaps of 50. The count
        // must match the colours above, which are read by the same index.
        for (int i = 0; i < 3; i++)
            boxes.Add(Box(panel, new Vector2((i - 1) * 290, -70), colours[i]));
        return frame.Obj.AddComponent<DailyGiftPopup>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.canAndroidBackClosePopup = true;
            p.giftBoxes = boxes;
            p.giftAnimMarker = marker.Rt;
            p.giftAnimCurve = Curve.EaseInOut(0, 0, 1, 1);
        });
    }

    /// <summary>One box: the base, the lid and, hidden inside, the gift with its amount.</summary>
    private static GiftBox Box(Ui parent, Vector2 position, Color colour)
    {
        var box = Ui.Make("gift_box", parent).At(Anchor.Centre, position, new Vector2(240, 260));
        // A clear image over the whole box takes the presses, so the spaces around the lid and bow
        // count as the box too.
        box.Obj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        box.Button();
        // Made before the base and lid so that they are drawn over it. Being inactive, it hides
        // the coin and amount under it until it is switched on.
        var gift = Ui.Make("gift", box).At(Anchor.Centre, new Vector2(0, -20), new Vector2(200, 200)).Active(false);
        var coin = Ui.Make("coin", gift).At(Anchor.Centre, new Vector2(0, 20), new Vector2(150, 150)).Gradient(Theme.GoldLight, Theme.Gold, ImageShape.Circle);
        Ui.Make("rim", coin).Fill().Ring(Theme.GoldRim, 14);
        var amount = Ui.Make("amount", gift).At(Anchor.Bottom, new Vector2(0, -40), new Vector2(240, 80)).Text("", Theme.Heading, Theme.Ink);
        var bottom = Ui.Make("base", box).At(Anchor.Bottom, new Vector2(0, 80), new Vector2(200, 160));
        bottom.Card(colour, 20);
        // Both anchors sit at the middle of the width, so the stretch covers height only:
        // SizeDelta gives the ribbon its width of 36 and adds nothing to the height.
        Ui.Make("ribbon", bottom).Stretch(new Vector2(0.5f, 0), new Vector2(0.5f, 1)).Rounded(Color.White.WithAlpha(0.9f), 0).Rt.SizeDelta = new Vector2(36, 0);
        // The base reaches up to 160 and the lid starts at 150, so they overlap by 10 and show no
        // gap. The ribbon and bow are the lid's children and move with it when it opens.
        var lid = Ui.Make("lid", box).At(Anchor.Bottom, new Vector2(0, 180), new Vector2(230, 60));
        lid.Card(colour, 18);
        Ui.Make("ribbon", lid).Stretch(new Vector2(0.5f, 0), new Vector2(0.5f, 1)).Rounded(Color.White.WithAlpha(0.9f), 0).Rt.SizeDelta = new Vector2(36, 0);
        Ui.Make("bow_left", lid).At(Anchor.Top, new Vector2(-30, 20), new Vector2(56, 56)).Ring(Color.White, 12);
        Ui.Make("bow_right", lid).At(Anchor.Top, new Vector2(30, 20), new Vector2(56, 56)).Ring(Color.White, 12);
        return box.Obj.AddComponent<GiftBox>(g =>
        {
            g.giftBase = bottom.Rt;
            g.giftTop = lid.Rt;
            g.giftContainer = gift.Rt;
            g.giftImage = coin.Image;
            g.giftAmountText = amount.TextComponent;
        });
    }
}
