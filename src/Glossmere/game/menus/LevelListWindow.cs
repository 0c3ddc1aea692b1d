// The level list of a long chapter: one bare slot per level keeps the list's full length, so the layout
// and the scrolling work as for a full list, and only the slots in view and a page on either side hold a
// level item; items come from the level pool as slots come near the view and go back to it once they
// are two pages away. The first and the last level always hold theirs, and so does the one with the
// keyboard's focus, so Home and End, the arrows and the page keys reach every level: the list scrolls
// to the focused item and the levels around it are filled in the same frame.
using System.Numerics;
using Engine;

namespace Glossmere;

public sealed class LevelListWindow : Component
{
    /// <summary>The menu flow's default: chapters of this many levels or more are listed through the window; shorter ones make every item.</summary>
    public const int FromLevels = 60;

    // Used when the viewport has not been laid out yet (a screen never shown): about two tall pages.
    private const float UnknownViewHeight = 4000;

    [NotCopied] private readonly List<RectTransform> slots = new();
    [NotCopied] private readonly List<Level?> items = new();
    [NotCopied] private IReadOnlyList<LevelInfo> levels = Array.Empty<LevelInfo>();
    [NotCopied] private GameObjPool? pool;
    [NotCopied] private Color packColor;
    [NotCopied] private Action<int, object?>? onSelected;
    [NotCopied] private int count;

    /// <summary>The window on <paramref name="container"/>, made on first use.</summary>
    public static LevelListWindow On(Transform container) =>
        container.SceneObject.GetComponent<LevelListWindow>() ?? container.SceneObject.AddComponent<LevelListWindow>();

    /// <summary>Hides the slots of a window on <paramref name="container"/>, if it has one (a short chapter is listed item by item).</summary>
    public static void Off(Transform? container)
    {
        if (container?.SceneObject.GetComponent<LevelListWindow>() is { } w) w.Show(null, Array.Empty<LevelInfo>(), default, null);
    }

    /// <summary>
    /// Lists <paramref name="chapterLevels"/> through slots at the start of the container; the caller has put
    /// every item back into <paramref name="levelPool"/> first, and adds the closing piece after this.
    /// </summary>
    public void Show(GameObjPool? levelPool, IReadOnlyList<LevelInfo> chapterLevels, Color color, Action<int, object?>? selected)
    {
        pool = levelPool;
        levels = chapterLevels;
        packColor = color;
        onSelected = selected;
        count = levelPool is null ? 0 : chapterLevels.Count;
        var size = SlotSize();
        while (slots.Count < count)
        {
            var slot = SceneObject.CreateUI("level_slot", Transform).RectTransform!;
            slot.Pivot = new Vector2(0.5f, 0.5f);
            slot.SizeDelta = size;
            slots.Add(slot);
            items.Add(null);
        }
        for (int i = 0; i < slots.Count; i++)
        {
            items[i] = null; // the caller took every item back
            if (slots[i].SceneObject.ActiveSelf != i < count) slots[i].SceneObject.SetActive(i < count);
            // Slots stay first, whatever the container held before.
            if (i < count && slots[i].GetSiblingIndex() != i) slots[i].SetSiblingIndex(i);
        }
        if (count == 0) return;
        if (RectTransform is { } content) Layout.RebuildNow(content);
        Fill();
    }

    protected override void Update()
    {
        if (count > 0) Fill();
    }

    // Fills the slots near the view and empties those far from it.
    private void Fill()
    {
        if (pool is null || RectTransform is not { } content) return;
        var view = GetComponentInParent<ScrollView>();
        float height = view?.Viewport?.Rect.Height ?? 0;
        if (height <= 0) height = UnknownViewHeight;
        float top = content.AnchoredPosition.Y, bottom = top + height;
        var focused = KeyboardFocus.Focused;
        for (int i = 0; i < count; i++)
        {
            var slot = slots[i];
            // −y is the distance from the content's top to the slot's centre.
            float centre = -slot.AnchoredPosition.Y, half = slot.Rect.Height * 0.5f;
            float above = top - (centre + half), below = centre - half - bottom; // > 0: that far out of view
            float away = MathF.Max(above, below);
            bool pinned = i == 0 || i == count - 1;
            if (items[i] is null)
            {
                if (away < height || pinned) Put(i);
            }
            else if (away > 2 * height && !pinned && items[i]!.SceneObject != focused)
            {
                Take(i);
            }
        }
    }

    private void Put(int i)
    {
        var item = pool!.GetObject<Level>(slots[i]);
        item.RestoreTemplateLook();
        // The item covers its slot as the grid would have placed it.
        if (item.RectT is { } rt)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = slots[i].Rect.Size;
        }
        if (i == 0) item.SetUpAsFirstOfList();
        item.SetupLevel(levels[i], packColor);
        item.Index = i;
        item.OnListItemClicked = onSelected;
        items[i] = item;
    }

    private void Take(int i)
    {
        var item = items[i]!;
        items[i] = null;
        item.ClearLevel(); // its marker tweens stop with it
        pool!.ReturnObjToPool(item.SceneObject);
    }

    // The size every cell of the container's layout has.
    private Vector2 SlotSize() => GetComponent<GridLayout>() is { } grid ? grid.CellSize : new Vector2(300, 300);
}
