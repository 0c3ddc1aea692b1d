// The game's smallest base component: it only gives access to its rectangle. Board cells, wheel letter
// boxes, the word board and the clickable list items derive from it.
using Engine;

public class RectBehaviour : Component
{
    public RectTransform? RectT => Transform as RectTransform;
}
