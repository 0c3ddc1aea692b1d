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
    private readonly ListWindow window;

    // Made once, so filling items while scrolling creates no delegates.
    private readonly Action<float> onScrolled;
    private readonly Action<int, object?> itemClicked;

    /// <summary>Called when a new item copy is made, before its Initialize.</summary>
    public Action<RecyclableListItem<T>>? OnListItemCreated { get; set; }

    /// <summary>Called with the entry's data object when an item is clicked.</summary>
    public Action<T>? OnListItemClicked { get; set; }

    /// <summary>First and last entry that hold an item.</summary>
    public int TopItemIndex => window.Top;
    public int BottomItemIndex => window.Bottom;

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
        window = new ListWindow(listItemPlaceholders, listContainer, listScrollRect, AddListItem, RemoveListItem);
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
        window.Update(dataObjects.Count, true);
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
        for (int i = window.Top; i <= window.Bottom && i < dataObjects.Count; i++)
            if (ItemIn(listItemPlaceholders[i]) is { } item) item.Setup(dataObjects[i]);
    }

    private void OnScrolled(float normalizedPosition) => window.Update(dataObjects.Count, false);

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

    private void AddListItem(int index, RectTransform placeholder, bool addingOnTop)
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
