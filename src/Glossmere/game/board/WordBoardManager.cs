// The board both layouts share: turning cells from blank to hint or found with their animations, the
// coins that lie on cells and their flight to the counter once the play controller has paid them, shaking a word found before, rebuilding a level's progress without
// animation, and passing cell taps on to the play controller. The layouts place the cells.
using System.Collections;
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public abstract class WordBoardManager : RectBehaviour
{
    /// <summary>Scale a letter grows to when it appears; the cell templates draw their letters at it too.</summary>
    public const float GrownLetterScale = 0.8069249f;


    public bool animateInCells = true;
    public float animationDuration = 0.5f;
    public float delayBetweenCells = 0.01f;
    public Curve? animationCurve;

    [NotCopied] private readonly List<Routine> shakes = new();

    /// <summary>Cell taps: (row, col) on the grid, (word index, letter index) on the list.</summary>
    public Action<int, int>? OnWordBoardCellClicked { get; set; }

    /// <summary>The level the board was last set up for, or null while it is cleared.</summary>
    public PlayingLevel? BoardLevel { get; private set; }

    /// <summary>A word was shown as found during play (not one rebuilt from saved progress).</summary>
    public event Action<WordInfo>? OnWordShown;

    /// <summary>(word, letter index) a hint letter was shown during play (not one rebuilt from saved progress).</summary>
    public event Action<WordInfo, int>? OnHintLetterShown;

    /// <summary>A word found before was shaken.</summary>
    public event Action<WordInfo>? OnWordShaken;

    public abstract void Init();

    public abstract void SetupListBoard(PlayingLevel level);

    public abstract void ClearListBoard();

    /// <summary>The cells of a word in letter order; empty for a word the board does not hold.</summary>
    protected abstract List<BoardCell> GetBoardCells(WordInfo wordData);

    public virtual void ShowWord(WordInfo levelWordData)
    {
        ShowWord(levelWordData, true);
        OnWordShown?.Invoke(levelWordData);
    }

    public virtual void ShowLetterForHint(WordInfo levelWordData, int index)
    {
        ShowLetterForHint(levelWordData, index, true);
        OnHintLetterShown?.Invoke(levelWordData, index);
    }

    public virtual void ShakeWord(WordInfo levelWordData)
    {
        OnWordShaken?.Invoke(levelWordData);
        if (!SceneObject.ActiveInHierarchy) return;
        shakes.RemoveAll(r => r.IsDone);
        var shake = StartRoutine(ShakeWordOnBoard(levelWordData));
        if (!shake.IsDone) shakes.Add(shake);
    }

    /// <summary>The layouts call these when they set up or clear, so the board knows what it shows.</summary>
    protected void NoteSetup(PlayingLevel level) => BoardLevel = level;

    protected void NoteClear()
    {
        BoardLevel = null;
        // A shake still running holds the old level's cells, which the next level may reuse.
        foreach (var shake in shakes) StopRoutine(shake);
        shakes.Clear();
    }

    /// <summary>Every cell a pool made, put back to rest before they are handed back: see <see cref="ResetCellTweens"/>.</summary>
    protected static void ResetPooledCells(GameObjPool? pool)
    {
        if (pool is null) return;
        var cells = pool.Objects;
        for (int i = 0; i < cells.Count; i++)
            if (!cells[i].IsDestroyed && cells[i].GetComponent<BoardCell>() is { } cell) ResetCellTweens(cell);
    }

    /// <summary>The cells whose coin still lies on them, in the coordinates their taps report; the level's rules pay them when they are uncovered.</summary>
    public List<CellRef> CoinsLying()
    {
        var lying = new List<CellRef>();
        foreach (var (at, cell) in CellsByPlace())
            if (CoinLiesOn(cell)) lying.Add(at);
        return lying;
    }

    /// <summary>The coins of these cells fly to the counter, in this order, while it counts from <paramref name="fromCoins"/> to <paramref name="toCoins"/>.</summary>
    public void ShowCoinFlight(IReadOnlyList<CellRef> cells, int fromCoins, int toCoins)
    {
        if (!CoinsManager.IsExists()) return;
        var byPlace = CellsByPlace();
        var spots = new List<RectTransform>(cells.Count);
        foreach (var at in cells)
            if (byPlace.TryGetValue(at, out var cell) && cell.coinObj?.RectTransform is { } coin) spots.Add(coin);
        CoinsManager.Instance!.AnimateCoin(fromCoins, toCoins, spots);
    }

    /// <summary>Every cell of the level set up, by its place (a crossing cell once).</summary>
    private Dictionary<CellRef, BoardCell> CellsByPlace()
    {
        var cells = new Dictionary<CellRef, BoardCell>();
        if (BoardLevel is not { } level) return cells;
        foreach (var word in level.levelData.Words)
            foreach (var cell in GetBoardCells(word))
                cells.TryAdd(new CellRef(cell.Row, cell.Col), cell);
        return cells;
    }

    private static bool CoinLiesOn(BoardCell cell) => cell.HasCoin && cell.CurrentState == BoardCell.State.Blank && cell.coinObj?.RectTransform is not null;

    /// <summary>Found words and hint letters of the level's progress, at once.</summary>
    protected void ShowFoundWords(PlayingLevel level)
    {
        var record = level.levelSaveData;
        foreach (var word in level.levelData.Words)
        {
            if (record.foundWords.Contains(word.Word))
            {
                ShowWord(word, false);
                continue;
            }
            if (!record.hintIndicesUsed.TryGetValue(word.Word, out var flags)) continue;
            for (int j = 0; j < flags.Count; j++)
                if (flags[j]) ShowLetterForHint(word, j, false);
        }
    }

    protected void ShowWord(WordInfo levelWordData, bool animate)
    {
        var cells = GetBoardCells(levelWordData);
        // Every position counts towards the delay, cells found before through a crossing word too.
        for (int i = 0; i < cells.Count; i++) SetWordBoardState(cells[i], BoardCell.State.Found, animate, delayBetweenCells * i);
    }

    protected void ShowLetterForHint(WordInfo levelWordData, int index, bool animate)
    {
        var cells = GetBoardCells(levelWordData);
        if (index < 0 || index >= cells.Count) return;
        SetWordBoardState(cells[index], BoardCell.State.Hint, animate, 0);
    }

    protected IEnumerator ShakeWordOnBoard(WordInfo levelWordData)
    {
        var cells = GetBoardCells(levelWordData);
        // Neighbouring letters swing opposite ways, so the word shakes across itself.
        var offsets = UIWidget.ShakeOffsets(UIWidget.ShakeSwings, UIWidget.ShakeForce, 1).ToList();
        foreach (float offset in offsets)
        {
            for (int j = 0; j < cells.Count; j++)
            {
                if (cells[j].RectT is not { } rt) continue;
                float target = j % 2 == 0 ? offset : -offset;
                // Letters move across the word: sideways on a vertical word, up and down otherwise.
                var anim = levelWordData.IsVerticalOnBoard ? AnimationUtil.PosX(rt, target, UIWidget.ShakeStep) : AnimationUtil.PosY(rt, target, UIWidget.ShakeStep);
                anim.DOPlay();
            }
            yield return Wait.Seconds(UIWidget.ShakeStep);
        }
    }

    protected void SetWordBoardState(BoardCell wordBoardCell, BoardCell.State state, bool animate, float startDelay)
    {
        if (wordBoardCell.CurrentState == BoardCell.State.Found) return;
        var from = wordBoardCell.CurrentState;
        wordBoardCell.SetCellState(state);
        if (animateInCells && animate) AnimateCell(wordBoardCell, from, state, startDelay);
    }

    protected void AnimateCell(BoardCell wordBoardCell, BoardCell.State fromState, BoardCell.State toState, float startDelay)
    {
        switch (fromState, toState)
        {
            case (BoardCell.State.Blank, BoardCell.State.Found):
                FadeInLetterText(wordBoardCell, startDelay);
                FadeInLetterBackground(wordBoardCell, startDelay);
                ScaleLetterText(wordBoardCell, startDelay);
                break;
            case (BoardCell.State.Blank, BoardCell.State.Hint):
                FadeInLetterText(wordBoardCell, startDelay);
                ScaleLetterText(wordBoardCell, startDelay);
                break;
            case (BoardCell.State.Hint, BoardCell.State.Found):
                FadeInLetterBackground(wordBoardCell, startDelay);
                FadeLetterTextColor(wordBoardCell, wordBoardCell.normalLetterColor, wordBoardCell.foundLetterColor, startDelay);
                break;
        }
    }

    protected void FadeInLetterText(BoardCell wordBoardCell, float startDelay)
    {
        if (wordBoardCell.cellLetter is not { } letter) return;
        var c = letter.Color;
        SetupAndPlay(AnimationUtil.AnmtColor(letter, c.WithAlpha(0), c.WithAlpha(1), animationDuration), startDelay);
    }

    // Fades in to the background's own colour, so a word found in play ends as the same board rebuilt
    // from saved progress shows it (the pack colour on the grid, white on the list).
    protected void FadeInLetterBackground(BoardCell wordBoardCell, float startDelay)
    {
        if (wordBoardCell.cellBg is not { } bg) return;
        var c = bg.Color;
        SetupAndPlay(AnimationUtil.AnmtColor(bg, c.WithAlpha(0), c.WithAlpha(1), animationDuration), startDelay);
    }

    protected void FadeLetterTextColor(BoardCell wordBoardCell, Color fromColor, Color toColor, float startDelay)
    {
        if (wordBoardCell.cellLetter is not { } letter) return;
        SetupAndPlay(AnimationUtil.AnmtColor(letter, fromColor, toColor, animationDuration), startDelay);
    }

    protected void ScaleLetterText(BoardCell wordBoardCell, float startDelay)
    {
        if (wordBoardCell.cellLetter is not { } letter) return;
        SetupAndPlay(AnimationUtil.ScaleX(letter.Transform, 0, GrownLetterScale, animationDuration), startDelay);
        SetupAndPlay(AnimationUtil.ScaleY(letter.Transform, 0, GrownLetterScale, animationDuration), startDelay);
    }

    protected void SetupAndPlay(AnimationUtil anim, float startDelay)
    {
        anim.anmtStyle = AnimationUtil.Style.Custom;
        anim.anmtCurve = animationCurve;
        anim.beginDelay = startDelay;
        // The start value shows at once and holds through the delay.
        anim.beginOnFirstFrame = true;
        anim.DOPlay();
    }

    /// <summary>Puts a cell taken from a pool back to a clean blank: no tween of an earlier level goes on with it.</summary>
    protected static void ResetCellTweens(BoardCell cell)
    {
        // The cell's own position tweens are the shake's; it rests where the shake would have ended.
        foreach (var tween in cell.SceneObject.GetComponents<AnimationUtil>())
            if (tween.AnmtType is AnimationUtil.Type.PositionX or AnimationUtil.Type.PositionY) tween.DOStop();
        if (cell.RectT is { } rt) rt.AnchoredPosition = Vector2.Zero;
        if (cell.cellLetter is { } letter)
        {
            AnimationUtil.DestroyAllAnmts(letter.SceneObject);
            letter.Transform.LocalScale = new Vector3(GrownLetterScale, GrownLetterScale, 1);
        }
        if (cell.cellBg is { } bg) AnimationUtil.DestroyAllAnmts(bg.SceneObject);
    }
}
