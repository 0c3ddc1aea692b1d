// Tells the player, once the home screen is up, that the catalog or the content settings could not be
// read: without them levels are missing or will not open, and PLAY alone would say nothing.
using Engine;

namespace Glossmere.Desktop;

public sealed class DamagedContentAtStart : Component
{
    protected override void Start() => DamagedContentPop.Tell(DamagedContentPop.StartMessage);
}
