/*
 * Opens the level complete popup in a MenuWorld and follows its texts, progress bar and coin
 * flights through time. A test hands over the items with Show, or finishes a level for real, then
 * moves the clock with Run and compares what is visible at chosen moments. The times add up over
 * the calls, so changing one Run shifts every later check in that test. Closing the popup early
 * must stop the remaining steps and put the coin counter on the balance.
 */
using Engine;

namespace Glossmere.Tests;

public class LevelCompletePopTests : IDisposable
{
    /// <summary>
    /// Stays null until m is first read. Dispose looks at this field and not at m, which would
    /// build a world just to throw it away.
    /// </summary>
    private MenuWorld? world;

    // Pack P: a chapter of 20 levels, then one of a single level with an award of 30 coins.
    private MenuWorld m => world ??= new(new[] { ("P", new[] { ("Twenty", 20, 0), ("Award", 1, 30) }) });

    public void Dispose() => world?.Dispose();

    private LevelCompletePop Pop => m.LevelComplete;

    /// <summary>
    /// Collects each call of the close callback, so a test can prove that the popup closed exactly
    /// once and with which result.
    /// </summary>
    private readonly List<(bool Cancelled, object[]? Out)> closes = new();

    /// <summary>The popup opened as the play controller opens it, with the level at that game level number.</summary>
    private void Show(int level, bool replay = false, int pointsBefore = 100, int points = 12, int chapterCoins = 0, int chapterFrom = 0,
        int chapterTo = 0, int extra = 0, int extraFrom = 0, int extraTo = 0, bool last = false)
    {
        // The level must begin first, because the first item is the current active level. The
        // popup takes the items by position, so their order here has to match what it reads.
        m.Play.BeginLevel(level);
        var items = new object[] { m.Play.CurrentActiveLevel!, replay, pointsBefore, points, chapterCoins, chapterFrom, chapterTo, extra, extraFrom, extraTo, last };
        m.Pops.Show("level_complete", items, (c, o) => closes.Add((c, o)));
    }

    private string Points => Pop.gamePoints!.Content;

    [Fact]
    public void The_items_fill_the_texts_and_the_bar_moves_from_the_level_before_to_this_one()
    {
        Show(1);
        Assert.Equal("LEVEL 1 COMPLETED", Pop.levelTitle!.Content);
        Assert.Equal("P", Pop.packTitle!.Content);
        Assert.Same(m.Pack(0).packBg, Pop.bgImg!.Texture);
        Assert.Equal("PLAY LEVEL 2", Pop.nextLevelBtnText!.Content);
        Assert.Equal("Twenty:  1 / 20", Pop.chapterTitle!.Content);
        Assert.Equal("100", Points);
        // The bar starts at 0.095 and not at zero, and the chapter's progress fills the remaining
        // 0.905. With 0 of 20 levels done that gives 0.095; with 1 of 20 it gives 0.095 + 0.905 /
        // 20 = 0.14025, the value checked further down.
        Assert.Equal(0.095f, Pop.chapterProgressSlider!.Value, 5);
        Assert.Equal(m.Pack(0).packColor, Pop.chapterProgressBar!.Color);
        Assert.False(Pop.extraWords!.SceneObject.ActiveSelf);
        Assert.True(Pop.chapterProgressSlider.SceneObject.ActiveSelf);
        Assert.True(Pop.chapterCoinPrizeIcon!.SceneObject.ActiveSelf && Pop.extraWordsCoinIndicator!.SceneObject.ActiveSelf);

        // Counting starts after the opening (0.2 s) and a quarter second, and takes half a second.
        m.Run(0.65f);
        // Counting began at 0.45 s, so at 0.65 s it is 0.2 s into its half second and must lie
        // strictly between 100 and 112.
        Assert.InRange(int.Parse(Points), 101, 111);
        m.Run(0.3f);
        Assert.Equal("112", Points);
        m.Run(0.5f);
        Assert.Equal(0.14025f, Pop.chapterProgressSlider.Value, 5);
        m.Run(0.6f);
        Assert.False(Pop.IsAnimating);
        Assert.Equal(0, m.CoinFlights);
    }

    /// <summary>
    /// Level 20 goes from 19 of 20, which is 0.095 + 0.905 × 0.95 = 0.95475, to full. Level 21 is
    /// the only one in its chapter and so goes from the empty bar to full in one move.
    /// </summary>
    [Theory]
    [InlineData(20, false, "PLAY LEVEL 21", 0.95475f, 1f)]
    [InlineData(21, true, "HOME", 0.095f, 1f)]
    public void The_last_level_of_a_chapter_fills_the_bar_and_the_last_of_the_game_offers_home(int level, bool last, string label, float from, float to)
    {
        var back = SceneObject.CreateUI("back", Pop.Transform);
        // Assigned before Show, since opening the popup decides whether this button is visible.
        Pop.backBtn = back;
        Show(level, last: last);
        Assert.Equal(label, Pop.nextLevelBtnText!.Content);
        Assert.Equal(!last, back.ActiveSelf); // never two buttons that both lead home
        Assert.Equal(from, Pop.chapterProgressSlider!.Value, 5);
        m.Run(2);
        Assert.Equal(to, Pop.chapterProgressSlider.Value, 5);
    }

    [Fact]
    public void A_replayed_level_shows_its_titles_and_both_coin_pictures_and_nothing_moves()
    {
        Show(3, replay: true, points: 0);
        Assert.Equal("LEVEL 3 COMPLETED", Pop.levelTitle!.Content);
        Assert.Equal("PLAY LEVEL 4", Pop.nextLevelBtnText!.Content);
        Assert.False(Pop.chapterTitle!.SceneObject.ActiveSelf);
        Assert.False(Pop.extraWords!.SceneObject.ActiveSelf);
        Assert.False(Pop.chapterProgressSlider!.SceneObject.ActiveSelf);
        Assert.True(Pop.chapterCoinPrizeIcon!.SceneObject.ActiveSelf && Pop.extraWordsCoinIndicator!.SceneObject.ActiveSelf);
        Assert.False(Pop.IsAnimating);
        // Three seconds is longer than the whole sequence of a first completion, so a step started
        // by mistake would show here.
        m.Run(3);
        Assert.Equal("100", Points);
        Assert.Equal(0, m.CoinFlights);
    }

    [Fact]
    public void Extra_word_coins_fly_only_after_the_points_the_bar_the_chapter_coins_and_the_pause()
    {
        Show(1, chapterCoins: 4, chapterFrom: 500, chapterTo: 504, extra: 3, extraFrom: 504, extraTo: 507);
        Assert.Equal("+ 3 Extra Words", Pop.extraWords!.Content);
        Assert.True(Pop.extraWords.SceneObject.ActiveSelf);

        // 0.45 s wait, 0.5 s of points, 0.5 s of bar: the chapter coins at 1.45 s, the extra ones 0.5 s later.
        m.Run(1.4f);
        // The clock stands at 1.4 s, just before the chapter coins are due.
        Assert.Equal(0, m.CoinFlights);
        m.Run(0.15f);
        Assert.Equal(1, m.CoinFlights);
        // Each coin picture disappears when its own coins take off, so the extra words' picture is
        // still there at 1.55 s.
        Assert.False(Pop.chapterCoinPrizeIcon!.SceneObject.ActiveSelf);
        Assert.True(Pop.extraWordsCoinIndicator!.SceneObject.ActiveSelf);
        m.Run(0.35f);
        // At 1.9 s the pause after the chapter coins still has 0.05 s to go; the next step to 2.1
        // s passes its end.
        Assert.Equal(1, m.CoinFlights);
        m.Run(0.2f);
        Assert.Equal(2, m.CoinFlights);
        Assert.False(Pop.extraWordsCoinIndicator.SceneObject.ActiveSelf);
        m.Run(1.5f);
        // The counter ends on the last item's 507. That number comes from the items alone, as no
        // level was finished and no coins were credited here.
        Assert.Equal(507, m.Coins.ShownCoins);
    }

    [Fact]
    public void A_button_pressed_during_the_count_up_stops_everything_and_shows_the_balance_at_once()
    {
        Show(1, chapterCoins: 4, chapterFrom: 500, chapterTo: 504, extra: 3, extraFrom: 504, extraTo: 507);
        // At 0.7 s the points are halfway through counting, which runs from 0.45 s to 0.95 s.
        m.Run(0.7f);
        // The counter gets a number that is neither the balance nor one of the items, so the check
        // after the click passes only if the click itself writes the balance.
        m.Coins.SetCoinText(123);
        Pop.OnPlayNextBtnClicked();
        Assert.Equal(m.Play.Coins, m.Coins.ShownCoins);
        var (cancelled, result) = Assert.Single(closes);
        Assert.False(cancelled);
        Assert.Equal(new object[] { LevelCompletePop.PlayNextACT }, result);
        // Read after the click, when the count has stopped partway. If the sequence were still
        // alive, the next three seconds would change this text and send coins flying.
        string shown = Points;
        m.Run(3);
        Assert.Equal(0, m.CoinFlights);
        Assert.Equal(shown, Points);
        Assert.False(Pop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closed_by_the_back_key_after_a_finished_level_the_counter_still_ends_on_the_balance()
    {
        // Level 21 is the whole Award chapter, so finishing it credits 30 coins: the balance goes
        // from 500 to 530 at once, while the counter waits at 500 for the coins to fly.
        m.Play.BeginLevel(21);
        m.FinishLevel();
        Assert.Equal(530, m.Play.Coins);
        Assert.Equal(500, m.Coins.ShownCoins);
        m.Run(0.6f);
        Assert.True(Pop.IsShowing);
        Assert.Equal("Award:  1 / 1", Pop.chapterTitle!.Content);

        m.World.Backend.Window.PressKey(Key.Escape);
        // The key press takes effect only once frames have run.
        m.Frames();
        Assert.False(Pop.IsShowing);
        Assert.Equal(530, m.Coins.ShownCoins);
        m.Run(3);
        Assert.Equal(530, m.Coins.ShownCoins);
        Assert.Equal(0, m.CoinFlights);
    }

    [Fact]
    public void Play_next_from_the_popup_begins_the_next_level_in_place()
    {
        // The game screen is shown first, so that the last check can tell that the next level
        // began without a change of screen.
        m.Screens.ShowScrn("game");
        m.Play.BeginLevel(1);
        m.FinishLevel();
        m.Run(0.6f);
        m.Click(FindButton("play_next_button"));
        Assert.Equal(2, m.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
        Assert.Equal("LEVEL 2", m.Menus.topBarLevelText!.Content);
        Assert.Equal("game", m.Screens.CurrentScreenId);
    }

    /// <summary>
    /// Nothing is looked up, despite the name: a new button is built inside the popup's container
    /// and bound to the same handler as play next. The popup must be open already, and the frames
    /// at the end run before the button is clicked.
    /// </summary>
    private Button FindButton(string name)
    {
        var panel = Pop.anmtContainer!;
        var o = SceneObject.CreateUI(name, panel);
        o.RectTransform!.SizeDelta = new System.Numerics.Vector2(300, 100);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.Clicked.Add(Pop.OnPlayNextBtnClicked);
        m.Frames();
        return b;
    }
}
