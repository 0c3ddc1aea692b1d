// Plays a clip through Audio.Device: play now or after some game time, loop, live volume and mute,
// a settable position. The voice belongs to this component and stops when it is disabled or
// destroyed. A delayed start waits in Update and counts as playing while it waits.
namespace Engine;

public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private bool mute;

    [NotCopied] private IAudioDevice? device;
    [NotCopied] private int voice;
    [NotCopied] private double startAt = -1;   // game time of a pending delayed start
    [NotCopied] private float startPosition;   // where the next start begins
    [NotCopied] private List<(IAudioDevice Device, int Voice)>? oneShots;

    public bool PlayOnAwake { get; set; }

    /// <summary>The clip to play. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Repeat the clip. Changed while playing, the voice goes on from where it is.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            if (HasLiveVoice())
            {
                float at = device!.Position(voice);
                StartVoice(at);
            }
        }
    }

    /// <summary>0 to 1; applies to the playing voice at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Playback position in seconds. Set while playing, it jumps there; set while stopped, the next start begins there.</summary>
    public float Time
    {
        get
        {
            if (HasLiveVoice()) return device!.Position(voice);
            return startPosition;
        }
        set
        {
            float length = clip?.Length ?? 0;
            float at = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, length);
            if (HasLiveVoice()) StartVoice(at);
            else startPosition = at;
        }
    }

    /// <summary>True while the clip sounds (a non-looping clip ends by itself), or while a delayed start waits.</summary>
    public bool IsPlaying
    {
        get
        {
            if (startAt >= 0) return true;
            if (HasLiveVoice()) return true;
            return HasLiveOneShot();
        }
    }

    /// <summary>Starts the clip now, from <see cref="Time"/> (0 unless it was set), replacing what was playing.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        startAt = -1;
        StartVoice(startPosition);
        startPosition = 0;
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> of game time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0))
        {
            Play();
            return;
        }
        if (!CanPlay()) return;
        StopVoice();
        startAt = global::Engine.Time.ElapsedPrecise + seconds;
    }

    /// <summary>Plays <paramref name="oneShot"/> once on its own voice, over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        var d = Audio.Device;
        int id = d.Play(oneShot, mute ? 0 : volume * Math.Clamp(volumeScale, 0f, 1f), false, 0);
        oneShots ??= new();
        // Finished one-shots go as new ones come, so a source that nobody asks about does not pile them up.
        oneShots.RemoveAll(s => !s.Device.IsPlaying(s.Voice));
        oneShots.Add((d, id));
    }

    /// <summary>Stops the clip and any one-shots, and forgets a pending delayed start.</summary>
    public void Stop()
    {
        startAt = -1;
        startPosition = 0;
        StopVoice();
        if (oneShots is null) return;
        foreach (var (d, id) in oneShots) d.Stop(id);
        oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        if (startAt < 0) return;
        double now = global::Engine.Time.ElapsedPrecise;
        // The same tolerance as routine waits, so a sound and a routine delayed alike start on the same frame.
        if (now + 1e-7 < startAt) return;
        // Start as far in as the frame overshot the due time, so the clip ends when it would have.
        float late = (float)Math.Max(0, now - startAt);
        startAt = -1;
        float length = clip?.Length ?? 0;
        float at = startPosition + late;
        if (loop && length > 0) at %= length;
        StartVoice(Math.Min(at, length));
        startPosition = 0;
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>The device voice playing the clip, 0 when none (for tests and the backend).</summary>
    internal int Voice => voice;

    private bool CanPlay()
    {
        if (clip is null)
        {
            Log.Warning($"[AudioSource] {this}: no clip to play.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource] {this}: cannot play while disabled or inactive.");
            return false;
        }
        return true;
    }

    private void StartVoice(float at)
    {
        StopVoice();
        device = Audio.Device;
        voice = device.Play(clip!, EffectiveVolume, loop, at);
    }

    private void StopVoice()
    {
        if (voice != 0) device?.Stop(voice);
        voice = 0;
        device = null;
    }

    private bool HasLiveVoice()
    {
        if (voice == 0) return false;
        if (device!.IsPlaying(voice)) return true;
        voice = 0;
        device = null;
        return false;
    }

    private bool HasLiveOneShot()
    {
        if (oneShots is null) return false;
        oneShots.RemoveAll(s => !s.Device.IsPlaying(s.Voice));
        return oneShots.Count > 0;
    }

    private float EffectiveVolume => mute ? 0f : volume;

    private void ApplyVolume()
    {
        if (voice != 0) device?.SetVolume(voice, EffectiveVolume);
    }
}
