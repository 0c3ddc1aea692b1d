namespace Engine;

/// <summary>
/// Receives a drag that starts on this object or on something below it, once the pointer has moved past
/// <see cref="PointerRouter.DragThreshold"/>. The receiver keeps the drag until release, even outside itself.
/// </summary>
public interface IDrag
{
    /// <summary>The press that may turn into a drag, before the threshold is passed; a moving list stops here.</summary>
    void OnPotentialDrag(PointerEvent e) { }

    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}
