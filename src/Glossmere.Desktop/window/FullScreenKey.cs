// F11 switches full screen on and off. The game reads the key like any other, so the switch works the
// same on every backend and headless tests can press it.
using Engine;

namespace Glossmere.Desktop;

public class FullScreenKey : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F11) || GameLoop.Current is not { } loop) return;
        var window = loop.Backend.Window;
        window.IsFullScreen = !window.IsFullScreen;
    }
}
