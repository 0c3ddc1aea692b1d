namespace Engine;

/// <summary>Clips drawing and pointer rays of everything below to this object's rectangle.</summary>
public sealed class RectMask : Component
{
}
