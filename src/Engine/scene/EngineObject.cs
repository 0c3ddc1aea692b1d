// Base of everything the scene owns. A destroyed object stays a live C# reference, so callers ask
// Alive(x) (or IsDestroyed) instead of comparing with null.
using System.Diagnostics.CodeAnalysis;

namespace Engine;

public abstract class EngineObject
{
    /// <summary>True once the object has been removed from its scene (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from Destroy until the removal at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool Alive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;
}
