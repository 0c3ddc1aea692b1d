// The home screen's way to the daily puzzle: today's date and a tick once today's puzzle is done, or a
// calm line when this copy of the game has no daily puzzles.
using Engine;
using Pellmoor;

namespace Glossmere;

/// <summary>
/// Keeps the daily button in step with the daily manager and the calendar. Start subscribes to the
/// manager's changes and to screen changes, both of which lead to Refresh, and OnDestroy undoes the
/// same subscriptions. Without a manager, or when it reports no puzzles, the button is dimmed and
/// cannot be pressed.
/// </summary>
public class DailyButton : Component
{
    public const string NoPuzzleText = "No puzzle available";

    public Text? dateText;
    public SceneObject? tick;
    public Button? button;
    public GroupAlpha? group;

    [NotCopied] private DailyManager? daily;
    [NotCopied] private ScreensManager? screens;
    /// <summary>
    /// No real day has this value, so the first available Refresh builds the text.
    /// </summary>
    [NotCopied] private int shownDay = int.MinValue;
    [NotCopied] private string shownDate = "";

    protected override void Start()
    {
        button?.Clicked.Add(OnClicked);
        daily = DailyManager.Instance;
        if (daily is not null) daily.OnChanged += Refresh;
        screens = ScreensManager.Instance;
        if (screens is not null) screens.OnShowingScreen += OnScreenShowing;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (daily is not null) daily.OnChanged -= Refresh;
        if (screens is not null) screens.OnShowingScreen -= OnScreenShowing;
    }

    /// <summary>
    /// Coming home refreshes too, since midnight may have passed without the manager raising a
    /// change.
    /// </summary>
    private void OnScreenShowing(string id)
    {
        if (id == screens?.HomeScreenId) Refresh();
    }

    public void Refresh()
    {
        bool available = daily?.Available == true;
        int today = DailyDate.Today;
        // The date text is rebuilt only when the day changes; other refreshes reuse it.
        if (available && shownDay != today)
        {
            shownDay = today;
            shownDate = DailyDate.Short(today);
        }
        if (dateText is not null) dateText.Content = available ? shownDate : NoPuzzleText;
        tick?.SetActive(available && daily!.Record.IsDone(today));
        if (button is not null) button.Interactable = available;
        if (group is not null) group.Alpha = available ? 1 : 0.6f;
    }

    private void OnClicked()
    {
        if (daily?.Available == true) ScreensManager.Instance?.ShowScrn(ScreenIds.Daily);
    }
}
