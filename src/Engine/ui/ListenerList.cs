// Callbacks that other code adds to a control (a button's clicks). Marked [NotCopied] so that a copy of a
// template starts with no listeners: the template's listeners belong to the template.
namespace Engine;

[NotCopied]
public sealed class ListenerList
{
    // Replaced, never changed in place: a listener that adds or removes listeners while being called
    // does not disturb the call in progress.
    private Action[] listeners = Array.Empty<Action>();

    public int Count => listeners.Length;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void Remove(Action listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void Clear() => listeners = Array.Empty<Action>();

    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
