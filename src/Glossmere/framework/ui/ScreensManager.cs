// The screen manager. Stand-in: it records the switches asked for; the screens, their transitions and the
// back stack come with the screens' own component work.
using Engine;

namespace Pellmoor;

public class ScreensManager : SingleComponent<ScreensManager>
{
    private readonly List<string> requests = new();

    /// <summary>In order: a screen id, "back" or "home".</summary>
    public IReadOnlyList<string> Requests => requests;

    public void ShowScrn(string screenId) => requests.Add(screenId);

    public void BackScrn() => requests.Add("back");

    public void GoHomeScrn() => requests.Add("home");
}
