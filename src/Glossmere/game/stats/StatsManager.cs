// Keeps the player's statistics in the save file ("stats") and counts the time spent in levels. The play
// controller and the daily puzzle tell it what happens; a save from before the statistics starts them
// from the last completed level and says nothing about it.
using Engine;
using Pellmoor;

namespace Glossmere;

public class StatsManager : SingleComponent<StatsManager>, SaveInterface
{
    public const string BlockId = "stats";

    [NotCopied] private PlayStats stats = new();

    public string SavedID => BlockId;
    public PlayStats Stats => stats;

    protected override void Awake()
    {
        base.Awake();
        SaveGameManager.Instance?.RegisterSavable(this);
        var block = SaveGameManager.IsExists() ? SaveGameManager.Instance!.LoadSaved(this) : null;
        stats = block is not null ? PlayStats.Load(block) : PlayStats.FromOlderSave(PlayManager.Instance?.LastCompletedLevelNumber ?? 0);
    }

    protected override void Update()
    {
        // Time played is time on the game screen with a level in it, not time on the menus.
        if (PlayManager.Instance?.CurrentActiveLevel is null) return;
        if (ScreensManager.Instance is { } screens && screens.CurrentScreenId != ControllerUI.GameScreenId) return;
        stats.PlayedFor(Time.UnscaledDeltaTime);
    }

    public Dictionary<string, object> SaveGameInfo() => stats.SaveInfo();
}
