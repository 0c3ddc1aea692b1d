// The component of a recyclable list's item template. Copies are made once, shown for many entries in
// turn, and handed back to the pool when their entry scrolls out of view.
using Glossmere;

namespace Pellmoor;

public abstract class RecyclableListItem<T> : ClickableItem
{
    /// <summary>Once, when the copy is made.</summary>
    public abstract void Initialize(T dataObject);

    /// <summary>Every time the copy is shown for an entry.</summary>
    public abstract void Setup(T dataObject);

    /// <summary>When the copy goes back to the pool.</summary>
    public abstract void Removed();
}
