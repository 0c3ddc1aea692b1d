namespace Engine;

/// <summary>A backend without a window: scripted input, recorded drawing (a picture on request), sound on the loop's unscaled clock.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessWindow Window { get; }
    public HeadlessRenderer Renderer { get; }
    public HeadlessAudio Audio { get; } = new();

    IWindow IBackend.Window => Window;
    IRenderer IBackend.Renderer => Renderer;
    IAudioDevice IBackend.Audio => Audio;

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Window = new HeadlessWindow(width, height);
        Renderer = new HeadlessRenderer(Window);
    }

    public void Dispose() => Audio.StopAll();
}
