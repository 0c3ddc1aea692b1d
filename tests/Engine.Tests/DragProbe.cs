using System.Numerics;

namespace Engine.Tests;

/// <summary>Writes the drags it receives to a shared log as "tag:Kind", with the positions of each OnDrag.</summary>
internal sealed class DragProbe : Component, IDrag
{
    public List<string> Events = new();
    public string Tag = "";
    public readonly List<Vector2> DragPositions = new();

    public void OnBeginDrag(PointerEvent e) => Events.Add(Tag + ":BeginDrag");
    public void OnDrag(PointerEvent e) { Events.Add(Tag + ":Drag"); DragPositions.Add(e.Position); }
    public void OnEndDrag(PointerEvent e) => Events.Add(Tag + ":EndDrag");
}
