using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

/// <summary>The built scene: its root objects and managers, for the program, tests and tools to reach.</summary>
public sealed class GameSceneHandle
{
    public required SceneObject Root { get; init; }
    public required RectTransform Canvas { get; init; }
    public required Arrangement Arrangement { get; init; }
    public required SaveGameManager Saves { get; init; }
    public required SoundEffectsManager Sounds { get; init; }
    public required ScreensManager Screens { get; init; }
    public required PopManager Pops { get; init; }
    public required CoinsManager Coins { get; init; }
    public required ControllerUI Menus { get; init; }
    public required PlayManager Play { get; init; }
    public required DailyManager Daily { get; init; }
    public required StatsManager Stats { get; init; }
    public required ContentSettings Settings { get; init; }
    public required GameScreenParts Game { get; init; }
    public required TopBarParts TopBar { get; init; }
    public required MainScreenParts Main { get; init; }

    /// <summary>The screens by id ("main", "pack", "level", "game", "daily", "stats").</summary>
    public required IReadOnlyDictionary<string, GameScreen> ScreenById { get; init; }

    /// <summary>The popups by id, the settings popup as "settings".</summary>
    public required IReadOnlyDictionary<string, Pop> PopById { get; init; }

    /// <summary>
    /// Starts, on workers, the loading that nothing on the first screen needs: the word explanations and,
    /// when the scene was built with <see cref="GameSceneOptions.SoundsLater"/>, the sounds, whose clips
    /// reach the sound player through the main-thread queue. The program calls it once the first frame is shown.
    /// </summary>
    /// <returns>The sounds' decoding, so that later work can wait its turn rather than crowd the first frames.</returns>
    public Task LoadDeferred()
    {
        if (PopById.TryGetValue("extra_word_explain", out var pop) && pop is ExtraWordExplainPop explain) explain.BeginLoading();
        if (!Sounds.soundEffects.Any(r => r.clipLater)) return Task.CompletedTask;
        var sounds = Sounds;
        return BackgroundWork.Run(() =>
        {
            try
            {
                var rows = SoundTable.Rows();
                InvokeInMainThread.InvokeAction(_ => { if (!sounds.SceneObject.IsDestroyed) sounds.TakeClips(rows); }, null);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        });
    }

    /// <summary>The first object of that name under the scene's root, inactive ones included.</summary>
    public SceneObject? Find(string name) => Find(Root.Transform, name);

    private static SceneObject? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
