using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

// Cases found in review: leaving the screen mid-drag, a selection started during a shake, letters left
// over into the next level, and spending coins while earned ones are still flying.
public sealed class PlayScreenEdgeCaseTests : IDisposable
{
    private readonly PlayScreen s;
    private readonly List<string> words = new();

    public PlayScreenEdgeCaseTests()
    {
        s = new PlayScreen(content =>
        {
            string dir = Path.Combine(content, "LevelFiles_List", "P", "C");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "level1"), LevelFiles.List("1", "ABCD", "abc", "bad", "cab"));
            File.WriteAllText(Path.Combine(dir, "level2"), LevelFiles.List("2", "EFGH", "feg"));
        });
        s.Play.BeginLevel(1);
        s.Wheel.OnWordSelected += words.Add;
        s.Frames();
    }

    public void Dispose() => s.Dispose();

    private HeadlessWindow Window => s.World.Backend.Window;
    private Vector2 At(char c) => s.ScreenOf(s.Box(c));

    /// <summary>Screens "main" and "game", the wheel moved onto "game", which is showing.</summary>
    private (ScreensManager Screens, GameScreen Game) TwoScreensWithTheWheelOnGame()
    {
        var main = SceneObject.CreateUI("main", s.Canvas).AddComponent<GameScreen>(g => g.screenID = "main");
        main.RectT!.StretchToParent();
        var game = SceneObject.CreateUI("game", s.Canvas).AddComponent<GameScreen>(g => g.screenID = "game");
        game.RectT!.StretchToParent();
        s.Wheel.Transform.SetParent(game.Transform, false);
        var screens = new SceneObject("screens").AddComponent<ScreensManager>(m => m.gameScreens = new List<GameScreen> { main, game });
        s.Frames();
        screens.ShowScrn("game");
        s.Frames();
        return (screens, game);
    }

    [Fact]
    public void Leaving_the_play_screen_with_the_back_key_mid_drag_gives_the_word_up()
    {
        var (screens, game) = TwoScreensWithTheWheelOnGame();
        Assert.True(game.IsVisible);

        Window.PointerDown(At('C')); s.Frames();
        Window.PointerMove(At('A')); s.Frames();
        Window.PointerMove(At('B')); s.Frames();
        Window.PressKey(Key.Escape); s.Frames();
        Assert.Equal("main", screens.CurrentScreenId);
        Assert.False(game.IsVisible);

        Window.PointerUp(At('B')); s.Frames();
        // The player is on the home screen: the word is given up, not judged.
        Assert.Empty(words);
        Assert.DoesNotContain("CAB", s.Play.CurrentActiveLevel!.levelSaveData.foundWords, StringComparer.OrdinalIgnoreCase);
        Assert.DoesNotContain("word-correct", s.Sounds.Played);
        Assert.Empty(s.Wheel.SelectedLetterUIs);

        // A fresh press on the hidden screen is refused, as is the keyboard.
        Window.PointerDown(At('B')); s.Frames();
        Window.PointerUp(At('B')); s.Frames();
        Window.Type('b'); s.Frames();
        Window.PressKey(Key.Enter); s.Frames();
        Assert.Empty(words);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_selection_started_during_the_invalid_word_shake_keeps_the_display_centred(int framesIntoShake)
    {
        var container = s.Letters.lettersContainer!.RectTransform!;
        s.Type("da"); // not a word of the level: shakes
        Assert.Contains("wrong", s.Letters.Requests);
        s.Frames(framesIntoShake - 1);
        Window.Type('c'); s.Frames(); // next word's first letter during the shake
        Window.Type('a'); s.Frames();
        Window.Type('b'); s.Frames();
        Window.PressKey(Key.Enter); s.Frames(); // CAB: a board word, no shake
        s.Run(1f);
        Window.Type('b'); s.Frames();
        s.Run(1f);
        Assert.Equal(0f, container.AnchoredPosition.X);
    }

    [Fact]
    public void Letters_typed_but_not_submitted_do_not_stay_on_the_display_into_the_next_level()
    {
        Window.Type('c'); Window.Type('a'); s.Frames();
        Assert.Equal("CA", s.Letters.lettersText!.Content);
        s.Play.BeginLevel(2);
        s.Frames();
        Assert.Empty(s.Wheel.SelectedLetterUIs);
        Assert.Equal("EFGH", string.Concat(s.Wheel.LetterUIs.Select(b => b.Letter)));
        var alpha = s.Letters.lettersContainer!.GetComponent<GroupAlpha>()!.Alpha;
        Assert.Equal("", alpha > 0 ? s.Letters.lettersText.Content : "");
    }

    [Fact]
    public void Spending_coins_while_earned_coins_fly_leaves_the_counter_on_the_balance()
    {
        int start = s.Play.Coins;
        s.Type("cab");            // three coins lie on its cells: they fly for 0.5 s + 0.1 s apart
        Assert.Equal(start + 3, s.Play.Coins);
        s.Frames(2);
        s.Play.OnHintBtnClicked(); // pays 10 at once and shows the new balance
        for (int i = 0; i < 40; i++) s.Frames();
        Assert.Equal(s.Play.Coins, s.CoinCounter.ShownCoins);
        s.Run(2f);
        Assert.Equal(s.Play.Coins, s.CoinCounter.ShownCoins);
    }

    [Fact]
    public void The_release_after_leaving_the_screen_does_not_finish_the_level()
    {
        var (screens, _) = TwoScreensWithTheWheelOnGame();
        s.Type("abc");
        s.Type("bad");
        s.Run(1f);
        int before = s.Play.LastCompletedLevelNumber;
        Window.PointerDown(At('C')); s.Frames();
        Window.PointerMove(At('A')); s.Frames();
        Window.PointerMove(At('B')); s.Frames();
        Window.PressKey(Key.Escape); s.Frames();
        Window.PointerUp(At('B')); s.Frames();
        Assert.Equal("main", screens.CurrentScreenId);
        Assert.Equal(before, s.Play.LastCompletedLevelNumber);
    }
}
