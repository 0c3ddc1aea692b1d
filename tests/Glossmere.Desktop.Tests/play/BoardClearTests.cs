/*
 * Checks that the boards carry nothing over: a cell reused by the next level must be at rest, and
 * the list board must scale itself again when its area changes. Each test drives a PlayScreen that
 * holds two grid levels and two list levels, begins a level, steps frames and reads the cells from
 * the scene.
 */
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class BoardClearTests : IDisposable
{
    /// <summary>
    /// Levels 1 and 2 use the grid board, 3 and 4 the list board, so each pair tested below stays
    /// on one board and can meet its own used cells again.
    /// </summary>
    private readonly PlayScreen s = new(PlayScreen.Levels(
        LevelFiles.AtTo("1"),
        LevelFiles.AtTo("2"),
        LevelFiles.List("3", "ABCD", "abc", "bad", "cab"),
        LevelFiles.List("4", "ABCD", "abc", "bad", "cab")));

    public void Dispose() => s.Dispose();

    private List<BoardCell> Cells(Component board) => board.GetComponentsInChildren<BoardCell>().Where(c => c.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// A cell counts as moving through its own animations or its letter's; a letter animation
    /// already marked for removal is not counted.
    /// </summary>
    private static bool Moving(BoardCell c) =>
        c.SceneObject.GetComponents<AnimationUtil>().Any(a => a.IsPlaying)
        || (c.cellLetter?.SceneObject.GetComponents<AnimationUtil>().Any(a => a.IsPlaying && !a.IsMarkedForRemoval) ?? false);

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_new_level_never_shows_a_cell_still_shaking_or_half_grown_from_the_last(int first, int next)
    {
        s.Play.BeginLevel(first);
        var level = s.Play.CurrentActiveLevel!;
        WordBoardManager board = level.levelData.LevelType == LevelInfo.Type.List ? s.List : s.Grid;
        var found = level.levelData.Words[0];
        // A word found (its letters start growing) and shaken as found before, both mid-way.
        s.Spell(found.Word);
        s.Spell(found.Word);
        s.Frames(2);
        // Proves the setup: without a cell still in motion here, the checks after the level change
        // would pass for nothing.
        Assert.Contains(Cells(board), Moving);

        s.Play.BeginLevel(next);
        s.Frames();
        var cells = Cells(board);
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            Assert.Equal(Vector2.Zero, cell.RectT!.AnchoredPosition);
            Assert.Equal(WordBoardManager.GrownLetterScale, cell.cellLetter!.Transform.LocalScale.X);
            Assert.False(Moving(cell));
        }
        // A tween left over from the last level could still push a cell later, so the rest
        // position is checked again after a second.
        s.Run(1);
        Assert.All(cells, c => Assert.Equal(Vector2.Zero, c.RectT!.AnchoredPosition));
    }

    [Fact]
    public void The_list_board_refits_when_its_area_changes()
    {
        s.Play.BeginLevel(3);
        s.Frames();
        var board = s.List.BoardContainer!;
        var area = s.List.RectT!;
        float roomy = board.LocalScale.X;
        // The board's area, fixed at 150 × 600 in the middle of its parent.
        area.AnchorMin = area.AnchorMax = new Vector2(0.5f, 0.5f);
        // Anchors that meet in one point make SizeDelta the size itself, so the area no longer
        // follows its parent.
        area.SizeDelta = new Vector2(150, 600);
        s.Frames();
        Assert.True(board.LocalScale.X < roomy, $"scale {board.LocalScale.X} after the area shrank, was {roomy}");
        // The container keeps its own width and is shrunk by its scale, so the width on screen is
        // the product of both.
        Assert.True(board.Rect.Width * board.LocalScale.X <= 150.01f);
    }
}
