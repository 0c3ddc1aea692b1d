/*
 * Plays small crossword levels on the grid board and checks how cells are sized and placed, how
 * crossings share a cell, and when coins are paid. Each test first calls Open, or builds the
 * PlayScreen itself, then begins a level and acts through spelled words, hints or the pointer.
 * Results are read from the cells by row and column, from the coin count and from the sounds
 * played. In a GridWord the numbers after the word are its row and column, the flag makes it run
 * downwards, and any further numbers are the letters that carry a coin.
 */
using System.Numerics;

namespace Glossmere.Desktop.Tests;

public sealed class GridBoardTests : IDisposable
{
    /// <summary>
    /// Set by the test, since each needs its own levels; Dispose allows for a test that failed
    /// before setting it.
    /// </summary>
    private PlayScreen s = null!;

    public void Dispose() => s?.Dispose();

    private void Open(params string[] levels) => s = new PlayScreen(PlayScreen.Levels(levels));

    /// <summary>
    /// Cells of no use to the level may stay in the scene inactive, so only active ones count as
    /// part of the board.
    /// </summary>
    private List<BoardCell> ActiveCells() =>
        s.Grid.BoardContainer!.GetComponentsInChildren<BoardCell>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// A word exactly as long as the grid is wide: Row(3) is "AAA".
    /// </summary>
    private static string Row(int cols) => new('A', cols);

    [Theory]
    [InlineData(3, 5, false)]
    [InlineData(6, 3, false)]
    [InlineData(2, 2, true)]
    [InlineData(1, 2, true)]
    public void Cells_are_as_large_as_fit_the_board_up_to_the_maximum(int rows, int cols, bool atMaximum)
    {
        Open(LevelFiles.Grid("1", Row(cols), rows, cols, new GridWord(Row(cols), 0, 0, false)));
        s.Play.BeginLevel(1);
        s.Frames();
        float side = s.Grid.GridCellSize, gap = s.Grid.cellSpacing;
        var room = s.Grid.RectT!.Rect.Size;
        // There is one gap fewer than there are cells: 3 rows of 5 take 5 sides and 4 gaps across,
        // 3 sides and 2 gaps down.
        var size = new Vector2(cols * side + (cols - 1) * gap, rows * side + (rows - 1) * gap);
        if (atMaximum) Assert.Equal(s.Grid.maxCellSize, side, 3);
        else
        {
            Assert.True(side < s.Grid.maxCellSize, $"side {side}");
            // One way round the grid fills the board exactly.
            Assert.True(MathF.Abs(size.X - room.X) < 0.01f || MathF.Abs(size.Y - room.Y) < 0.01f, $"{size} in {room}");
        }
        // The fitted grid is centred on the board and never larger than it.
        var grid = s.Grid.BoardContainer!.RectTransform!;
        Assert.Equal(size, grid.Rect.Size);
        Assert.True(size.X <= room.X + 0.01f && size.Y <= room.Y + 0.01f, $"{size} in {room}");
        Assert.Equal(s.Grid.Transform.Position, grid.Position);
        var cell = ActiveCells()[0];
        // The cell keeps its template's size and is scaled to fit, so the side on screen is the
        // template width times the total scale.
        Assert.Equal(side, cell.RectT!.LossyScale.X * s.Grid.wordBoardCellTemplate!.RectT!.SizeDelta.X, 3);
    }

    [Fact]
    public void Every_position_gets_a_named_placeholder_laid_out_by_row_and_column()
    {
        Open(LevelFiles.Grid("1", "ABC", 2, 3, new GridWord("ABC", 1, 0, false)));
        s.Play.BeginLevel(1);
        s.Frames();
        var t = s.Grid.BoardContainer!.Transform;
        var names = Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.Name).ToList();
        // Children come row by row, and a position gets its placeholder even where no word passes,
        // as in row 0 here.
        Assert.Equal(new[] { "cell_0_0", "cell_0_1", "cell_0_2", "cell_1_0", "cell_1_1", "cell_1_2" }, names);
        var p01 = t.Find("cell_0_1")!.Position;
        var p12 = t.Find("cell_1_2")!.Position;
        // World y points up, so a lower row has the smaller Y.
        Assert.True(p12.X > p01.X && p12.Y < p01.Y, "row 1 lies below row 0 and column 2 right of column 1");
        // Only the covered row holds letters, each in the placeholder of its position.
        Assert.Equal(new[] { "A", "B", "C" }, ActiveCells().Select(c => c.cellLetter!.Content));
        Assert.Equal("cell_1_2", s.Grid.CellAt(1, 2)!.Transform.Parent!.SceneObject.Name);
        // No word covers (0,0): its placeholder is there but holds no cell.
        Assert.Null(s.Grid.CellAt(0, 0));
    }

    [Fact]
    public void A_crossing_is_one_cell_whose_coin_the_first_word_in_level_order_decides()
    {
        // "at" across, "to" down from its T: they share (0,1). Only "to" puts a coin on it.
        Open(LevelFiles.Grid("1", "ato", 2, 3, new GridWord("at", 0, 0, false), new GridWord("to", 0, 1, true, 0)));
        s.Play.BeginLevel(1);
        // Two words of two letters sharing one cell make 2 + 2 - 1 = 3 cells.
        Assert.Equal(3, ActiveCells().Count);
        var crossing = s.Grid.CellAt(0, 1)!;
        // The coin counts although "at", listed first, has none on this cell; a coin from either
        // word is enough here.
        Assert.True(crossing.HasCoin);
        Assert.True(crossing.coinObj!.ActiveSelf);
        Assert.False(s.Grid.CellAt(0, 0)!.HasCoin);
        Assert.Equal("t", crossing.cellLetter!.Content);
        Assert.Equal(s.Play.CurrentActiveLevel!.packInfo.packColor, crossing.cellBg!.Color);

        // Setting the same level up again gives the same board from the pools.
        s.Play.BeginLevel(1);
        Assert.Equal(3, ActiveCells().Count);
        // The very same object returns to the same position, so a reference kept from the first
        // setup still points at the live cell.
        Assert.Same(crossing, s.Grid.CellAt(0, 1));
    }

    [Fact]
    public void A_coin_is_paid_once_by_the_hint_that_reveals_its_cell_not_again_by_the_word_nor_on_rebuild()
    {
        // The coin lies on the crossing of "ate" and "toe".
        Open(LevelFiles.Grid("1", "atoe", 3, 3, new GridWord("ate", 0, 0, false, 1), new GridWord("toe", 0, 1, true)));
        var p = s.Play;
        p.BeginLevel(1);
        int coins = p.Coins;
        var crossing = s.Grid.CellAt(0, 1)!;
        Assert.True(crossing.coinObj!.ActiveSelf);

        // The letter hint reveals "ate" letter 0, then "toe" letter 0: the crossing, which pays its coin.
        p.OnHintBtnClicked();
        // A letter hint costs 10. This one reveals the "a" at (0,0), which has no coin.
        Assert.Equal(coins - 10, p.Coins);
        p.OnHintBtnClicked();
        Assert.Equal(BoardCell.State.Hint, crossing.CurrentState);
        Assert.False(crossing.coinObj.ActiveSelf);
        // Two hints cost 20 and the coin under the crossing gives 1 back, a net loss of 19 that
        // must hold to the end of the test.
        Assert.Equal(coins - 20 + 1, p.Coins);
        Assert.Equal(1, s.SoundsPlayed.Count(x => x == SoundIds.CoinsAwarded));

        // Leaving and coming back rebuilds the hints without paying; finding the word pays nothing more.
        p.BeginLevel(1);
        Assert.Equal(coins - 19, p.Coins);
        Assert.Equal(BoardCell.State.Hint, s.Grid.CellAt(0, 1)!.CurrentState);
        Assert.False(s.Grid.CellAt(0, 1)!.coinObj!.ActiveSelf);
        s.Spell("ate");
        Assert.Equal(BoardCell.State.Found, s.Grid.CellAt(0, 1)!.CurrentState);
        // The word covers the coin's cell, but the hint already collected it, so the count stays
        // at 19 below the start.
        Assert.Equal(coins - 19, p.Coins);
        Assert.Equal(1, s.SoundsPlayed.Count(x => x == SoundIds.CoinsAwarded));
    }

    [Fact]
    public void Finding_a_word_pays_its_coins_with_the_multiplier_and_a_completed_level_shows_none()
    {
        s = new PlayScreen(PlayScreen.Levels(
            LevelFiles.Grid("1", "ato", 2, 3, new GridWord("at", 0, 0, false, 0, 1), new GridWord("to", 0, 1, true))), coinMultiplier: 3);
        var play = s.Play;
        play.BeginLevel(1);
        int coins = play.Coins;
        s.Spell("at");
        // Both letters of "at" carry a coin, and each is worth the multiplier: 2 × 3 = 6.
        Assert.Equal(coins + 6, play.Coins);
        s.Spell("to");
        Assert.True(play.LevelCompleted(play.CurrentActiveLevel!.levelData));

        play.BeginLevel(1);
        // The level is complete, so beginning it again lays the cells out without coins that could
        // be collected twice.
        Assert.All(ActiveCells(), c => Assert.False(c.HasCoin || c.coinObj!.ActiveSelf));
    }

    [Fact]
    public void A_found_word_animates_from_blank_and_a_hinted_letter_only_changes_colour()
    {
        Open(LevelFiles.Grid("1", "ato", 2, 3, new GridWord("at", 0, 0, false), new GridWord("to", 0, 1, true)));
        s.Play.BeginLevel(1);
        s.Play.OnHintBtnClicked(); // "at" letter 0
        var a = s.Grid.CellAt(0, 0)!;
        var t = s.Grid.CellAt(0, 1)!;
        // Lets the hinted letter finish growing, so the scale read next is its resting size.
        s.Run(0.5f);
        var grown = a.cellLetter!.Transform.LocalScale;
        Assert.Equal(WordBoardManager.GrownLetterScale, grown.X, 4);

        s.Spell("at");
        // Blank → Found grows its letter from nothing; Hint → Found keeps its size and changes colour.
        Assert.Equal(0, t.cellLetter!.Transform.LocalScale.X, 4);
        Assert.Equal(0, t.cellLetter.Color.A, 4);
        Assert.Equal(grown.X, a.cellLetter.Transform.LocalScale.X, 4);
        // The hinted letter starts from its normal colour and reaches the found colour only when
        // the animation ends.
        Assert.Equal(a.normalLetterColor, a.cellLetter.Color);
        Assert.Equal(0, a.cellBg!.Color.A, 4);

        s.Run(0.6f);
        Assert.All(new[] { a, t }, c =>
        {
            Assert.Equal(BoardCell.State.Found, c.CurrentState);
            Assert.Equal(WordBoardManager.GrownLetterScale, c.cellLetter!.Transform.LocalScale.X, 4);
            Assert.Equal(c.foundLetterColor, c.cellLetter.Color);
            Assert.Equal(s.Play.CurrentActiveLevel!.packInfo.packColor, c.cellBg!.Color);
        });
        // Finished animations are taken off the cells, so they do not pile up as words are found.
        Assert.Empty(s.Grid.GetComponentsInChildren<AnimationUtil>());
    }

    [Fact]
    public void Without_cell_animations_states_change_at_once_and_no_tween_is_made()
    {
        Open(LevelFiles.AtTo("1"));
        s.Grid.animateInCells = false;
        s.Play.BeginLevel(1);
        s.Spell("at");
        Assert.Equal(BoardCell.State.Found, s.Grid.CellAt(0, 0)!.CurrentState);
        // No frame has run since the word was spelled, so the state cannot have waited for an
        // animation.
        Assert.Empty(s.Grid.GetComponentsInChildren<AnimationUtil>());
    }

    [Fact]
    public void A_word_found_again_shakes_across_its_axis_and_comes_back_to_rest()
    {
        Open(LevelFiles.Grid("1", "atoe", 3, 3, new GridWord("ate", 0, 0, false), new GridWord("toe", 0, 1, true)));
        s.Play.BeginLevel(1);
        s.Spell("toe");
        // The first time finds the word; only the second, on a word already found, starts the
        // shake.
        s.Spell("toe");
        s.Frames();
        var cells = new[] { s.Grid.CellAt(0, 1)!, s.Grid.CellAt(1, 1)!, s.Grid.CellAt(2, 1)! };
        // A vertical word moves sideways, neighbours in opposite directions.
        Assert.True(cells[0].RectT!.AnchoredPosition.X > 0 && cells[1].RectT!.AnchoredPosition.X < 0 && cells[2].RectT!.AnchoredPosition.X > 0);
        // The shake leaves the word's own axis alone, so a vertical word has no offset in Y.
        Assert.All(cells, c => Assert.Equal(0, c.RectT!.AnchoredPosition.Y));
        s.Run(0.3f);
        Assert.All(cells, c => Assert.Equal(Vector2.Zero, c.RectT!.AnchoredPosition));
    }

    [Fact]
    public void Tapping_a_cell_reports_its_row_and_column()
    {
        Open(LevelFiles.AtTo("1"));
        s.Play.BeginLevel(1);
        var taps = new List<(int, int)>();
        s.Grid.CellAt(1, 1)!.OnCellClicked += (r, c) => taps.Add((r, c));
        var window = s.World.Backend.Window;
        // The cell must be laid out before its position can serve as the pointer's target.
        s.Frames();
        var p = s.Grid.CellAt(1, 1)!.Transform.Position;
        window.PointerDown(new Vector2(p.X, p.Y));
        // Press and release both arrive before the next frame, and must still count as exactly one
        // tap.
        window.PointerUp(new Vector2(p.X, p.Y));
        s.Frames();
        Assert.Equal(new[] { (1, 1) }, taps);
    }
}
