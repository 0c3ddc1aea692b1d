// The window of a recycled list: which placeholders hold an item. Placeholders hang from the content's
// top with their pivot in the middle; the window grows and shrinks from its ends as the content scrolls,
// and finds its place again when the view jumps past it. Both list handlers keep their items this way.
using Engine;

namespace Pellmoor;

internal sealed class ListWindow
{
    private readonly List<RectTransform> placeholders;
    private readonly RectTransform content;
    private readonly ScrollView scroll;
    private readonly Action<int, RectTransform, bool> addItem;
    private readonly Action<RectTransform> removeItem;

    /// <param name="addItem">Puts an item into an empty placeholder: index, placeholder, whether the window is growing upwards.</param>
    /// <param name="removeItem">Takes the item out of a placeholder, if it holds one.</param>
    public ListWindow(List<RectTransform> placeholders, RectTransform content, ScrollView scroll,
        Action<int, RectTransform, bool> addItem, Action<RectTransform> removeItem)
    {
        this.placeholders = placeholders;
        this.content = content;
        this.scroll = scroll;
        this.addItem = addItem;
        this.removeItem = removeItem;
    }

    /// <summary>First and last entry that hold an item.</summary>
    public int Top { get; private set; }
    public int Bottom { get; private set; }

    private float ViewHeight => scroll.Viewport?.Rect.Height ?? 0f;

    // A strict overlap of the placeholder with the viewport: −y is the distance from the content's top
    // to the placeholder's centre.
    public bool IsVisible(RectTransform placeholder)
    {
        float y = placeholder.AnchoredPosition.Y;
        float h = placeholder.Rect.Height;
        float c = content.AnchoredPosition.Y;
        return c < h * 0.5f - y && -y - h * 0.5f < c + ViewHeight;
    }

    /// <summary>Brings the window in line with the view over the first <paramref name="count"/> entries; on a reset it fills from the top.</summary>
    public void Update(int count, bool reset)
    {
        if (count == 0)
        {
            Top = Bottom = 0;
            return;
        }
        int start;
        if (reset)
        {
            Top = 0;
            start = 0;
        }
        else
        {
            Recycle(count);
            Top = Fill(count, Top, -1);
            start = Bottom;
        }
        Bottom = Fill(count, start, 1);
    }

    private int Fill(int count, int start, int step)
    {
        int last = start;
        for (int i = start; i >= 0 && i < count; i += step)
        {
            var placeholder = placeholders[i];
            if (!IsVisible(placeholder)) break;
            if (placeholder.ChildCount == 0) addItem(i, placeholder, step == -1);
            last = i;
        }
        return last;
    }

    private void Recycle(int count)
    {
        int top = Top, bottom = Bottom;
        for (int i = top; i <= bottom && i < count; i++)
        {
            var placeholder = placeholders[i];
            if (IsVisible(placeholder)) break;
            if (placeholder.ChildCount == 1)
            {
                removeItem(placeholder);
                top++;
            }
        }
        for (int i = bottom; i >= top; i--)
        {
            var placeholder = placeholders[i];
            if (IsVisible(placeholder)) break;
            if (placeholder.ChildCount == 1)
            {
                removeItem(placeholder);
                bottom--;
            }
        }
        Top = top;
        Bottom = bottom;
        if (bottom >= top) return;

        // The view jumped past every item: look for a visible entry from the side of the old window.
        int from = top < count ? top : bottom;
        float c = content.AnchoredPosition.Y;
        int found = -1;
        if (c > -placeholders[from].AnchoredPosition.Y)
        {
            for (int i = from; i < count && found < 0; i++) if (IsVisible(placeholders[i])) found = i;
        }
        else
        {
            for (int i = from; i >= 0 && found < 0; i--) if (IsVisible(placeholders[i])) found = i;
        }
        if (found >= 0) Top = Bottom = found;
    }
}
