// Sits on a toggle's knob and takes the drags that start on it, so they reach nothing behind it (a list
// that would otherwise scroll). It does nothing with them.
using Engine;

namespace Pellmoor;

public sealed class ToggleSliderHandle : Component, IDrag
{
    public void OnBeginDrag(PointerEvent e) { }
    public void OnDrag(PointerEvent e) { }
    public void OnEndDrag(PointerEvent e) { }
}
