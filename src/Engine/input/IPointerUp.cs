namespace Engine;

/// <summary>Told when a press that went down on this object is let go, wherever the pointer is by then.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEvent e);
}
