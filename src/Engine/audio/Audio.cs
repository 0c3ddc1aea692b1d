namespace Engine;

/// <summary>The audio device the running loop's scene plays through; the frame loop sets it from the backend.</summary>
public static class Audio
{
    public static IAudioDevice Device { get => Scene.Active.Services.Audio; set => Scene.Active.Services.Audio = value; }
}
