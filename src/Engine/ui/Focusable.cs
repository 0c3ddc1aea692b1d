// Marks an element for keyboard focus. Buttons are focusable without it; put it on a button to change how
// the focus treats it, or on another element (a switch, a letter wheel) to make it reachable. Disabled,
// it takes the element out of the keyboard's reach.
namespace Engine;

public sealed class Focusable : Component
{
    /// <summary>Enter or Space on an element without a button: the element's own press; without listeners, a click of the element's own click handler.</summary>
    public ListenerList Pressed { get; } = new();

    /// <summary>The element reads Enter and Space itself while focused (typing into it); the focus leaves them alone.</summary>
    public bool PassesKeys { get; set; }

    /// <summary>Typed letters belong here: typing moves the focus to this element.</summary>
    public bool TakesTyping { get; set; }

    /// <summary>Corner radius of the focus ring in local units; below 0 the ring follows the element's own shape.</summary>
    public float RingRadius { get; set; } = -1;

    /// <summary>A part that sticks out of the element (a badge on a button): the ring goes around both.</summary>
    public RectTransform? RingAlso { get; set; }
}
