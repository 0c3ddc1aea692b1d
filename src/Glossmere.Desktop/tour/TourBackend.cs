using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

/// <summary>Draws through the raylib window but takes input from a scripted window, so the tour and the bench shots can press, drag and type.</summary>
public sealed class TourBackend : IBackend
{
    private readonly RaylibBackend raylib;

    public TourBackend(int width, int height)
    {
        raylib = new RaylibBackend(new RaylibOptions { Width = width, Height = height, Resizable = false, Unthrottled = true, OpenAudio = false });
        Window = new HeadlessWindow(width, height);
    }

    public HeadlessWindow Window { get; }
    public RaylibRenderer Renderer => raylib.Renderer;
    public IAudioDevice Audio { get; } = new HeadlessAudio();

    IWindow IBackend.Window => Window;
    IRenderer IBackend.Renderer => raylib.Renderer;

    public void Dispose() => raylib.Dispose();
}
