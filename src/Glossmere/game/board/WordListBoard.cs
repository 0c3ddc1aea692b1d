// The list layout: a row of letter cells per word, the rows stacked in up to maxColumns columns filled
// in level order, the whole list shrunk to fit the board when it is too large.
using Engine;

namespace Glossmere;

/// <summary>
/// Builds a level as rows of pooled letter cells, one row per word, and keeps each word's cells in
/// a dictionary keyed by its text. Init must run first, because it makes the pools and the board
/// container that setup draws on. SetupListBoard then clears the old level, creates columns, rows
/// and cells, and replays saved progress through the base class. The base class reaches the cells
/// through GetBoardCells alone, so reveals, shakes and coins work only for words in that
/// dictionary.
/// </summary>
public class WordListBoard : WordBoardManager
{
    public int maxColumns = 3;
    public int columnWordAmount = 5;
    public int letterSpace = 5;
    public int rowSpace = 10;
    public int columnSpace = 20;

    /// <summary>How far a short list may grow to fill a roomy board; 1 never enlarges it.</summary>
    public float maxBoardScale = 1f;
    public BoardCell? boardCell;

    [NotCopied] private GameObjPool? wordBoardCellPool;
    [NotCopied] private GameObjPool? columnContainerPool;
    [NotCopied] private GameObjPool? rowContainerPool;
    [NotCopied] private GameObjPool? cellContainerPool;
    [NotCopied] private RectTransform? boardContainer;
    [NotCopied] private Dictionary<string, List<BoardCell>> wordBoardCells = new();

    /// <summary>"board_container", holding the columns; null before Init.</summary>
    public RectTransform? BoardContainer => boardContainer;

    /// <summary>
    /// The templates get their layout components before the pools are built from them, so the
    /// pooled columns and rows come with their spacing already set.
    /// </summary>
    public override void Init()
    {
        wordBoardCells = new Dictionary<string, List<BoardCell>>();

        var column = NewContainer("column_container_template");
        column.AddComponent<VerticalLayout>(l =>
        {
            l.Spacing = rowSpace;
            l.ControlChildWidth = true;
            l.ControlChildHeight = true;
        });
        // Each letter holder keeps the size of its cell.
        var row = NewContainer("row_container_template");
        row.AddComponent<HorizontalLayout>(l => l.Spacing = letterSpace);
        var holder = NewContainer("cell_template");

        var poolContainer = GameObjPool.CreateObjPoolContainer(Transform, "pool_container");
        if (boardCell is not null) wordBoardCellPool = new GameObjPool(boardCell.SceneObject, 10, poolContainer);
        else Log.Error("[WordListBoard] No cell template is set; list levels will show no letters.");
        columnContainerPool = new GameObjPool(column, 10, poolContainer);
        rowContainerPool = new GameObjPool(row, 10, poolContainer);
        cellContainerPool = new GameObjPool(holder, 10, poolContainer);

        var board = NewContainer("board_container");
        board.AddComponent<HorizontalLayout>(l =>
        {
            l.Spacing = columnSpace;
            l.ControlChildWidth = true;
            l.ControlChildHeight = true;
            l.ExpandChildWidth = true;
            l.ExpandChildHeight = true;
        });
        board.AddComponent<SizeFitter>(f =>
        {
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });
        // The limit is read once here; changing maxBoardScale after Init does not reach the
        // fitter.
        board.AddComponent<ScaleForFit>(f => f.maxScale = maxBoardScale);
        boardContainer = board.RectTransform;
    }

    /// <summary>
    /// The order matters: clearing frees the pooled cells for reuse, and saved progress can only be
    /// shown once the new cells are in the dictionary, since a word without cells is passed over
    /// silently.
    /// </summary>
    public override void SetupListBoard(PlayingLevel level)
    {
        ClearListBoard();
        NoteSetup(level);
        CreateWordsList(level);
        ShowFoundWords(level);
    }

    /// <summary>
    /// Shakes are stopped first, then the cells' tweens are reset, and only then do the objects go
    /// back to their pools; otherwise an animation of the old level could carry on in a cell the
    /// next level has taken. It also works before Init, when the pools are still null.
    /// </summary>
    public override void ClearListBoard()
    {
        NoteClear();
        ResetPooledCells(wordBoardCellPool);
        wordBoardCellPool?.ReturnAllObjsToPool();
        columnContainerPool?.ReturnAllObjsToPool();
        rowContainerPool?.ReturnAllObjsToPool();
        cellContainerPool?.ReturnAllObjsToPool();
        wordBoardCells.Clear();
    }

    /// <summary>
    /// Hands out the stored list itself, not a copy, so callers must not change it.
    /// </summary>
    protected override List<BoardCell> GetBoardCells(WordInfo wordData) =>
        wordBoardCells.TryGetValue(wordData.Word, out var cells) ? cells : new List<BoardCell>();

    /// <summary>How many words each column holds: the first columns one more than the rest, never more than maxColumns columns.</summary>
    internal static List<int> ColumnSizes(int wordCount, int maxColumns, int columnWordAmount)
    {
        var sizes = new List<int>();
        // A part-filled column counts as a whole one: 6 words at 5 per column give 1.2, so 2
        // columns. The cap wins over columnWordAmount, so 20 words with at most 3 columns become
        // 7, 7 and 6.
        int columns = Math.Min(maxColumns, (int)MathF.Ceiling(wordCount / (float)columnWordAmount));
        // No words means no columns, and leaving here also avoids dividing by zero below.
        if (columns <= 0) return sizes;
        int perColumn = wordCount / columns;
        // The remainder is dealt out one word at a time from the first column: 11 words in 3
        // columns give 3 each with 2 over, so 4, 4 and 3.
        int extra = wordCount - columns * perColumn;
        int placed = 0;
        for (int i = 0; i < columns; i++)
        {
            int size = Math.Min(perColumn + (extra > 0 ? 1 : 0), wordCount - placed);
            sizes.Add(size);
            placed += size;
            if (extra > 0) extra--;
        }
        return sizes;
    }

    /// <summary>
    /// wordIndex runs on across the columns, so the list reads down the first column and then down
    /// the next. The column sizes add up to the word count, which keeps the index in range.
    /// </summary>
    private void CreateWordsList(PlayingLevel level)
    {
        if (boardContainer is null) return;
        var words = level.levelData.Words;
        int wordIndex = 0;
        foreach (int size in ColumnSizes(words.Count, maxColumns, columnWordAmount))
        {
            var column = CreateColumnContainer(boardContainer);
            for (int k = 0; k < size; k++, wordIndex++)
            {
                var row = CreateRowContainer(column);
                // Words of a list level are distinct; a repeat would only find the first one's cells.
                wordBoardCells.TryAdd(words[wordIndex].Word, CreateBoardCells(level, wordIndex, row));
            }
        }
    }

    private List<BoardCell> CreateBoardCells(PlayingLevel level, int wordIndex, Transform parent)
    {
        var word = level.levelData.Words[wordIndex];
        var cells = new List<BoardCell>(word.Word.Length);
        // Without a cell template the word gets an empty list, so its row stays bare and later
        // reveals do nothing.
        if (wordBoardCellPool is null) return cells;
        for (int k = 0; k < word.Word.Length; k++)
        {
            var cell = CreateBoardCell(parent, word.Word[k], word.AwardCoins);
            // Row and Col are the word and letter index here, not a screen position. Taps report
            // them and the base class finds coins by them, so each pair must stay unique on the
            // board.
            cell.Row = wordIndex;
            cell.Col = k;
            // The handler is copied when the cell is made, so OnWordBoardCellClicked has to be
            // assigned before the level is set up.
            cell.OnCellClicked = OnWordBoardCellClicked;
            cells.Add(cell);
        }
        return cells;
    }

    /// <summary>
    /// Relies on both pools being there: the caller has checked the cell pool, and Init makes the
    /// holder pool. A reused cell still carries its last level's look, so letter, colour, state,
    /// coin and tweens are all set again.
    /// </summary>
    private BoardCell CreateBoardCell(Transform parent, char letter, bool hasCoin)
    {
        var holder = cellContainerPool!.GetGameObj(parent);
        var cell = wordBoardCellPool!.GetObject<BoardCell>(holder.Transform);
        // The row lays its letters out at the template's cell size.
        if (holder.RectTransform is { } h && cell.RectT is { } rt) h.SizeDelta = rt.Rect.Size;
        if (cell.cellLetter is not null) cell.cellLetter.Content = letter.ToString();
        // Full white also restores the alpha, which a fade cut short may have left low; later
        // fades take this colour as their end value.
        if (cell.cellBg is not null) cell.cellBg.Color = Color.White;
        // Set directly, because SetWordBoardState refuses to change a cell that is already Found,
        // as a reused one may be.
        cell.SetCellState(BoardCell.State.Blank);
        cell.HasCoin = hasCoin;
        cell.coinObj?.SetActive(hasCoin);
        ResetCellTweens(cell);
        return cell;
    }

    private Transform CreateColumnContainer(Transform parent) => columnContainerPool!.GetGameObj(parent).Transform;

    private Transform CreateRowContainer(Transform parent) => rowContainerPool!.GetGameObj(parent).Transform;

    private SceneObject NewContainer(string name)
    {
        var o = SceneObject.CreateUI(name);
        o.Transform.SetParent(Transform, false);
        return o;
    }
}
