// The ids of the game's sounds, in one place: the sound table gives each its clip (content/sounds/<id>)
// and volume, and the game plays them by these names. An id the sound player does not know is logged
// as an error.
namespace Glossmere;

public static class SoundIds
{
    public const string LetterSelected = "letter-selected";
    public const string WordCorrect = "word-correct";
    public const string WordExtra = "word-extra";
    public const string WordAlreadyFound = "word-already-found";
    public const string WordInvalid = "word-invalid";
    public const string HintUsed = "hint-used";
    public const string CoinsAwarded = "coins-awarded";
    public const string LevelComplete = "level-complete";
    public const string ButtonClick = "button-click";
    public const string Music = "music";
}
