/*
 * Checks when the daily gift falls due, what its popup does when a box is picked, and that the
 * coins arrive exactly once. Start builds a menu world with a saved day and a preference already
 * in place, then adds the popup and the manager that reads them. Tests then advance time with Run
 * and look at the popup, the coins and the stored day between the animation's stages. The world,
 * manager and popup are kept in fields so that Dispose can clean up and the tests can reach them.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class DailyGiftTests : IDisposable
{
    /// <summary>
    /// These stay null in the test that calls CheckTimestamp directly, since it never calls Start;
    /// hence the null-conditional in Dispose.
    /// </summary>
    private MenuWorld? world;
    private DailyGiftManager? manager;
    private DailyGiftPopup? popup;
    private readonly List<Texture2D> pictures = new() { MenuWorld.Picture("coins"), MenuWorld.Picture("hat") };

    public void Dispose()
    {
        world?.Dispose();
        // The clock source is static and would outlive the test, so a fixed date set here would
        // leak into later ones.
        Clock.SetSource(null);
    }

    /// <summary>The menus with the daily gift: a saved block with <paramref name="saved"/> (none when null) and the preference.</summary>
    private MenuWorld Start(string? saved, bool flagSet, List<DailyGiftManager.GiftInfo>? gifts = null, bool debug = false, Action<PlayManager>? configure = null)
    {
        // The callback runs before the menus start, because the manager decides during start
        // whether to offer a gift. The save file, the preference and the registered popup must all
        // exist by then.
        world = new MenuWorld(new[] { ("P", new[] { ("C", 1, 0) }) }, configure, beforeStart: w =>
        {
            if (saved is not null) Storage.WriteAllText(SaveGameManager.SaveFileName, "{\"daily_gift_manager\":{\"timestamp\":\"" + saved + "\"}}");
            if (flagSet) Prefs.SetInt(DailyGiftManager.HasSavedFlagKey, 1);
            popup = BuildPopup(w);
            w.Pops.popInfos.Add(new PopManager.PopInfo { popID = "daily_gift", popObj = popup });
            manager = new SceneObject("daily_gift").AddComponent<DailyGiftManager>(d =>
            {
                d.debugShowPopup = debug;
                d.giftInfos = gifts ?? new List<DailyGiftManager.GiftInfo> { new() { giftId = "coin1", giftAmount = 50, giftImage = pictures[0] } };
            });
        });
        return world;
    }

    /// <summary>
    /// Builds the popup by hand: three boxes in a content panel, and beside the panel a marker to
    /// which the picked box flies.
    /// </summary>
    private static DailyGiftPopup BuildPopup(MenuWorld w)
    {
        var o = MenuWorld.Ui("daily_gift", w.Canvas, Vector2.Zero, new Vector2(1080, 1920)).SceneObject;
        var content = MenuWorld.Ui("content", o.RectTransform!, Vector2.Zero, new Vector2(1000, 800));
        var marker = MenuWorld.Ui("marker", o.RectTransform!, new Vector2(0, 100), new Vector2(10, 10));
        // An unusual scale, so that the coin gift test can see the box take it over on its flight.
        marker.LocalScale = new Vector3(2, 2, 1);
        var boxes = new List<GiftBox>();
        // The boxes stand at x = −300, 0 and 300.
        for (int i = 0; i < 3; i++)
        {
            var box = MenuWorld.Ui("box" + i, content, new Vector2(-300 + 300 * i, 0), new Vector2(200, 200));
            box.SceneObject.AddComponent<Image>();
            box.SceneObject.AddComponent<Button>();
            var bottom = MenuWorld.Ui("base", box, Vector2.Zero, new Vector2(200, 120));
            var lid = MenuWorld.Ui("top", box, new Vector2(0, 70), new Vector2(220, 60));
            var inside = MenuWorld.Ui("gift", box, Vector2.Zero, new Vector2(200, 200));
            var image = MenuWorld.Ui("image", inside, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Image>();
            var amount = MenuWorld.Ui("amount", inside, new Vector2(0, -80), new Vector2(200, 60)).SceneObject.AddComponent<Text>();
            boxes.Add(box.SceneObject.AddComponent<GiftBox>(g =>
            {
                g.giftBase = bottom;
                g.giftTop = lid;
                g.giftContainer = inside;
                g.giftImage = image;
                g.giftAmountText = amount;
            }));
        }
        var pop = o.AddComponent<DailyGiftPopup>(p =>
        {
            p.anmtDuration = 0.2f;
            p.anmtContainer = content;
            p.giftBoxes = boxes;
            p.giftAnimMarker = marker;
        });
        // Hidden last, once the parts are wired, so that IsShowing turns true only when the
        // manager opens the popup.
        o.SetActive(false);
        return pop;
    }

    /// <summary>
    /// Whole UTC days are compared, not elapsed hours: one minute separates the first two cases. If
    /// a future day were not due, a day stamped while the clock ran ahead would hold back gifts
    /// until that date, eleven months in the case of 20250101.
    /// </summary>
    [Theory]
    [InlineData("20240131", 2024, 1, 31, 23, 59, false)]
    [InlineData("20240131", 2024, 2, 1, 0, 0, true)]
    [InlineData("20240131", 2024, 3, 5, 8, 0, true)]
    [InlineData("20240201", 2024, 1, 31, 23, 59, true)]
    [InlineData("20250101", 2024, 1, 31, 12, 0, true)]
    [InlineData("2024-01-31", 2024, 1, 31, 12, 0, true)]
    [InlineData("", 2024, 1, 31, 12, 0, true)]
    public void A_gift_is_due_from_midnight_utc_of_any_later_day_and_an_unreadable_or_future_day_counts_as_due(string stored, int y, int mo, int d, int h, int mi, bool due)
    {
        // The check needs only the stored day and the clock, so the manager is made without a
        // scene object or a world.
        var gifts = new DailyGiftManager { lastGiftTimestamp = stored };
        Clock.SetSource(() => new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Utc));
        Assert.Equal(due, gifts.CheckTimestamp());
    }

    [Fact]
    public void The_first_start_stamps_today_and_offers_nothing_until_the_next_day()
    {
        Start(saved: null, flagSet: false);
        Assert.Equal("20240131", manager!.lastGiftTimestamp);
        Assert.False(popup!.IsShowing);
        Assert.Equal(1, Prefs.GetInt(DailyGiftManager.HasSavedFlagKey));
        // The same key and date format that Start writes into the save, so what is saved here can
        // be read back at the next start.
        Assert.Equal(new Dictionary<string, object> { ["timestamp"] = "20240131" }, manager.SaveGameInfo());
        Assert.Same(manager, DailyGiftManager.Instance);
    }

    // Without the flag: a new player who quit before it was ever written, or whose preferences file was
    // lost; the saved day stands and an overdue gift is still offered.
    [Theory]
    [InlineData(true, "20240130")]
    [InlineData(false, "20240130")]
    [InlineData(false, "20240126")]
    public void A_saved_day_stands_whether_or_not_the_preference_is_set(bool flagSet, string saved)
    {
        Start(saved: saved, flagSet: flagSet);
        // Opening the popup leaves the saved day alone; it moves to today only when a box is
        // picked. A player who quits before choosing keeps the gift.
        Assert.Equal(saved, manager!.lastGiftTimestamp);
        Assert.Equal(1, Prefs.GetInt(DailyGiftManager.HasSavedFlagKey));
        Assert.True(popup!.IsShowing);
    }

    /// <summary>
    /// Measured from the tap, the box has reached the marker by 1.1 s and stands open by 2.4 s with
    /// the coins still unpaid. The three waits therefore close the popup during the flight, during
    /// the opening and after it.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.6f)]
    [InlineData(3.0f)]
    public void Closing_the_popup_with_the_back_key_while_the_box_opens_still_pays_the_gift(float after)
    {
        var m = Start(saved: "20240101", flagSet: true);
        popup!.canAndroidBackClosePopup = true;
        // Longer than the popup's 0.2 s opening animation, so the box is ready to be clicked.
        m.Run(0.3f);
        m.Click(popup.giftBoxes[0]);
        m.Run(after);
        m.World.Backend.Window.PressKey(Key.Escape);
        m.Run(0.2f);
        Assert.False(popup.IsShowing);
        Assert.Equal(550, m.Play.Coins);
        Assert.Equal("20240131", manager!.lastGiftTimestamp);
        // Long enough for whatever was left of the animation to finish, showing that it does not
        // pay a second time.
        m.Run(4);
        Assert.Equal(550, m.Play.Coins);
        Assert.Equal(550, m.Coins.ShownCoins);
    }

    /// <summary>
    /// A first start offers no gift, so a popup here can only come from the switch; outside
    /// development builds the switch must have no effect.
    /// </summary>
    [Fact]
    public void The_debug_switch_opens_the_popup_at_every_start_in_a_development_build()
    {
        Start(saved: null, flagSet: false, debug: true);
        Assert.Equal(Utils.IsDevelopmentBuild, popup!.IsShowing);
    }

    [Fact]
    public void A_coin_gift_opens_its_box_flies_five_coins_and_adds_exactly_its_amount()
    {
        // The multiplier of 3 must not touch the gift: 500 + 50 = 550, not 650.
        var m = Start(saved: "20240101", flagSet: true, configure: p => p.coinMultiplier = 3);
        Assert.True(popup!.IsShowing);
        m.Run(0.3f);
        var box = popup.giftBoxes[1];
        m.Click(box);
        // The day is stamped at the tap, before any animation, so quitting part-way cannot bring
        // the same gift back.
        Assert.Equal("20240131", manager!.lastGiftTimestamp);
        Assert.All(popup.giftBoxes, b => Assert.False(b.GetComponent<Button>()!.Interactable));
        // The picked box leaves the content panel for the marker, so it stays visible when the
        // panel fades to 0.
        Assert.Same(popup.giftAnimMarker, box.Transform.Parent);

        // The flight takes a second; the lid goes, the gift rises, the base goes.
        m.Run(1.1f);
        Assert.Equal(Vector2.Zero, box.RectT!.AnchoredPosition);
        Assert.Equal(new Vector3(2, 2, 1), box.Transform.LocalScale);
        Assert.Equal(0f, popup.anmtContainer!.GetComponent<GroupAlpha>()!.Alpha, 3);
        m.Run(1.3f);
        Assert.False(box.giftTop!.SceneObject.ActiveSelf);
        Assert.False(box.giftBase!.SceneObject.ActiveSelf);
        Assert.Equal("x50", box.giftAmountText!.Content);
        Assert.Same(pictures[0], box.giftImage!.Texture);
        Assert.Equal(300, box.giftContainer!.AnchoredPosition.Y, 3);
        // The box is open but nothing is paid yet; the coins come with the last stage.
        Assert.Equal(500, m.Play.Coins);

        m.Run(1.1f);
        Assert.Equal(550, m.Play.Coins);
        Assert.Equal(1, m.CoinFlights);
        Assert.False(popup.IsShowing);
        // The counter on screen runs behind the real balance, which was already 550 above, and
        // needs this time to catch up.
        m.Run(1.5f);
        Assert.Equal(550, m.Coins.ShownCoins);

        // A second tap on another box gives nothing more.
        popup.OnGiftSelected(0);
        // The whole sequence takes about 3.5 s, so a second gift would have been paid by now.
        m.Run(5);
        Assert.Equal(550, m.Play.Coins);
    }

    [Fact]
    public void A_gift_of_another_kind_shows_its_picture_and_amount_and_grants_nothing()
    {
        var m = Start(saved: "20240101", flagSet: true, gifts: new() { new() { giftId = "hat", giftAmount = 2, giftImage = pictures[1] } });
        // Calls the handler directly instead of clicking, so there is no need to wait for the
        // popup to open.
        popup!.OnGiftSelected(0);
        m.Run(5);
        var box = popup.giftBoxes[0];
        Assert.Equal("x2", box.giftAmountText!.Content);
        Assert.Same(pictures[1], box.giftImage!.Texture);
        Assert.Equal(500, m.Play.Coins);
        Assert.Equal(0, m.CoinFlights);
        Assert.False(popup.IsShowing);
    }
}
