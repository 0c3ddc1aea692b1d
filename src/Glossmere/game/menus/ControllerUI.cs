// The menu flow controller. Stand-in: it counts the play controller's calls; the screens' content, the
// item lists and the top bar come with the menu flow's own component work.
using Pellmoor;

namespace Glossmere;

public class ControllerUI : SingleComponent<ControllerUI>
{
    public int NewLevelStartedCount { get; private set; }
    public int UpdateUICount { get; private set; }
    public int SelectingHintUpdates { get; private set; }

    public void OnNewLevelStarted()
    {
        NewLevelStartedCount++;
        UpdateUI();
    }

    public void UpdateUI() => UpdateUICount++;

    public void UpdatePlayerSelectingHint() => SelectingHintUpdates++;
}
