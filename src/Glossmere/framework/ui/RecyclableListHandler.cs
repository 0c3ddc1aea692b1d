// A long vertical list in a scroll view that keeps item objects only for the entries in view. Every entry
// has a bare placeholder rectangle in the content, so the content has its full length and scrolls as a
// full list would; items from a pool go into the placeholders that come into view and back when they leave.
using Engine;

namespace Pellmoor;

public class RecyclableListHandler<T>
{
    private List<T> dataObjects;
    private readonly RecyclableListItem<T> listItemTemplate;
    private readonly RectTransform listContainer;
    private readonly ScrollView listScrollRect;
    private readonly ObjPool listItemPool;
    private readonly List<RectTransform> listItemPlaceholders = new();
    private int topItemIndex;
    private int bottomItemIndex;

    // Made once, so filling items while scrolling creates no delegates.
    private readonly Action<float> onScrolled;
    private readonly Action<int, object?> itemClicked;

    /// <summary>Called when a new item copy is made, before its Initialize.</summary>
    public Action<RecyclableListItem<T>>? OnListItemCreated { get; set; }

    /// <summary>Called with the entry's data object when an item is clicked.</summary>
    public Action<T>? OnListItemClicked { get; set; }

    /// <summary>First and last entry that hold an item.</summary>
    public int TopItemIndex => topItemIndex;
    public int BottomItemIndex => bottomItemIndex;

    /// <summary>Copies made so far: the most items ever held at once.</summary>
    public int ItemCopies => listItemPool.PoolObjs.Count;

    public RecyclableListHandler(List<T> dataObjects, RecyclableListItem<T> listItemTemplate, RectTransform listContainer, ScrollView listScrollRect)
    {
        this.dataObjects = dataObjects;
        this.listItemTemplate = listItemTemplate;
        this.listContainer = listContainer;
        this.listScrollRect = listScrollRect;
        listItemPool = new ObjPool(listItemTemplate.SceneObject, 0, ObjPool.GetPoolContainer(listContainer, "pool_container"), ObjPool.PoolBehaviour.SceneObject);
        onScrolled = OnScrolled;
        itemClicked = OnItemClicked;
    }

    public void Setup()
    {
        listScrollRect.ValueChanged.Add(onScrolled);
        SyncPlaceholdersObjects();
        Layout.RebuildNow(listContainer);
        Reset();
    }

    /// <summary>Back to the top with every item in the pool, then filled again.</summary>
    public void Reset()
    {
        listContainer.AnchoredPosition = default;
        for (int i = 0; i < listItemPlaceholders.Count; i++) RemoveListItem(listItemPlaceholders[i]);
        Layout.RebuildNow(listContainer);
        UpdateList(true);
    }

    public void UpdateDataObjects(List<T> newDataObjects)
    {
        dataObjects = newDataObjects;
        SyncPlaceholdersObjects();
        Reset();
    }

    /// <summary>Shows every item in view again for its entry's current data.</summary>
    public void Refresh()
    {
        for (int i = topItemIndex; i <= bottomItemIndex && i < dataObjects.Count; i++)
            if (ItemIn(listItemPlaceholders[i]) is { } item) item.Setup(dataObjects[i]);
    }

    private void OnScrolled(float normalizedPosition) => UpdateList(false);

    private void SyncPlaceholdersObjects()
    {
        int count = dataObjects.Count;
        int keep = Math.Min(count, listItemPlaceholders.Count);
        for (int i = 0; i < keep; i++) listItemPlaceholders[i].SceneObject.SetActive(true);
        var size = listItemTemplate.RectT?.Rect.Size ?? default;
        while (listItemPlaceholders.Count < count)
        {
            var placeholder = SceneObject.CreateUI("list_item", listContainer).RectTransform!;
            placeholder.SizeDelta = size;
            listItemPlaceholders.Add(placeholder);
        }
        for (int i = count; i < listItemPlaceholders.Count; i++) listItemPlaceholders[i].SceneObject.SetActive(false);
    }

    private float ViewHeight => listScrollRect.Viewport?.Rect.Height ?? 0f;

    // A strict overlap of the placeholder with the viewport; placeholders hang from the content's top with
    // their pivot in the middle, so −y is the distance from the content's top to the placeholder's centre.
    private bool IsVisible(RectTransform placeholder)
    {
        float y = placeholder.AnchoredPosition.Y;
        float h = placeholder.Rect.Height;
        float c = listContainer.AnchoredPosition.Y;
        return c < h * 0.5f - y && -y - h * 0.5f < c + ViewHeight;
    }

    private void UpdateList(bool reset)
    {
        if (dataObjects.Count == 0)
        {
            topItemIndex = bottomItemIndex = 0;
            return;
        }
        int start;
        if (reset)
        {
            topItemIndex = 0;
            start = 0;
        }
        else
        {
            RecycleList();
            topItemIndex = FillList(topItemIndex, -1);
            start = bottomItemIndex;
        }
        bottomItemIndex = FillList(start, 1);
    }

    private int FillList(int start, int step)
    {
        int last = start;
        for (int i = start; i >= 0 && i < dataObjects.Count; i += step)
        {
            var placeholder = listItemPlaceholders[i];
            if (!IsVisible(placeholder)) break;
            if (placeholder.ChildCount == 0) AddListItem(i, placeholder);
            last = i;
        }
        return last;
    }

    private void RecycleList()
    {
        int count = dataObjects.Count;
        for (int i = topItemIndex; i <= bottomItemIndex && i < count; i++)
        {
            var placeholder = listItemPlaceholders[i];
            if (IsVisible(placeholder)) break;
            if (placeholder.ChildCount == 1)
            {
                RemoveListItem(placeholder);
                topItemIndex++;
            }
        }
        for (int i = bottomItemIndex; i >= topItemIndex; i--)
        {
            var placeholder = listItemPlaceholders[i];
            if (IsVisible(placeholder)) break;
            if (placeholder.ChildCount == 1)
            {
                RemoveListItem(placeholder);
                bottomItemIndex--;
            }
        }
        if (bottomItemIndex >= topItemIndex) return;

        // The view jumped past every item: look for a visible entry from the side of the old window.
        int from = topItemIndex < count ? topItemIndex : bottomItemIndex;
        float c = listContainer.AnchoredPosition.Y;
        int found = -1;
        if (c > -listItemPlaceholders[from].AnchoredPosition.Y)
        {
            for (int i = from; i < count && found < 0; i++) if (IsVisible(listItemPlaceholders[i])) found = i;
        }
        else
        {
            for (int i = from; i >= 0 && found < 0; i--) if (IsVisible(listItemPlaceholders[i])) found = i;
        }
        if (found >= 0) topItemIndex = bottomItemIndex = found;
    }

    private void AddListItem(int index, RectTransform placeholder)
    {
        var item = listItemPool.GetObject<RecyclableListItem<T>>(placeholder, out bool instantiated);
        item.Index = index;
        if (OnListItemClicked is not null)
        {
            item.Data = dataObjects[index];
            item.OnListItemClicked = itemClicked;
        }
        if (instantiated)
        {
            OnListItemCreated?.Invoke(item);
            item.Initialize(dataObjects[index]);
        }
        item.Setup(dataObjects[index]);
    }

    private void RemoveListItem(RectTransform placeholder)
    {
        if (ItemIn(placeholder) is not { } item) return;
        ObjPool.ReturnObjToPool(item.SceneObject);
        item.Removed();
    }

    private static RecyclableListItem<T>? ItemIn(RectTransform placeholder) =>
        placeholder.ChildCount == 1 ? placeholder.GetChild(0).SceneObject.GetComponent<RecyclableListItem<T>>() : null;

    private void OnItemClicked(int _, object? dataObject) => OnListItemClicked?.Invoke((T)dataObject!);
}
