// Sound through raylib's device. The device is checked once when it opens: without one (no sound card,
// no ALSA output) the game gets the engine's clock-driven HeadlessAudio and raylib audio is never
// touched again, since raylib's sound calls are unsafe without a device.
// A voice that plays once from the start is a sound (the clip's own, or an alias when voices of one
// clip overlap); a voice that loops or starts part-way is a music stream, which loops without a gap
// and can seek. Positions of sounds are estimated from the wall clock, since raylib reports none.
using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    // Marks a clip that could not be decoded, so it is reported once.
    private static readonly object failed = new();

    private readonly Dictionary<int, AudioVoice> voices = new();
    private readonly List<int> ended = new();
    private readonly List<LoadedClip> clips = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int nextId = 1;
    private bool disposed;

    private RaylibAudio() { }

    /// <summary>Opens raylib's audio device, or returns a HeadlessAudio when there is no working device.</summary>
    public static IAudioDevice Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("[RaylibAudio] No audio device; sound runs silently on the game clock.");
        return new HeadlessAudio();
    }

    public bool IsReal => true;

    /// <summary>Voices playing or not yet found to have ended.</summary>
    public int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = nextId++;
        if (disposed) return id;
        var lc = Load(clip);
        if (lc is null || lc.Length <= 0) return id;
        float start = float.IsFinite(startSeconds) ? Math.Clamp(startSeconds, 0f, lc.Length) : 0f;
        volume = Volume(volume);

        if (loop || start > 0)
        {
            if (start >= lc.Length && !loop) return id;
            if (!OpenMusic(lc, out var music)) return id;
            music.Looping = loop;
            RL.SetMusicVolume(music, volume);
            RL.PlayMusicStream(music);
            if (start > 0) RL.SeekMusicStream(music, loop ? start % lc.Length : start);
            if (loopsPaused) RL.PauseMusicStream(music);
            RL.UpdateMusicStream(music); // fill now, so the voice is heard this frame rather than the next
            voices[id] = new AudioVoice { Clip = lc, IsMusic = true, Music = music, StartedAt = clock.Elapsed.TotalSeconds - start };
            return id;
        }

        var sound = TakeSound(lc, out bool usesBase);
        RL.SetSoundVolume(sound, volume);
        RL.PlaySound(sound);
        voices[id] = new AudioVoice { Clip = lc, Sound = sound, UsesBase = usesBase, StartedAt = clock.Elapsed.TotalSeconds };
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Release(v, stop: true);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (Playing(v)) return true;
        voices.Remove(voice);
        Release(v, stop: false);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) RL.SetMusicVolume(v.Music, Volume(volume));
        else RL.SetSoundVolume(v.Sound, Volume(volume));
    }

    public float Position(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0;
        if (v.IsMusic) return RL.GetMusicTimePlayed(v.Music);
        return (float)Math.Min(clock.Elapsed.TotalSeconds - v.StartedAt, v.Clip.Length);
    }

    /// <summary>Refills music streams and gives the sounds of ended voices back to their clips.</summary>
    public void Update()
    {
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
            if (!Playing(v)) ended.Add(id);
        }
        foreach (int id in ended)
            if (voices.Remove(id, out var v)) Release(v, stop: false);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values) Release(v, stop: true);
        voices.Clear();
        foreach (var lc in clips)
        {
            foreach (var a in lc.Aliases) RL.UnloadSoundAlias(a);
            RL.UnloadSound(lc.Base);
            lc.FreeStreamData();
            if (ReferenceEquals(lc.Source.BackendHandle, lc)) lc.Source.BackendHandle = null;
        }
        clips.Clear();
        RL.CloseAudioDevice();
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;

    // A paused stream reports itself stopped; it is still the game's voice and plays on when resumed.
    private bool Playing(AudioVoice v) => v.IsMusic ? loopsPaused || RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Sound);

    private bool loopsPaused;

    /// <summary>Holds every music stream where it is (minimised, or in the background by the player's choice) or lets them play on.</summary>
    public void PauseLoops(bool paused)
    {
        if (paused == loopsPaused) return;
        loopsPaused = paused;
        foreach (var v in voices.Values)
        {
            if (!v.IsMusic) continue;
            if (paused) RL.PauseMusicStream(v.Music);
            else RL.ResumeMusicStream(v.Music);
        }
    }

    private static void Release(AudioVoice v, bool stop)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
            return;
        }
        if (stop) RL.StopSound(v.Sound);
        if (v.UsesBase) v.Clip.BaseBusy = false;
        else v.Clip.FreeAliases.Add(v.Sound);
    }

    private static Sound TakeSound(LoadedClip lc, out bool usesBase)
    {
        usesBase = !lc.BaseBusy;
        if (usesBase) { lc.BaseBusy = true; return lc.Base; }
        if (lc.FreeAliases.Count > 0)
        {
            var s = lc.FreeAliases[^1];
            lc.FreeAliases.RemoveAt(lc.FreeAliases.Count - 1);
            return s;
        }
        var alias = RL.LoadSoundAlias(lc.Base);
        lc.Aliases.Add(alias);
        return alias;
    }

    // Decodes a clip once; a clip that cannot be decoded is reported once and stays silent.
    private unsafe LoadedClip? Load(AudioClip clip)
    {
        if (clip.BackendHandle is LoadedClip known && known.Owner == this) return known;
        if (ReferenceEquals(clip.BackendHandle, failed)) return null;

        Sound sound = default;
        double length = 0;
        if (clip.Samples is { } samples)
        {
            int channels = Math.Max(1, clip.Channels);
            long frames = Math.Min(clip.FrameCount, samples.Length / channels);
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)channels, Data = data };
                if (frames > 0 && clip.SampleRate > 0) sound = RL.LoadSoundFromWave(wave);
                length = frames / (double)Math.Max(1, clip.SampleRate);
            }
        }
        else if (clip.Encoded is { } encoded && clip.EncodedType.Length > 0)
        {
            var wave = RL.LoadWaveFromMemory(clip.EncodedType, encoded);
            if (wave.Data is not null && wave.SampleCount > 0)
            {
                sound = RL.LoadSoundFromWave(wave);
                length = wave.SampleCount / (double)Math.Max(1u, wave.SampleRate);
                RL.UnloadWave(wave);
            }
        }

        if (sound.Stream.Buffer == 0)
        {
            Log.Warning($"[RaylibAudio] Could not load sound '{clip.Name}'; it stays silent.");
            clip.BackendHandle = failed;
            return null;
        }
        var lc = new LoadedClip { Owner = this, Source = clip, Length = (float)length, Base = sound };
        clips.Add(lc);
        clip.BackendHandle = lc;
        return lc;
    }

    private unsafe bool OpenMusic(LoadedClip lc, out Music music)
    {
        var clip = lc.Source;
        if (clip.Samples is { } samples)
        {
            int channels = Math.Max(1, clip.Channels);
            int count = (int)Math.Min((long)samples.Length, clip.FrameCount * channels);
            lc.PinStreamData(WavFile.Encode(samples.AsSpan(0, count), clip.SampleRate, channels), ".wav");
        }
        else if (clip.Encoded is { } encoded) lc.PinStreamData(encoded, clip.EncodedType);

        music = default;
        if (lc.StreamData is null) return false;
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(lc.StreamType + "\0"))
            music = RL.LoadMusicStreamFromMemory((sbyte*)type, lc.StreamData, lc.StreamSize);
        if (RL.IsMusicValid(music)) return true;
        Log.Warning($"[RaylibAudio] Could not stream sound '{clip.Name}'; it stays silent when it loops or starts part-way.");
        return false;
    }
}
