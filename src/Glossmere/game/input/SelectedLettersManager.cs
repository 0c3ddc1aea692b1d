// The letters being chosen, shown above the wheel. Stand-in: it records what it was asked to show; the
// text and its fade, fly and shake animations come with the display's own component work.
using Engine;

namespace Glossmere;

public class SelectedLettersManager : Component
{
    private readonly List<string> requests = new();

    public string Letters { get; private set; } = "";

    /// <summary>What was asked, in order: "letters", "already-found", "correct", "extra", "wrong".</summary>
    public IReadOnlyList<string> Requests => requests;

    public RectTransform? ExtraWordTarget { get; private set; }

    public void SetLetters(string selectedLetters, Color packColor)
    {
        _ = packColor; // the display is always white
        Letters = selectedLetters;
        requests.Add("letters");
    }

    public void SetAlreadyFound() => requests.Add("already-found");

    public void SetCorrectLetters() => requests.Add("correct");

    public void SetExtraWord(RectTransform? animateTo)
    {
        ExtraWordTarget = animateTo;
        requests.Add("extra");
    }

    public void SetWrongLetters() => requests.Add("wrong");
}
