namespace Engine;

/// <summary>The audio device the game plays through; the frame loop sets it from the backend.</summary>
public static class Audio
{
    public static IAudioDevice Device { get; set; } = new HeadlessAudio();

    /// <summary>When set, the music also holds while another window has the focus (it always holds while minimised).</summary>
    public static bool PauseMusicInBackground { get; set; }
}
