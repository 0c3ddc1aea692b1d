// The component of an expandable list's item template. Its own buttons call Expand and Collapse; the
// handler tells it when it is shown, expanded, collapsed or handed back.
using Engine;

namespace Pellmoor;

public abstract class ExpandableListItem<T> : Component
{
    public int Index { get; set; }

    public ExpandableListHandler<T>? ExpandableListHandler { get; set; }

    public bool IsExpanded { get; set; }

    public RectTransform? RectT => Transform as RectTransform;

    /// <summary>Once, when the copy is made.</summary>
    public abstract void Initialize(T dataObject);

    /// <summary>Every time the copy is shown or refreshed.</summary>
    public abstract void Setup(T dataObject, bool isExpanded);

    /// <summary>When a collapse of its entry has finished.</summary>
    public abstract void Collapsed();

    /// <summary>When the copy goes back to the pool.</summary>
    public abstract void Removed();

    protected void Expand(float extraHeight) => ExpandableListHandler?.ExpandListItem(Index, extraHeight);

    protected void Collapse() => ExpandableListHandler?.CollapseListItem(Index, false);
}
