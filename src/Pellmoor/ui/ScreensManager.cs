// Switches between the full-screen views, one current at a time, and keeps a back stack of screen ids.
// The back key closes the top popup first, else goes back a screen, and on the home screen quits.
using Engine;

namespace Pellmoor;

public class ScreensManager : SingleComponent<ScreensManager>
{
    public string homeScrnID = "main";
    public List<GameScreen> gameScreens = new();

    /// <summary>
    /// The screen a level is entered from (the level list): going back to it leads home instead, so the
    /// back key from play does not land on the list. The game names it; "level" unless it says otherwise.
    /// </summary>
    public string homeInsteadOfScrnID = "level";

    [NotCopied] private List<string> backStack = new();
    [NotCopied] private GameScreen? currentScreen;

    /// <summary>(from id, to id) on every switch away from a current screen, after it began hiding.</summary>
    public event Action<string, string>? OnSwitchingScreens;

    /// <summary>(id) on every switch, once the new screen began showing.</summary>
    public event Action<string>? OnShowingScreen;

    public string HomeScreenId => homeScrnID;

    public string? CurrentScreenId => currentScreen?.Id;

    /// <summary>The ids to go back to, most recent last.</summary>
    public IReadOnlyList<string> BackStack => backStack;

    protected override void Start()
    {
        backStack = new List<string>();
        foreach (var screen in gameScreens)
        {
            if (screen.GetComponent<GroupAlpha>() is null) screen.SceneObject.AddComponent<GroupAlpha>();
            screen.Init();
            screen.SceneObject.SetActive(true);
            screen.HideScreen(false, true);
        }
        ShowScrn(homeScrnID, false, true);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (PopManager.IsExists() && PopManager.Instance!.CloseActivePop()) return;
        if (CurrentScreenId == homeScrnID) QuitApplication();
        else BackScrn();
    }

    protected virtual void QuitApplication() => GameLoop.Current?.Quit();

    public void ShowScrn(string screenId)
    {
        if (screenId == CurrentScreenId) return;
        ShowScrn(screenId, false, false);
    }

    public void BackScrn()
    {
        if (backStack.Count == 0) return;
        string id = backStack[^1];
        backStack.RemoveAt(backStack.Count - 1);
        if (id == homeInsteadOfScrnID) GoHomeScrn();
        else ShowScrn(id, true, false);
    }

    /// <summary>Goes back to the latest <paramref name="screenId"/> on the stack, dropping what came after it; home when it is not there.</summary>
    public void BackToScrn(string screenId)
    {
        for (int i = backStack.Count - 1; i >= 0; i--)
        {
            if (backStack[i] == screenId)
            {
                BackScrn();
                return;
            }
            backStack.RemoveAt(i);
        }
        GoHomeScrn();
    }

    public void GoHomeScrn()
    {
        if (currentScreen is not null && currentScreen.Id == homeScrnID) return;
        ShowScrn(homeScrnID, true, false);
        CleanBackStack();
    }

    private void ShowScrn(string screenId, bool back, bool immediate)
    {
        var screen = GetScrnById(screenId);
        if (screen is null)
        {
            Log.Error($"[ScreensManager] No screen has the id \"{screenId}\"; staying on {CurrentScreenId ?? "none"}.");
            return;
        }
        if (currentScreen is not null)
        {
            currentScreen.HideScreen(back, immediate);
            if (!back) backStack.Add(currentScreen.Id);
            OnSwitchingScreens?.Invoke(currentScreen.Id, screenId);
        }
        screen.ShowScreen(back, immediate);
        currentScreen = screen;
        OnShowingScreen?.Invoke(screenId);
    }

    private GameScreen? GetScrnById(string id)
    {
        foreach (var s in gameScreens)
            if (s.Id == id) return s;
        return null;
    }

    private void CleanBackStack() => backStack.Clear();
}
