namespace Pellmoor;

/// <summary>
/// The managers keep a short record of what they were asked to do (tests and diagnostics read it);
/// over a long session it must not grow without end, so only the latest entries stay.
/// </summary>
public static class RecentHistory
{
    public const int Keep = 256;

    public static void AddCapped<T>(this List<T> list, T item)
    {
        if (list.Count >= Keep * 2) list.RemoveRange(0, list.Count - Keep);
        list.Add(item);
    }
}
