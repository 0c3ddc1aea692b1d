using System.Numerics;
using Engine;

namespace Glossmere.TestSupport;

/// <summary>
/// A 600 × 450 scroll view on a 1080 × 1920 canvas (scale 1) whose content stacks its children from the top
/// without spacing and grows to fit them; the item template is a 600-wide rectangle of the given height
/// with an image and a button, kept inactive outside the canvas.
/// </summary>
public sealed class ListFixture
{
    public required ScrollView Scroll;
    public required RectTransform Content;
    public required SceneObject Template;

    public float Offset => Content.AnchoredPosition.Y;

    public static ListFixture Build<TItem>(TestWorld w, float itemHeight) where TItem : Component, new()
    {
        var root = SceneObject.CreateUI("list", w.Canvas());
        root.RectTransform!.SizeDelta = new Vector2(600, 450);
        var content = SceneObject.CreateUI("content", root.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent<VerticalLayout>();
        content.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var scroll = root.AddComponent<ScrollView>(s => s.Content = content);

        var template = SceneObject.CreateUI("item");
        template.SetActive(false);
        template.RectTransform!.SizeDelta = new Vector2(600, itemHeight);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        template.AddComponent<TItem>();
        w.Step();
        return new ListFixture { Scroll = scroll, Content = content, Template = template };
    }

    /// <summary>Scrolls the content to <paramref name="offset"/> and lets the scroll view report it.</summary>
    public void ScrollTo(TestWorld w, float offset)
    {
        Content.AnchoredPosition = new Vector2(0, offset);
        w.Step();
    }

    /// <summary>The entries whose placeholder holds an item, in order.</summary>
    public List<int> Filled()
    {
        var filled = new List<int>();
        int entry = 0;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            var child = Content.GetChild(i);
            if (child.SceneObject.Name != "list_item") continue;
            if (child.SceneObject.ActiveSelf && child.ChildCount == 1) filled.Add(entry);
            entry++;
        }
        return filled;
    }

    public RectTransform Placeholder(int entry) =>
        Enumerable.Range(0, Content.ChildCount).Select(Content.GetChild).Where(c => c.SceneObject.Name == "list_item").ElementAt(entry) as RectTransform
        ?? throw new InvalidOperationException();

    /// <summary>Presses and releases over the centre of <paramref name="rect"/> within one frame.</summary>
    public static void Tap(TestWorld w, RectTransform rect)
    {
        var p = rect.TransformPoint(rect.Rect.Center);
        w.Backend.Window.PointerDown(p);
        w.Backend.Window.PointerUp(p);
        w.Step();
    }
}
