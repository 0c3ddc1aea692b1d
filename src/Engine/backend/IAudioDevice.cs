namespace Engine;

/// <summary>Plays clips on voices. A voice id stays valid until the voice is stopped or ends.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound reaches a real output (possibly a null sink), false for the clock-driven stand-in.</summary>
    bool IsReal { get; }

    int Play(AudioClip clip, float volume, bool loop, float startSeconds);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>Playback position of a voice in seconds.</summary>
    float Position(int voice);

    /// <summary>Called once per frame (streams are refilled here).</summary>
    void Update();

    /// <summary>Holds the looping voices (the music) where they are, or lets them play on; the others finish as they would.</summary>
    void PauseLoops(bool paused) { }
}
