namespace Glossmere;

/// <summary>The crossword board. Stand-in: its layout and cells come with the grid board's own component work.</summary>
public class WordBoardGridManager : WordBoardManager
{
    public override void Init() => RecordInit();

    public override void SetupListBoard(PlayingLevel level) => RecordSetup(level);

    public override void ClearListBoard() => RecordClear();
}
