// Plays the game's sounds by name from the designer's table, keeps the music looping, and holds the two
// switches (music, sound effects) that the save file keeps in its "sound_manager" block. Every sound gets
// its own short-lived player object: one-shots go when they end, looping ones when they are stopped.
using Engine;

namespace Pellmoor;

public class SoundEffectsManager : SingleComponent<SoundEffectsManager>, SaveInterface
{
    public enum EffectType
    {
        Sound = 0,
        Music = 1,
    }

    public sealed class SoundEffect
    {
        public string id = "";
        public AudioClip? audioClip;
        public EffectType type;
        public bool playAndLoopOnStart;
        public float clipVolume = 1f;
        /// <summary>The clip is decoded after the game has started and handed over by <see cref="TakeClips"/>; the row is silent until then.</summary>
        public bool clipLater;
    }

    public sealed class SoundOnPlaying
    {
        public required SoundEffect soundInfo;
        public required AudioSource audioSource;
    }

    public List<SoundEffect> soundEffects = new();

    [NotCopied] private List<SoundOnPlaying> playingSources = new();
    [NotCopied] private List<SoundOnPlaying> loopingSources = new();

    public bool IsMusicOn { get; private set; }

    public bool IsSoundEffectsOn { get; private set; }

    /// <summary>
    /// (id) on every sound the game asks for, before it is looked up: also when the sound is switched off
    /// or unknown, so something shown in place of the sound (a caption, a flash) follows the game's intent.
    /// </summary>
    public event Action<string>? OnPlayingSound;

    /// <summary>One-shot and looping sounds started and not yet cleaned up or stopped.</summary>
    public int PlayingCount => playingSources.Count + loopingSources.Count;

    public string SavedID => "sound_manager";

    protected override void Awake()
    {
        base.Awake();
        if (SaveGameManager.IsExists()) SaveGameManager.Instance!.RegisterSavable(this);
        playingSources = new List<SoundOnPlaying>();
        loopingSources = new List<SoundOnPlaying>();
        if (!LoadSaved())
        {
            IsMusicOn = true;
            IsSoundEffectsOn = true;
        }
    }

    protected override void Start()
    {
        foreach (var row in soundEffects)
            if (row.playAndLoopOnStart) PlaySound(row.id, true, 0);
    }

    protected override void Update()
    {
        for (int i = 0; i < playingSources.Count; i++)
        {
            var s = playingSources[i];
            if (Alive(s.audioSource) && s.audioSource.IsPlaying) continue;
            SceneObject.Destroy(s.audioSource.SceneObject);
            playingSources.RemoveAt(i--);
        }
    }

    public Dictionary<string, object> SaveGameInfo() => new()
    {
        ["is_music_on"] = IsMusicOn,
        ["is_sound_effects_on"] = IsSoundEffectsOn,
    };

    /// <summary>Reads the switches from the save file; false when it holds no block for them.</summary>
    public bool LoadSaved()
    {
        if (!SaveGameManager.IsExists()) return false;
        var block = SaveGameManager.Instance!.LoadSaved(this);
        if (block is null) return false;
        IsMusicOn = block["is_music_on"].AsBool;
        IsSoundEffectsOn = block["is_sound_effects_on"].AsBool;
        return true;
    }

    public void PlaySound(string id) => PlaySound(id, false, 0);

    /// <summary>Plays the row <paramref name="id"/> once or looping, after <paramref name="playDelay"/> seconds when positive. Each call sounds on its own.</summary>
    public void PlaySound(string id, bool loop, float playDelay)
    {
        OnPlayingSound?.Invoke(id);
        var row = Find(id);
        if (row is null)
        {
            Log.Error($"[SoundEffectsManager] No sound has the id \"{id}\".");
            return;
        }
        if (!IsOn(row.type) || row.clipLater) return;

        var player = new SceneObject("sound_" + id, Transform).AddComponent<AudioSource>();
        player.Clip = row.audioClip;
        player.Loop = loop;
        player.Time = 0;
        player.Volume = row.clipVolume;
        if (playDelay > 0) player.PlayDelayed(playDelay);
        else player.Play();

        var playing = new SoundOnPlaying { soundInfo = row, audioSource = player };
        (loop ? loopingSources : playingSources).Add(playing);
    }

    /// <summary>
    /// Gives the rows waiting for their clips (<see cref="SoundEffect.clipLater"/>) the clips of the rows
    /// of the same id in <paramref name="loaded"/>; a looping row that is switched on starts playing then.
    /// </summary>
    public void TakeClips(IEnumerable<SoundEffect> loaded)
    {
        foreach (var source in loaded)
        {
            var row = Find(source.id);
            if (row is null || !row.clipLater) continue;
            row.audioClip = source.audioClip;
            row.clipLater = false;
            if (row.playAndLoopOnStart && IsOn(row.type)) PlaySound(row.id, true, 0);
        }
    }

    public void StopSound(string id)
    {
        StopWhere(playingSources, s => s.id == id);
        StopWhere(loopingSources, s => s.id == id);
    }

    public void StopSound(EffectType type)
    {
        StopWhere(playingSources, s => s.type == type);
        StopWhere(loopingSources, s => s.type == type);
    }

    /// <summary>Sets a switch; on starts the type's looping rows again from the beginning, off stops all its sounds.</summary>
    public void SwitchSoundTypeOnOff(EffectType type, bool isOn)
    {
        if (IsOn(type) == isOn) return;
        if (type == EffectType.Music) IsMusicOn = isOn;
        else IsSoundEffectsOn = isOn;

        if (isOn)
        {
            foreach (var row in soundEffects)
                if (row.type == type && row.playAndLoopOnStart) PlaySound(row.id, true, 0);
        }
        else StopSound(type);
    }

    private bool IsOn(EffectType type) => type == EffectType.Music ? IsMusicOn : IsSoundEffectsOn;

    private SoundEffect? Find(string id)
    {
        foreach (var row in soundEffects)
            if (row.id == id) return row;
        return null;
    }

    private static void StopWhere(List<SoundOnPlaying> list, Predicate<SoundEffect> match)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!match(s.soundInfo)) continue;
            if (Alive(s.audioSource))
            {
                s.audioSource.Stop();
                SceneObject.Destroy(s.audioSource.SceneObject);
            }
            list.RemoveAt(i--);
        }
    }
}
