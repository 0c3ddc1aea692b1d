// Every sound the game plays, by id, with its clip from content/sounds, and the one music row that loops.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class SoundTable
{
    public const string ButtonClick = "button-click";
    public const string Music = "music";

    private static readonly (string Id, float Volume)[] effects =
    [
        ("letter-selected", 0.8f),
        ("word-correct", 1f),
        ("word-extra", 1f),
        ("word-already-found", 0.9f),
        ("word-invalid", 0.9f),
        ("hint-used", 1f),
        ("coins-awarded", 0.9f),
        ("level-complete", 1f),
        (ButtonClick, 0.7f),
    ];

    /// <summary>The rows with their clips decoded, or (<paramref name="clipsLater"/>) waiting for them.</summary>
    public static List<SoundEffectsManager.SoundEffect> Rows(bool clipsLater = false)
    {
        AudioClip? Clip(string id) => clipsLater ? null : Resources.LoadAudioClip("sounds/" + id);
        var rows = new List<SoundEffectsManager.SoundEffect>();
        foreach (var (id, volume) in effects)
            rows.Add(new SoundEffectsManager.SoundEffect { id = id, audioClip = Clip(id), type = SoundEffectsManager.EffectType.Sound, clipVolume = volume, clipLater = clipsLater });
        rows.Add(new SoundEffectsManager.SoundEffect { id = Music, audioClip = Clip(Music), type = SoundEffectsManager.EffectType.Music, playAndLoopOnStart = true, clipVolume = 0.45f, clipLater = clipsLater });
        return rows;
    }
}
