namespace Glossmere;

/// <summary>The board of word slots. Stand-in: its columns and cells come with the list board's own component work.</summary>
public class WordListBoard : WordBoardManager
{
    public override void Init() => RecordInit();

    public override void SetupListBoard(PlayingLevel level) => RecordSetup(level);

    public override void ClearListBoard() => RecordClear();
}
