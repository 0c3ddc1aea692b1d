using Engine;
using Engine.Raylib;

namespace Glossmere.Bench;

/// <summary>Draws through raylib's window but takes its input from a scripted window, so a shot can show a drag in progress.</summary>
internal sealed class ShotBackend : IBackend
{
    private readonly RaylibBackend raylib;

    public ShotBackend(int width, int height)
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
