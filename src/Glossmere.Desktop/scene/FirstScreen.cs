// The first screen, until the real scene replaces it: a gradient over the whole window, the title in
// the upper third and one Play button that pulses when pressed. Escape quits.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public static class FirstScreen
{
    public static readonly Color GradientTop = Color.Hex("#2E1A6E");
    public static readonly Color GradientBottom = Color.Hex("#0E8C8C");
    public static readonly Color TitleColor = Color.White;
    public static readonly Color ButtonColor = Color.Hex("#FFB23F");
    public static readonly Color ButtonLabelColor = Color.Hex("#3A1F5C");

    // Anchors are fractions of the window (y up); sizes are in canvas reference units.
    public static readonly Vector2 TitleAnchor = new(0.5f, 5f / 6f);
    public static readonly Vector2 TitleSize = new(1000, 260);
    public const int TitleFontSize = 180;
    public static readonly Vector2 ButtonAnchor = new(0.5f, 0.38f);
    public static readonly Vector2 ButtonSize = new(560, 180);
    public const int ButtonFontSize = 96;

    /// <summary>Builds the screen in the active scene; without a font the texts stay empty.</summary>
    public static SceneObject Build(Font? font)
    {
        var root = SceneObject.CreateUI("FirstScreen");
        root.AddComponent<Canvas>();
        root.AddComponent<BackKeyQuits>();

        var background = SceneObject.CreateUI("Background", root.Transform);
        background.RectTransform!.StretchToParent();
        background.AddComponent<Image>(i =>
        {
            i.Gradient = true;
            i.GradientTop = GradientTop;
            i.GradientBottom = GradientBottom;
            i.RaycastTarget = false;
        });

        var title = Place(SceneObject.CreateUI("Title", root.Transform), TitleAnchor, TitleSize);
        title.AddComponent<Text>(t =>
        {
            t.Content = "Glossmere";
            t.Font = font;
            t.FontSize = TitleFontSize;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = TitleColor;
            t.Wrap = false;
            t.RaycastTarget = false;
        });

        var button = Place(SceneObject.CreateUI("PlayBtn", root.Transform), ButtonAnchor, ButtonSize);
        button.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = ButtonSize.Y / 2;
            i.Color = ButtonColor;
        });
        button.AddComponent<PressPulse>();

        var label = SceneObject.CreateUI("Label", button.Transform);
        label.RectTransform!.StretchToParent();
        label.AddComponent<Text>(t =>
        {
            t.Content = "Play";
            t.Font = font;
            t.FontSize = ButtonFontSize;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = ButtonLabelColor;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
        return root;
    }

    private static SceneObject Place(SceneObject o, Vector2 anchor, Vector2 size)
    {
        var rt = o.RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        return o;
    }
}
