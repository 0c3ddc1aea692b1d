// Every sound the game plays, by id, with its clip from content/sounds, and the one music row that loops.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class SoundTable
{
    public const string ButtonClick = SoundIds.ButtonClick;
    public const string Music = SoundIds.Music;

    private static readonly (string Id, float Volume)[] effects =
    [
        (SoundIds.LetterSelected, 0.8f),
        (SoundIds.WordCorrect, 1f),
        (SoundIds.WordExtra, 1f),
        (SoundIds.WordAlreadyFound, 0.9f),
        (SoundIds.WordInvalid, 0.9f),
        (SoundIds.HintUsed, 1f),
        (SoundIds.CoinsAwarded, 0.9f),
        (SoundIds.LevelComplete, 1f),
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
