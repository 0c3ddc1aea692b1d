/*
 * Checks how the word-list board splits words into columns, places and scales them, and handles
 * the coins on their letters. The column arithmetic is tested directly through
 * WordListBoard.ColumnSizes; the other tests call Open to build a PlayScreen for their own word
 * list, begin level 1 and inspect the resulting scene tree. That tree is nested as board, columns,
 * rows and cells, and the layout tests rely on this order of children.
 */
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class ListBoardTests : IDisposable
{
    /// <summary>
    /// Set by Open and still null in the ColumnSizes cases, which need no screen; that is why
    /// Dispose uses a null-conditional call.
    /// </summary>
    private PlayScreen s = null!;

    public void Dispose() => s?.Dispose();

    /// <summary>
    /// The expected sizes follow from filling up to 5 words per column until three columns are in
    /// use, then sharing the words evenly with any remainder going to the first columns. 7 words
    /// need two columns, 4 and 3; 17 would need four, are held to three, and become 6, 6 and 5.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(4, new[] { 4 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(6, new[] { 3, 3 })]
    [InlineData(7, new[] { 4, 3 })]
    [InlineData(12, new[] { 4, 4, 4 })]
    [InlineData(17, new[] { 6, 6, 5 })]
    [InlineData(20, new[] { 7, 7, 6 })]
    public void Words_spread_over_at_most_three_columns_the_first_ones_longer(int words, int[] columns) =>
        Assert.Equal(columns, WordListBoard.ColumnSizes(words, 3, 5));

    private static readonly string[] Seven = { "ant", "bee", "cat", "dog", "eel", "fox", "gnu" };

    /// <summary>
    /// Overwrites s without disposing it, so a test that opens a second screen must dispose the
    /// first one itself.
    /// </summary>
    private void Open(string letters, params string[] words) =>
        s = new PlayScreen(PlayScreen.Levels(
            LevelFiles.List("1", letters, words)));

    /// <summary>
    /// Reads the words back from the scene: one inner list per column, one string per row, made by
    /// joining the letters of the row's cells in order.
    /// </summary>
    private List<List<string>> Columns()
    {
        var board = s.List.BoardContainer!.Transform;
        var columns = new List<List<string>>();
        for (int i = 0; i < board.ChildCount; i++)
        {
            var column = board.GetChild(i);
            var rows = new List<string>();
            for (int r = 0; r < column.ChildCount; r++)
                rows.Add(string.Concat(column.GetChild(r).SceneObject.GetComponentsInChildren<BoardCell>().Select(c => c.cellLetter!.Content)));
            columns.Add(rows);
        }
        return columns;
    }

    [Fact]
    public void Words_run_down_the_first_column_then_the_next_left_aligned_from_the_top()
    {
        Open(string.Concat(Seven), Seven);
        s.Play.BeginLevel(1);
        s.Frames();
        Assert.Equal(new List<List<string>> { new() { "ant", "bee", "cat", "dog" }, new() { "eel", "fox", "gnu" } }, Columns());
        var board = s.List.BoardContainer!.Transform;
        var first = board.GetChild(0);
        var second = board.GetChild(1);
        Assert.True(second.Position.X > first.Position.X);
        // Rows of a column share their left edge and go downwards.
        var rowA = (RectTransform)first.GetChild(0);
        var rowB = (RectTransform)first.GetChild(1);
        Assert.Equal(rowA.WorldRect.XMin, rowB.WorldRect.XMin, 3);
        // Y grows upwards, so the lower row's top edge has to lie below the upper row's bottom
        // edge.
        Assert.True(rowB.WorldRect.YMax < rowA.WorldRect.YMin);
        // Cells report the word index and the letter index.
        var cell = first.GetChild(1).SceneObject.GetComponentsInChildren<BoardCell>()[2];
        // This is the last letter of "bee", the second word: both indexes count from zero.
        Assert.Equal((1, 2), (cell.Row, cell.Col));
        Assert.Equal(Color.White, cell.cellBg!.Color);
    }

    [Fact]
    public void A_list_too_large_for_the_board_is_shrunk_evenly_and_a_small_one_grows_only_to_the_board_limit()
    {
        // Seven plus thirteen words make 20, which fill three columns of 7, 7 and 6.
        var words = Seven.Concat(new[] { "hen", "ibis", "jay", "kiwi", "lark", "mole", "newt", "orca", "puma", "quail", "ram", "seal", "toad" }).ToArray();
        Open(string.Concat(words), words);
        s.Play.BeginLevel(1);
        s.Frames(2);
        var board = s.List.BoardContainer!;
        Assert.Equal(3, board.ChildCount);
        float scale = board.LocalScale.X;
        Assert.True(scale < 1, $"scale {scale}");
        // Equal factors on both axes keep the cells from being distorted.
        Assert.Equal(scale, board.LocalScale.Y);
        var drawn = board.WorldRect;
        var room = s.List.RectT!.WorldRect;
        // The 0.01 allows for float rounding when the scaled board exactly fills its room.
        Assert.True(drawn.Width <= room.Width + 0.01f && drawn.Height <= room.Height + 0.01f, $"{drawn} in {room}");

        // Open is about to replace s, and the class's Dispose would then reach only the second
        // screen.
        s.Dispose();
        Open("at", "at", "ta");
        s.Play.BeginLevel(1);
        s.Frames(2);
        // A short list grows into the room, but its cells stop at the board's limit.
        Assert.Equal(s.List.maxBoardScale, s.List.BoardContainer!.LocalScale.X, 4);
    }

    [Fact]
    public void Every_letter_of_a_coin_word_carries_a_coin_until_shown_and_all_are_paid_when_it_is_found()
    {
        // LevelFiles.List marks every word as one that awards coins.
        Open("tea", "tea", "at");
        var p = s.Play;
        p.BeginLevel(1);
        s.Frames();
        int coins = p.Coins;
        // Row 1 is "tea" although it was given first, so the board does not keep the order of the
        // level's list; the count of 3 confirms that the right word was picked.
        var tea = s.List.BoardContainer!.GetComponentsInChildren<BoardCell>().Where(c => c.Row == 1).ToList();
        Assert.Equal(3, tea.Count);
        Assert.All(tea, c => Assert.True(c.HasCoin && c.coinObj!.ActiveSelf));

        s.Spell("tea");
        // The balance rises at once, before any coin has landed on the counter.
        Assert.Equal(coins + 3, p.Coins);
        Assert.All(tea, c => Assert.False(c.coinObj!.ActiveSelf));
        // The counter catches up as the three coins land.
        Assert.Equal(coins, s.CoinCounter.ShownCoins);
        // The third coin leaves two gaps after the first, so this is its landing time plus one
        // frame to be sure it has been reached.
        s.Run(s.CoinCounter.coinAnimationDuration + 2 * s.CoinCounter.delayTimeBetweenCoins + PlayScreen.Step);
        Assert.Equal(coins + 3, s.CoinCounter.ShownCoins);
    }

    [Fact]
    public void A_level_without_words_builds_no_column()
    {
        Open("ab");
        // The level has no words, so beginning it is refused with an error.
        s.ExpectErrors();
        s.Play.BeginLevel(1);
        Assert.Equal(0, s.List.BoardContainer!.ChildCount);
    }
}
