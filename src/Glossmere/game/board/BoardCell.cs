// One letter slot of a board: its letter, the background shown once the word is found, and the coin that
// may lie on it. A cell only moves forward: Blank → Hint → Found, or Blank → Found.
using Engine;

namespace Glossmere;

public class BoardCell : RectBehaviour, IPointerClick
{
    public enum State
    {
        Blank = 0,
        Hint = 1,
        Found = 2,
    }

    public Text? cellLetter;
    public Image? cellBg;
    public SceneObject? coinObj;
    public Color normalLetterColor = Color.White;
    public Color foundLetterColor = Color.White;

    /// <summary>Grid board: the board row. List board: the index of the word in the level.</summary>
    public int Row { get; set; }

    /// <summary>Grid board: the board column. List board: the index of the letter in the word.</summary>
    public int Col { get; set; }

    /// <summary>A coin was placed on this cell when it was set up; paying it does not clear this.</summary>
    public bool HasCoin { get; set; }

    public State CurrentState { get; private set; }

    /// <summary>Tap handler, given (Row, Col); the layout copies the board's handler in.</summary>
    public Action<int, int>? OnCellClicked { get; set; }

    public void SetCellState(State state)
    {
        CurrentState = state;
        if (cellBg is not null) cellBg.SceneObject.SetActive(state == State.Found);
        if (cellLetter is not null)
        {
            var color = state == State.Found ? foundLetterColor : normalLetterColor;
            cellLetter.Color = color.WithAlpha(state == State.Blank ? 0f : 1f);
        }
        if (state != State.Blank && HasCoin && coinObj is not null) coinObj.SetActive(false);
    }

    public void OnClick() => OnCellClicked?.Invoke(Row, Col);

    public void OnPointerClick(PointerEvent e) => OnClick();
}
