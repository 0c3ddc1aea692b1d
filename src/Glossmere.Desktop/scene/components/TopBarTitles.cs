// Shows the top bar's level title only on the game screen and the pack and chapter titles only on the
// level list, so the two never sit over each other; the menu flow fades the titles themselves.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public sealed class TopBarTitles : Component
{
    public SceneObject? levelTitles;
    public SceneObject? listTitles;

    [NotCopied] private ScreensManager? screens;

    protected override void Start()
    {
        if (!ScreensManager.IsExists()) return;
        screens = ScreensManager.Instance!;
        screens.OnShowingScreen += OnShowingScreen;
        OnShowingScreen(screens.CurrentScreenId ?? "");
    }

    protected override void OnDestroy()
    {
        if (screens is not null) screens.OnShowingScreen -= OnShowingScreen;
        screens = null;
    }

    private void OnShowingScreen(string id)
    {
        levelTitles?.SetActive(id == ControllerUI.GameScreenId);
        listTitles?.SetActive(id == ControllerUI.LevelScreenId);
    }
}
