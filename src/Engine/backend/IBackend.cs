// The seam between the engine and a platform: a window with its input, a renderer and an audio device.
// The engine ships a headless backend; Engine.Raylib supplies the windowed one.
namespace Engine;

public interface IBackend : IDisposable
{
    IWindow Window { get; }
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }
}
