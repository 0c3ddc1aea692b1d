namespace Engine;

/// <summary>
/// Sound without a device, twin of the real one: a voice plays for its clip's length in unscaled time (a
/// slowed or paused game does not slow its sound), and arguments are taken as the device takes them: no
/// clip throws, an empty clip or a start at or past the end of a clip played once gives a voice that is
/// not playing, a start outside the clip is clamped, and a negative volume or one that is not a number is silence.
/// </summary>
public sealed class HeadlessAudio : IAudioDevice
{
    /// <summary>Whether the loop last asked for the music to be held (minimised, or in the background).</summary>
    public bool LoopsPaused { get; private set; }

    public void PauseLoops(bool paused) => LoopsPaused = paused;

    private sealed class Voice
    {
        public required AudioClip Clip;
        public double StartedAt;
        public bool Loop;
        public float Volume;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private int nextId = 1;

    public bool IsReal => false;

    /// <summary>A clip was asked to play, with the arguments as given; raised whether or not it makes a voice that plays.</summary>
    public event Action<AudioClip>? Started;

    private static double Now => Time.UnscaledElapsed;

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = nextId++;
        float length = clip.Length;
        float start = float.IsFinite(startSeconds) ? Math.Clamp(startSeconds, 0f, Math.Max(0f, length)) : 0f;
        if (length > 0 && (loop || start < length))
            voices[id] = new Voice { Clip = clip, StartedAt = Now - (loop ? start % length : start), Loop = loop, Volume = Volume(volume) };
        Started?.Invoke(clip);
        return id;
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;

    public void Stop(int voice) => voices.Remove(voice);

    public void StopAll() => voices.Clear();

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop) return true;
        if (Now - v.StartedAt < v.Clip.Length) return true;
        voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = Volume(volume);
    }

    /// <summary>The volume a voice was last given; 0 once it has stopped.</summary>
    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0;

    public float Position(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0;
        double t = Now - v.StartedAt;
        double len = v.Clip.Length;
        if (len <= 0) return 0;
        return (float)(v.Loop ? t % len : Math.Min(t, len));
    }

    // Voices that ended and that nobody asked about go here, so they do not pile up.
    public void Update()
    {
        if (voices.Count == 0) return;
        double now = Now;
        foreach (var (id, v) in voices)
            if (!v.Loop && now - v.StartedAt >= v.Clip.Length) voices.Remove(id);
    }
}
