// The crossword layout: an empty grid of the level's size centred in the board, square cells as large as
// fit (up to maxCellSize), a placeholder for every position and a letter cell wherever a word lies.
// Crossing words share the cell at their crossing.
using System.Numerics;
using Engine;

namespace Glossmere;

/// <summary>
/// Builds and clears the board for one level at a time out of pooled objects. SetupListBoard
/// empties the old board, sizes the grid, fills it with placeholders, then parents letter cells to
/// the placeholders that words cover and has the found words shown. Two tables with the same
/// [row][col] indexing, one of placeholders and one of letter cells, tie these steps together, so
/// their order matters. Init must run first, since it makes the pools and the grid container.
/// </summary>
public class WordBoardGridManager : WordBoardManager
{
    public float maxCellSize = 200f;
    public float cellSpacing = 10f;
    public BoardCell? wordBoardCellTemplate;

    [NotCopied] private GameObjPool? cellPlacementPool;
    [NotCopied] private GameObjPool? wordBoardCellPool;
    [NotCopied] private SceneObject? boardContainer;
    [NotCopied] private float gridCellSize;
    /// <summary>
    /// Indexed [row][col]; one placeholder for each grid position, and the parent of any letter
    /// cell there.
    /// </summary>
    [NotCopied] private List<List<SceneObject>> cellPlacements = new();
    /// <summary>
    /// Same indexing, with null where no word lies. CellAt checks its bounds, so lookups on a
    /// cleared board give null.
    /// </summary>
    [NotCopied] private List<List<BoardCell?>> wordBoardCells = new();

    /// <summary>Side of one cell for the level last set up.</summary>
    public float GridCellSize => gridCellSize;

    /// <summary>The grid container "board_container"; null before Init.</summary>
    public SceneObject? BoardContainer => boardContainer;

    /// <summary>The cell at a grid position, or null where no word lies.</summary>
    public BoardCell? CellAt(int row, int col) =>
        row >= 0 && row < wordBoardCells.Count && col >= 0 && col < wordBoardCells[row].Count ? wordBoardCells[row][col] : null;

    public override void Init()
    {
        cellPlacements = new List<List<SceneObject>>();
        wordBoardCells = new List<List<BoardCell?>>();

        var placeholder = SceneObject.CreateUI("cell_template");
        placeholder.Transform.SetParent(Transform, false);
        var poolContainer = GameObjPool.CreateObjPoolContainer(Transform, "pool_container");
        cellPlacementPool = new GameObjPool(placeholder, 9, poolContainer);
        // Without a template this pool stays null: setup still lays out the placeholders, and
        // CellAt finds no cell anywhere.
        if (wordBoardCellTemplate is not null) wordBoardCellPool = new GameObjPool(wordBoardCellTemplate.SceneObject, 9, poolContainer);
        else Log.Error("[WordBoardGridManager] No cell template is set; grid levels will show no letters.");

        // A new rectangle sits at the middle of the board, so the fitted grid stays centred on it.
        boardContainer = SceneObject.CreateUI("board_container");
        boardContainer.Transform.SetParent(Transform, false);
        boardContainer.AddComponent<GridLayout>();
        boardContainer.AddComponent<SizeFitter>(f =>
        {
            // Fitting both axes to the preferred size lets the container follow its grid, whatever
            // the level's size.
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });
    }

    public override void SetupListBoard(PlayingLevel level)
    {
        // Must come first: CreateCellPlacements only appends rows, so leftovers would shift every
        // row index.
        ClearListBoard();
        NoteSetup(level);
        // Before Init the level is noted but nothing is built.
        if (boardContainer is null) return;
        SetupGridLayout(level.levelData);
        CreateCellPlacements(level.levelData);
        CreateWordGridCells(level);
        ShowFoundWords(level);
    }

    public override void ClearListBoard()
    {
        NoteClear();
        ResetPooledCells(wordBoardCellPool);
        cellPlacementPool?.ReturnAllObjsToPool();
        wordBoardCellPool?.ReturnAllObjsToPool();
        // The tables refer to objects that are now back in the pools; emptying them keeps CellAt
        // from handing those out.
        cellPlacements.Clear();
        wordBoardCells.Clear();
    }

    protected override List<BoardCell> GetBoardCells(WordInfo wordData)
    {
        // Walks the word's rectangle, ends included: row 2, columns 3 to 5 gives (2,3), (2,4),
        // (2,5). Positions without a cell are skipped, so the list can be shorter than the word.
        var cells = new List<BoardCell>(wordData.Word.Length);
        for (int row = wordData.BoardRowStartIndex; row <= wordData.BoardRowEndIndex; row++)
            for (int col = wordData.BoardColStartIndex; col <= wordData.BoardColEndIndex; col++)
                if (CellAt(row, col) is { } cell) cells.Add(cell);
        return cells;
    }

    /// <summary>The largest square cell side that lets rows × cols cells with their gaps fit in width × height.</summary>
    internal static float CellSize(float maxCellSize, float spacing, int rows, int cols, float width, float height)
    {
        // n cells have n − 1 gaps. With 5 rows, 4 columns, spacing 10 and a 600 × 800 area, height
        // allows (800 − 40) / 5 = 152 and width (600 − 30) / 4 = 142.5, so the side is 142.5
        // unless maxCellSize is smaller. Rows and columns must be above zero, which
        // SetupGridLayout checks.
        float byHeight = (height - spacing * (rows - 1)) / rows;
        float byWidth = (width - spacing * (cols - 1)) / cols;
        return MathF.Min(maxCellSize, MathF.Min(byHeight, byWidth));
    }

    private void SetupGridLayout(LevelInfo levelData)
    {
        int rows = levelData.BoardRows, cols = levelData.BoardCols;
        // Measured on the board itself, because the container's size follows from the cell size
        // computed here.
        var size = RectT!.Rect.Size;
        gridCellSize = rows > 0 && cols > 0 ? CellSize(maxCellSize, cellSpacing, rows, cols, size.X, size.Y) : 0;
        var grid = boardContainer!.GetComponent<GridLayout>()!;
        grid.Columns = Math.Max(1, cols);
        grid.Spacing = new Vector2(cellSpacing, cellSpacing);
        grid.CellSize = new Vector2(gridCellSize, gridCellSize);
    }

    private void CreateCellPlacements(LevelInfo levelData)
    {
        var parent = boardContainer!.Transform;
        for (int r = 0; r < levelData.BoardRows; r++)
        {
            var row = new List<SceneObject>(levelData.BoardCols);
            for (int c = 0; c < levelData.BoardCols; c++)
            {
                var placeholder = cellPlacementPool!.GetGameObj(parent);
                placeholder.Name = $"cell_{r}_{c}";
                row.Add(placeholder);
            }
            cellPlacements.Add(row);
        }
    }

    private void CreateEmptyWordGridCellsList(LevelInfo levelData)
    {
        // Filled with nulls up front so that words can write their cells by index in any order.
        wordBoardCells.Clear();
        for (int r = 0; r < levelData.BoardRows; r++)
        {
            var row = new List<BoardCell?>(levelData.BoardCols);
            for (int c = 0; c < levelData.BoardCols; c++) row.Add(null);
            wordBoardCells.Add(row);
        }
    }

    private void CreateWordGridCells(PlayingLevel level)
    {
        // Comes before the pool check so that the table has the level's size even when no letter
        // cells can be made.
        CreateEmptyWordGridCellsList(level.levelData);
        if (wordBoardCellPool is null) return;
        // Coins lie on cells only until the level is completed; a replay shows none.
        bool completed = PlayManager.Instance?.LevelCompleted(level.levelData) ?? false;
        foreach (var word in level.levelData.Words) CreateWordGridCells(level, word, completed);
    }

    private void CreateWordGridCells(PlayingLevel level, WordInfo wordData, bool levelCompleted)
    {
        // Index of the letter within the word. It advances in the loop header, so a skipped
        // position still counts: a word starting at column −1 loses letter 0, and column 0
        // correctly gets letter 1.
        int k = 0;
        for (int row = wordData.BoardRowStartIndex; row <= wordData.BoardRowEndIndex; row++)
            for (int col = wordData.BoardColStartIndex; col <= wordData.BoardColEndIndex; col++, k++)
            {
                // A word reaching past the board's edge is a broken level; its outside letters are left out.
                if (row < 0 || row >= wordBoardCells.Count || col < 0 || col >= wordBoardCells[row].Count || k >= wordData.Word.Length) continue;
                var cell = CreateWordGridCell(row, col);
                if (cell.cellLetter is not null) cell.cellLetter.Content = wordData.Word[k].ToString();
                if (cell.cellBg is not null) cell.cellBg.Color = level.packInfo.packColor;
                // At a crossing, a coin from either word counts. Once the first word has set it,
                // the second must not overwrite it with its own lack of one.
                if (!cell.HasCoin)
                {
                    cell.HasCoin = !levelCompleted && wordData.CoinIndices is { } coins && coins.Contains(k);
                    cell.coinObj?.SetActive(cell.HasCoin);
                }
            }
    }

    private BoardCell CreateWordGridCell(int row, int col)
    {
        // A crossing word gets the earlier word's cell untouched, coin included.
        if (wordBoardCells[row][col] is { } existing) return existing;
        var cell = wordBoardCellPool!.GetObject<BoardCell>(cellPlacements[row][col].Transform);
        cell.Row = row;
        cell.Col = col;
        // A reused cell may still carry a coin flag from another level, which would make the
        // caller skip its coin step.
        cell.HasCoin = false;
        cell.OnCellClicked = OnWordBoardCellClicked;
        cell.SetCellState(BoardCell.State.Blank);
        if (cell.RectT is { } rt)
        {
            var size = rt.Rect.Size;
            float longest = MathF.Max(size.X, size.Y);
            // Scales the cell uniformly by its longer side: a 100 × 80 cell in a 142.5 grid gets
            // 1.425 and shows as 142.5 × 114. A cell without size keeps scale 1, avoiding a
            // division by zero.
            float f = longest > 0 ? gridCellSize / longest : 1f;
            rt.LocalScale = new Vector3(f, f, 1);
        }
        ResetCellTweens(cell);
        // Recording the cell is what lets the next word through this position share it.
        wordBoardCells[row][col] = cell;
        return cell;
    }
}
