/*
 * Plays a crossing-word grid level and a word-list level to their end and checks found words,
 * coins, sounds and cell states along the way. A test begins a level by number, runs a frame, then
 * drags or types words, and lets time run before it reads anything animated. xUnit builds a new
 * instance of the class for each test, so each one has its own PlayScreen, which Dispose closes.
 */
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>Whole levels played as a player would: pointer drags at the letters' screen places, or the keyboard.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly PlayScreen s = new(PlayScreen.Levels(
        LevelFiles.Grid("1", "ATOE", 3, 3, new GridWord("ATE", 0, 0, false, 2), new GridWord("TOE", 0, 1, true)),
        LevelFiles.List("2", "TEAS", "TEA", "EAT", "SEA", "EATS")));

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Inactive cells are left out, so the counts below cover just the cells on show.
    /// </summary>
    private List<BoardCell> Cells(WordBoardManager board) =>
        board.GetComponentsInChildren<BoardCell>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_grid_level_played_by_dragging_on_the_wheel()
    {
        var p = s.Play;
        p.BeginLevel(1);
        s.Frames();
        // Coins are compared with this starting balance, so the test does not depend on what the
        // player begins with.
        int coins = p.Coins;

        s.Drag("TEA");
        Assert.Equal("invalid", Outcome());
        s.Drag("ATE");
        Assert.Equal(new[] { "ATE" }, p.CurrentActiveLevel!.levelSaveData.foundWords);
        s.Drag("ATE");
        Assert.Equal(new[] { "ATE" }, s.GridShaken);
        // ATE was dragged twice but pays its one coin once.
        Assert.Equal(coins + 1, p.Coins);
        s.Run(1f);
        Assert.Equal(coins + 1, s.CoinCounter.ShownCoins);

        s.Drag("TOE");
        Assert.Equal(1, p.LastCompletedLevelNumber);
        s.Run(1f);
        Assert.All(Cells(s.Grid), c => Assert.Equal(BoardCell.State.Found, c.CurrentState));
        // ATE and TOE cross at the T, so 3 + 3 letters fill 5 cells.
        Assert.Equal(5, Cells(s.Grid).Count);
        Assert.Equal(new[] { "word-invalid", "word-correct", "word-already-found", "word-correct" },
            s.SoundsPlayed.Where(x => x.StartsWith("word-")));
        Assert.Equal(3 + 3 + 3 + 3, s.SoundsPlayed.Count(x => x == "letter-selected"));
    }

    [Fact]
    public void A_list_level_played_by_dragging_on_the_wheel()
    {
        var p = s.Play;
        p.BeginLevel(2);
        s.Frames();
        foreach (var word in new[] { "SEA", "TEA", "EATS", "EAT" }) s.Drag(word);
        Assert.Equal(2, p.LastCompletedLevelNumber);
        s.Run(1f);
        // SEA, TEA and EAT take 3 cells each and EATS takes 4: 13 in all.
        Assert.Equal(13, Cells(s.List).Count);
        Assert.All(Cells(s.List), c => Assert.Equal(BoardCell.State.Found, c.CurrentState));
        // Every letter of these words carried a coin: 13 coins, all counted by the time they have landed.
        Assert.Equal(p.Coins, s.CoinCounter.ShownCoins);
    }

    [Fact]
    public void A_list_level_played_on_the_keyboard()
    {
        var p = s.Play;
        p.BeginLevel(2);
        s.Frames();
        s.Type("sea");
        // TAE uses letters of the level but is not in its list.
        s.Type("tae");
        Assert.Equal("invalid", Outcome());
        // A slip taken back with Backspace, then a scramble between words.
        s.World.Backend.Window.Type('t');
        s.Frames();
        s.World.Backend.Window.PressKey(Key.Backspace);
        s.Frames();
        s.World.Backend.Window.PressKey(Key.Space);
        s.Run(0.4f);
        foreach (var word in new[] { "TEA", "eats", "EAT" }) s.Type(word);
        Assert.Equal(2, p.LastCompletedLevelNumber);
        // Words are recorded in upper case and in the order found, however they were typed; the
        // rejected TAE leaves no entry.
        Assert.Equal(new[] { "SEA", "TEA", "EATS", "EAT" }, s.ListShown);
    }

    private string Outcome() => s.LettersShow();
}
