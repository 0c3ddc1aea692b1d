// A recyclable list in which one entry at a time can grow to reveal details and shrink back. The height
// change is animated, the rest of the list follows it, and the list scrolls so that the entry sits in the
// middle of the view; scrolling by hand waits until the change is over.
using System.Collections;
using Engine;

namespace Pellmoor;

public class ExpandableListHandler<T>
{
    private readonly List<T> dataObjects;
    private readonly ExpandableListItem<T> listItemTemplate;
    private readonly RectTransform listContainer;
    private readonly ScrollView listScrollRect;
    private readonly float expandAnimDuration;
    private readonly ObjPool listItemPool;
    private readonly List<RectTransform> listItemPlaceholders = new();
    private readonly ListWindow window;
    private int expandedItemIndex = -1;
    private float expandedHeight;

    private readonly Action<float> onScrolled;

    /// <summary>Called when a new item copy is made, before its Initialize.</summary>
    public Action<ExpandableListItem<T>>? OnItemCreated { get; set; }

    /// <summary>An expand or collapse is animating; scrolling and further requests wait for it.</summary>
    public bool IsExpandingOrCollapsing { get; private set; }

    /// <summary>The expanded entry, −1 when none.</summary>
    public int ExpandedItemIndex => expandedItemIndex;

    public int TopItemIndex => window.Top;
    public int BottomItemIndex => window.Bottom;

    public ExpandableListHandler(List<T> dataObjects, ExpandableListItem<T> listItemTemplate, RectTransform listContainer, ScrollView listScrollRect, float expandAnimDuration)
    {
        this.dataObjects = dataObjects;
        this.listItemTemplate = listItemTemplate;
        this.listContainer = listContainer;
        this.listScrollRect = listScrollRect;
        this.expandAnimDuration = expandAnimDuration;
        listItemPool = new ObjPool(listItemTemplate.SceneObject, 0, ObjPool.GetPoolContainer(listContainer, "pool_container"), ObjPool.PoolBehaviour.SceneObject);
        onScrolled = OnScrolled;
        window = new ListWindow(listItemPlaceholders, listContainer, listScrollRect, AddListItem, RemoveListItem);
    }

    private float TemplateHeight => listItemTemplate.RectT?.Rect.Height ?? 0f;

    private float ViewHeight => listScrollRect.Viewport?.Rect.Height ?? 0f;

    public void Setup()
    {
        listScrollRect.ValueChanged.Add(onScrolled);
        var size = listItemTemplate.RectT?.Rect.Size ?? default;
        for (int i = 0; i < dataObjects.Count; i++)
        {
            var placeholder = SceneObject.CreateUI("list_item", listContainer).RectTransform!;
            placeholder.SizeDelta = size;
            listItemPlaceholders.Add(placeholder);
        }
        Layout.RebuildNow(listContainer);
        Reset();
    }

    /// <summary>Back to the top, nothing expanded, every item in the pool, then filled again.</summary>
    public void Reset()
    {
        listContainer.AnchoredPosition = default;
        for (int i = 0; i < listItemPlaceholders.Count; i++) RemoveListItem(listItemPlaceholders[i]);
        Layout.RebuildNow(listContainer);
        expandedItemIndex = -1;
        window.Update(listItemPlaceholders.Count, true);
    }

    public void Refresh()
    {
        for (int i = window.Top; i <= window.Bottom && i < listItemPlaceholders.Count; i++)
        {
            if (ItemIn(listItemPlaceholders[i]) is not { } item) continue;
            item.IsExpanded = i == expandedItemIndex;
            item.Setup(dataObjects[i], item.IsExpanded);
        }
    }

    public void ExpandListItem(int index, float extraHeight)
    {
        if (IsExpandingOrCollapsing) return;
        if (expandedItemIndex != -1 && expandedItemIndex != index) CollapseListItem(expandedItemIndex, true);
        IsExpandingOrCollapsing = true;

        var placeholder = listItemPlaceholders[index];
        float h = TemplateHeight + extraHeight;
        ScrollToMiddle(placeholder, h, index);
        expandedHeight = h;
        expandedItemIndex = index;

        var grow = UIAnimation.Height(placeholder, h, expandAnimDuration);
        HoldScrolling(grow);
        grow.startOnFirstFrame = true;
        grow.style = UIAnimation.Style.EaseOut;
        grow.Play();
        RoutineHandler.StartPlay(UpdateListWhileAnimating());

        if (ItemIn(placeholder) is { } item) item.IsExpanded = true;
    }

    public void CollapseListItem(int index, bool isExpandingNewItem)
    {
        if (IsExpandingOrCollapsing || index != expandedItemIndex) return;
        IsExpandingOrCollapsing = true;

        var placeholder = listItemPlaceholders[index];
        var shrink = UIAnimation.Height(placeholder, TemplateHeight, expandAnimDuration);
        shrink.OnAnimationFinished += _ => ItemIn(placeholder)?.Collapsed();
        // Collapsing in favour of another entry, the expanding call scrolls, holds the view and follows the layout.
        if (!isExpandingNewItem)
        {
            ScrollToMiddle(placeholder, TemplateHeight, index);
            expandedItemIndex = -1;
            HoldScrolling(shrink);
            RoutineHandler.StartPlay(UpdateListWhileAnimating());
        }
        shrink.startOnFirstFrame = true;
        shrink.style = UIAnimation.Style.EaseOut;
        shrink.Play();

        if (ItemIn(placeholder) is { } item) item.IsExpanded = false;
    }

    // Hand scrolling would fight the animated scroll; it comes back when the height change ends.
    private void HoldScrolling(UIAnimation heightTween)
    {
        listScrollRect.StopMovement();
        listScrollRect.Enabled = false;
        heightTween.OnAnimationFinished += _ =>
        {
            listScrollRect.Enabled = true;
            IsExpandingOrCollapsing = false;
        };
    }

    private void ScrollToMiddle(RectTransform placeholder, float h, int index)
    {
        float c = listContainer.AnchoredPosition.Y;
        float v = ViewHeight;
        float top = -(placeholder.AnchoredPosition.Y + placeholder.Rect.Height * 0.5f);
        float m = top + h * 0.5f;
        // An expanded entry above this one is collapsing, so everything below moves up by its extra height.
        if (expandedItemIndex != -1 && expandedItemIndex < index) m -= expandedHeight - TemplateHeight;

        float f = m - (c + v * 0.5f);
        // Too tall to centre: align its top with the view's top instead.
        if (m - h * 0.5f - f < c) f = m - h * 0.5f - c;
        if (f > 0)
        {
            float contentHeight = listContainer.Rect.Height;
            if (expandedItemIndex == -1) contentHeight += h - TemplateHeight;
            f = MathF.Min(f, contentHeight - c - v);
        }
        if (f < 0 && -f > c) f = -c;

        var scroll = UIAnimation.PositionY(listContainer, c + f, expandAnimDuration);
        scroll.startOnFirstFrame = true;
        scroll.style = UIAnimation.Style.EaseOut;
        scroll.Play();
    }

    private IEnumerator UpdateListWhileAnimating()
    {
        while (IsExpandingOrCollapsing)
        {
            LayoutSystem.MarkForRebuild(listContainer);
            yield return Wait.EndOfFrame;
            window.Update(listItemPlaceholders.Count, false);
        }
    }

    private void OnScrolled(float normalizedPosition) => window.Update(listItemPlaceholders.Count, false);

    private void AddListItem(int index, RectTransform placeholder, bool addingOnTop)
    {
        var item = listItemPool.GetObject<ExpandableListItem<T>>(placeholder, out bool instantiated);
        SetPlaceholderSize(index, placeholder, addingOnTop);
        item.RectT?.StretchToParent();
        item.Index = index;
        item.ExpandableListHandler = this;
        if (instantiated)
        {
            OnItemCreated?.Invoke(item);
            item.Initialize(dataObjects[index]);
        }
        item.IsExpanded = index == expandedItemIndex;
        item.Setup(dataObjects[index], item.IsExpanded);
    }

    private void SetPlaceholderSize(int index, RectTransform placeholder, bool addingOnTop)
    {
        float h = index == expandedItemIndex ? expandedHeight : TemplateHeight;
        // Filling upwards, a placeholder above the view that changes height would push the entries in view.
        if (addingOnTop)
        {
            var p = listContainer.AnchoredPosition;
            listContainer.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y + (h - placeholder.Rect.Height));
        }
        placeholder.SetSizeWithCurrentAnchors(Axis.Vertical, h);
        LayoutSystem.MarkForRebuild(listContainer);
    }

    private void RemoveListItem(RectTransform placeholder)
    {
        if (ItemIn(placeholder) is not { } item) return;
        ObjPool.ReturnObjToPool(item.SceneObject);
        item.Removed();
    }

    private static ExpandableListItem<T>? ItemIn(RectTransform placeholder) =>
        placeholder.ChildCount == 1 ? placeholder.GetChild(0).SceneObject.GetComponent<ExpandableListItem<T>>() : null;
}
