namespace Engine;

/// <summary>Receives mouse-wheel movement while the pointer is over this object or something below it.</summary>
public interface IScroll
{
    void OnScroll(PointerEvent e);
}
