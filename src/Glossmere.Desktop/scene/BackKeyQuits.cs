using Engine;

namespace Glossmere.Desktop;

/// <summary>Escape ends the game in order (the first screen has nowhere to go back to).</summary>
public sealed class BackKeyQuits : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) GameLoop.Current?.Quit();
    }
}
