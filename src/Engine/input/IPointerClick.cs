namespace Engine;

/// <summary>Told when a press is let go over the same receiver it went down on, without a drag taking it away.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEvent e);
}
