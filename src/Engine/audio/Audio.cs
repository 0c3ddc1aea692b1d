namespace Engine;

/// <summary>The audio device the game plays through; the frame loop sets it from the backend.</summary>
public static class Audio
{
    public static IAudioDevice Device { get; set; } = new HeadlessAudio();
}
