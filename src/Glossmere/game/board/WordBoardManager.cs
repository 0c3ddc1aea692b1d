// The board that both layouts share. Stand-in: it records what the play controller asks of it; the
// cells, their animations, the coins on cells and the shake come with the board's own component work.
using Engine;

namespace Glossmere;

public abstract class WordBoardManager : Component
{
    private readonly List<string> shownWords = new();
    private readonly List<(string Word, int Index)> hintLetters = new();
    private readonly List<string> shakenWords = new();

    /// <summary>Cell taps: (row, col) on the grid, (word index, letter index) on the list.</summary>
    public Action<int, int>? OnWordBoardCellClicked { get; set; }

    /// <summary>The level the board was last set up for, or null while it is cleared.</summary>
    public PlayingLevel? BoardLevel { get; private set; }

    public int InitCount { get; private set; }
    public int ClearCount { get; private set; }
    public IReadOnlyList<string> ShownWords => shownWords;
    public IReadOnlyList<(string Word, int Index)> HintLetters => hintLetters;
    public IReadOnlyList<string> ShakenWords => shakenWords;

    public abstract void Init();

    public abstract void SetupListBoard(PlayingLevel level);

    public abstract void ClearListBoard();

    public virtual void ShowWord(WordInfo levelWordData) => shownWords.Add(levelWordData.Word);

    public virtual void ShowLetterForHint(WordInfo levelWordData, int index) => hintLetters.Add((levelWordData.Word, index));

    public virtual void ShakeWord(WordInfo levelWordData) => shakenWords.Add(levelWordData.Word);

    protected void RecordInit() => InitCount++;

    protected void RecordSetup(PlayingLevel level)
    {
        shownWords.Clear();
        hintLetters.Clear();
        shakenWords.Clear();
        BoardLevel = level;
    }

    protected void RecordClear()
    {
        ClearCount++;
        BoardLevel = null;
    }
}
