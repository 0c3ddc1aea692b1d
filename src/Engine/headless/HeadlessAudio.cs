namespace Engine;

/// <summary>Sound without a device: a voice plays for its clip's length on the game clock.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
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

    /// <summary>Every clip played, in order (for tests that listen).</summary>
    public List<string> Played { get; } = new();

    private const int MaxRecorded = 4096;

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        int id = nextId++;
        voices[id] = new Voice { Clip = clip, StartedAt = Time.ElapsedPrecise - startSeconds, Loop = loop, Volume = volume };
        // A record for tests; the game also plays through this device where there is no sound card, so
        // it keeps only the latest entries.
        if (Played.Count >= MaxRecorded) Played.RemoveRange(0, MaxRecorded / 2);
        Played.Add(clip.Name);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void StopAll() => voices.Clear();

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop) return true;
        if (Time.ElapsedPrecise - v.StartedAt < v.Clip.Length) return true;
        voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <summary>The volume a voice was last given; 0 once it has stopped.</summary>
    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0;

    public float Position(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0;
        double t = Time.ElapsedPrecise - v.StartedAt;
        double len = v.Clip.Length;
        if (len <= 0) return 0;
        return (float)(v.Loop ? t % len : Math.Min(t, len));
    }

    // Voices that ended and that nobody asked about go here, so they do not pile up.
    public void Update()
    {
        if (voices.Count == 0) return;
        double now = Time.ElapsedPrecise;
        foreach (var (id, v) in voices)
            if (!v.Loop && now - v.StartedAt >= v.Clip.Length) voices.Remove(id);
    }
}
