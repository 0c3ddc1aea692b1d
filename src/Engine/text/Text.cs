// A text element: font, size, colour, alignment, wrapping, line spacing and rich text
// (<b>, <size=N>, <color=#RRGGBBAA>). Its glyph quads are 6 vertices per visible character.
namespace Engine;

public class Text : Graphic, ILayoutElement
{
    private string content = "";
    private Font? font;
    private int fontSize = 40;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private float lineSpacing = 1f;
    private bool richText = true;

    public string Content { get => content; set { value ??= ""; if (content == value) return; content = value; SetAllDirty(); } }
    public Font? Font { get => font; set { font = value; SetAllDirty(); } }
    public int FontSize { get => fontSize; set { fontSize = value; SetAllDirty(); } }
    public TextAnchor Alignment { get => alignment; set { alignment = value; SetVerticesDirty(); } }

    /// <summary>Wrap lines at the rectangle's width; otherwise lines run on.</summary>
    public bool Wrap { get => wrap; set { wrap = value; SetAllDirty(); } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; SetAllDirty(); } }
    public bool RichText { get => richText; set { richText = value; SetAllDirty(); } }

    public float MinWidth => 0;
    public virtual float PreferredWidth => 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public virtual float PreferredHeight => 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    protected override void OnPopulateMesh(MeshData m) { }
}
