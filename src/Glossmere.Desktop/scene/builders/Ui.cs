// A small fluent helper for making one interface element, so a builder reads like a layout file:
//   Ui.Make("play", parent).At(Anchor.Bottom, new(0, 400), new(640, 160)).Pill(Theme.Play).Label("PLAY")
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public sealed class Ui
{
    private static readonly object fontsKey = new(), arrangementKey = new();

    /// <summary>The fonts every text made here uses; set once per scene by the scene's builder.</summary>
    public static GameFonts Fonts
    {
        get => Scene.Active.GetSlot(fontsKey) as GameFonts ?? GameFonts.None;
        set => Scene.Active.SetSlot(fontsKey, value);
    }

    /// <summary>Where placements that differ by window shape are registered; none places portrait only.</summary>
    public static Arrangement? Arrangement
    {
        get => Scene.Active.GetSlot(arrangementKey) as Arrangement;
        set => Scene.Active.SetSlot(arrangementKey, value);
    }

    public SceneObject Obj { get; }
    public RectTransform Rt { get; }

    private Ui(SceneObject obj)
    {
        Obj = obj;
        Rt = obj.RectTransform!;
    }

    public static Ui Make(string name, Transform parent) => new(SceneObject.CreateUI(name, parent));

    public static Ui Make(string name, Ui parent) => Make(name, parent.Rt);

    public static Ui Of(SceneObject obj) => new(obj);

    public Ui At(Vector2 anchor, Vector2 position, Vector2 size) => Place(Placement.At(anchor, position, size));

    public Ui Centre(Vector2 size) => At(Anchor.Centre, Vector2.Zero, size);

    public Ui Fill(float inset = 0) => Place(Placement.Fill(inset));

    public Ui Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Place(Placement.Stretch(anchorMin, anchorMax, left, bottom, right, top));

    public Ui Place(Placement p)
    {
        p.ApplyTo(Rt);
        return this;
    }

    /// <summary>One placement in a portrait window, another in a wide one.</summary>
    public Ui Place(Placement portrait, Placement wide)
    {
        if (Arrangement is { } a) a.Place(Rt, portrait, wide);
        else portrait.ApplyTo(Rt);
        return this;
    }

    /// <summary>At one anchor, at one place in a portrait window and another (optionally smaller) in a wide one.</summary>
    public Ui At(Vector2 anchor, Vector2 portrait, Vector2 wide, Vector2 size, float wideScale = 1) =>
        Place(Placement.At(anchor, portrait, size), Placement.At(anchor, wide, size).Scaled(wideScale));

    public Ui Pivot(Vector2 pivot)
    {
        Rt.Pivot = pivot;
        return this;
    }

    public Ui Rotate(float degrees)
    {
        Rt.LocalRotationZ = degrees;
        return this;
    }

    public Ui Shape(ImageShape shape, Color color, float radius = 0, bool raycast = false)
    {
        Obj.AddComponent<Image>(i =>
        {
            i.Shape = shape;
            i.Color = color;
            i.CornerRadius = radius;
            i.RaycastTarget = raycast;
        });
        return this;
    }

    public Ui Rounded(Color color, float radius, bool raycast = false) => Shape(ImageShape.RoundedRectangle, color, radius, raycast);

    public Ui Pill(Color color, bool raycast = false) => Shape(ImageShape.RoundedRectangle, color, Rt.SizeDelta.Y * 0.5f, raycast);

    public Ui Circle(Color color, bool raycast = false) => Shape(ImageShape.Circle, color, 0, raycast);

    public Ui Ring(Color color, float thickness)
    {
        Obj.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.Ring;
            i.Color = color;
            i.RingThickness = thickness;
            i.RaycastTarget = false;
        });
        return this;
    }

    public Ui Gradient(Color top, Color bottom, ImageShape shape = ImageShape.Rectangle, float radius = 0)
    {
        Obj.AddComponent<Image>(i =>
        {
            i.Shape = shape;
            i.CornerRadius = radius;
            i.Gradient = true;
            i.GradientTop = top;
            i.GradientBottom = bottom;
            i.RaycastTarget = false;
        });
        return this;
    }

    public Ui Picture(Texture2D? texture, Color? tint = null, bool preserveAspect = false)
    {
        Obj.AddComponent<Image>(i =>
        {
            i.Texture = texture;
            i.Color = tint ?? Color.White;
            i.PreserveAspect = preserveAspect;
            i.RaycastTarget = false;
        });
        return this;
    }

    /// <summary>
    /// A rounded face with the one shadow of the look (the same shape, a little lower): both are children,
    /// drawn before the element's other children; the element itself keeps a clear image that takes the
    /// pointer, and a button on it tints the face.
    /// </summary>
    public Ui Card(Color color, float radius, bool raycast = false)
    {
        var shadow = Make("shadow", Rt).Fill();
        shadow.Rt.AnchoredPosition = Theme.ShadowOffset;
        shadow.Obj.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = radius;
            i.Color = Theme.ShadowColor;
            i.Softness = Theme.ShadowSoftness;
            i.RaycastTarget = false;
        });
        var face = Make("face", Rt).Fill().Rounded(color, radius);
        Obj.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = radius; i.Color = Color.Clear; i.RaycastTarget = raycast; });
        FaceImage = face.Image;
        return this;
    }

    /// <summary>A pill-shaped card.</summary>
    public Ui PillCard(Color color, bool raycast = false) => Card(color, Rt.SizeDelta.Y * 0.5f, raycast);

    /// <summary>The face made by <see cref="Card"/>, else the element's own image.</summary>
    public Image? FaceImage { get; private set; }

    /// <summary>A rounded panel with the shadow: a child holds the shadow so the panel's own image stays its face.</summary>
    public Ui Panel(Color color, float radius = Theme.PanelRadius) => Card(color, radius, raycast: true);

    public Ui Text(string content, TextStyle style, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool wrap = false, bool rich = false)
    {
        // One graphic per element: on a shape the text goes into a child that fills it.
        var target = Obj.GetComponent<Graphic>() is null ? Obj : Make("label", Rt).Fill().Obj;
        target.AddComponent<Engine.Text>(t =>
        {
            t.Content = content;
            t.Font = Fonts.For(style.Weight);
            t.FontSize = style.Size;
            t.Color = color;
            t.Alignment = align;
            t.Wrap = wrap;
            t.RichText = rich;
            t.RaycastTarget = false;
        });
        return this;
    }

    /// <summary>A text filling this element.</summary>
    public Ui Label(string content, TextStyle style, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        Make("label", Rt).Fill().Text(content, style, color, align);
        return this;
    }

    /// <summary>Makes the element pressable; the click plays the button sound.</summary>
    public Ui Button(Action? onClick = null, string sound = SoundTable.ButtonClick)
    {
        var b = Obj.AddComponent<Engine.Button>();
        if (FaceImage is not null) b.TargetGraphic = FaceImage;
        if (Obj.GetComponent<Graphic>() is null)
            Obj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        else if (Obj.GetComponent<Graphic>() is { } g) g.RaycastTarget = true;
        if (onClick is not null) b.Clicked.Add(onClick);
        Obj.AddComponent<BtnClickSound>(s => s.soundName = sound);
        return this;
    }

    public Ui Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        Obj.AddComponent(configure);
        return this;
    }

    public Ui Add<T>(out T component, Action<T>? configure = null) where T : Component, new()
    {
        component = Obj.AddComponent(configure);
        return this;
    }

    public Ui Active(bool active)
    {
        Obj.SetActive(active);
        return this;
    }

    public Ui With(Action<Ui> build)
    {
        build(this);
        return this;
    }

    public Image Image => Obj.GetComponent<Image>()!;
    public Engine.Text TextComponent => Obj.GetComponent<Engine.Text>() ?? Obj.GetComponentInChildren<Engine.Text>(true)!;
    public Engine.Button ButtonComponent => Obj.GetComponent<Engine.Button>()!;
}
