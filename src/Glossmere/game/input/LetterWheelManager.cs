// The letter wheel. Stand-in: it raises the two notifications the play controller listens to and records
// the level it was set up for; the letters, dragging, the line and the scramble come with the wheel's own work.
using Engine;

namespace Glossmere;

public class LetterWheelManager : Component
{
    /// <summary>A word was formed (on release); never empty.</summary>
    public event Action<string>? OnWordSelected;

    /// <summary>The letters chosen so far changed.</summary>
    public event Action<string>? OnSelectedLettersUpdated;

    public int InitCount { get; private set; }
    public PlayingLevel? WheelLevel { get; private set; }

    public void Init() => InitCount++;

    public void SetupWheel(PlayingLevel level) => WheelLevel = level;

    /// <summary>Hands a finished word to the listeners, as a release on the wheel does.</summary>
    internal void EmitWordSelected(string word) => OnWordSelected?.Invoke(word);

    internal void EmitSelectedLettersUpdated(string letters) => OnSelectedLettersUpdated?.Invoke(letters);
}
