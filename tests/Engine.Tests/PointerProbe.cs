namespace Engine.Tests;

/// <summary>Writes every pointer event it receives to a shared log as "tag:Kind".</summary>
internal sealed class PointerProbe : Component, IPointerDown, IPointerUp, IPointerClick
{
    public List<string> Events = new();
    public string Tag = "";
    public PointerEvent? Last;

    public void OnPointerDown(PointerEvent e) => Note("Down", e);
    public void OnPointerUp(PointerEvent e) => Note("Up", e);
    public void OnPointerClick(PointerEvent e) => Note("Click", e);

    private void Note(string kind, PointerEvent e) { Events.Add(Tag + ":" + kind); Last = e; }
}
