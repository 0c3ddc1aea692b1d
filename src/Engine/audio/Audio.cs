namespace Engine;

/// <summary>The audio device the running loop's scene plays through; the frame loop sets it from the backend.</summary>
public static class Audio
{
    public static IAudioDevice Device { get => Scene.Active.Services.Audio; set => Scene.Active.Services.Audio = value; }

    /// <summary>When set, the music also holds while another window has the focus (it always holds while minimised).</summary>
    public static bool PauseMusicInBackground { get => Scene.Active.Services.PauseMusicInBackground; set => Scene.Active.Services.PauseMusicInBackground = value; }
}
