namespace Engine;

/// <summary>Told when the pointer goes down on this object or on something below it.</summary>
public interface IPointerDown
{
    void OnPointerDown(PointerEvent e);
}
