// A text element: font, size, colour, alignment, wrapping, line spacing and rich text
// (<b>, <size=N>, <color=#RRGGBBAA>). Its mesh is one glyph quad per visible character, 6 vertices
// each (top-left, top-right, bottom-right, bottom-right, bottom-left, top-left), in character order;
// subclasses may move them in ModifyGlyphVertices.
//
// Two caches keep a still text free: the layout (line breaks and pen positions, from font metrics in
// local units) is redone only when the content, font, size, spacing or wrapping width changes, and
// the quads only when the layout, colour, alignment, rectangle, canvas scale or atlas changes. Glyphs
// are drawn from the font's atlas at the size they have on screen, so a new canvas scale re-meshes.
using System.Numerics;
using System.Text;

namespace Engine;

public class Text : Graphic, ILayoutElement
{
    private string content = "";
    // Text added at the end since the content was last put together; see Append.
    [NotCopied] private StringBuilder? appended;
    private Font? font;
    private int fontSize = 40;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private float lineSpacing = 1f;
    private bool richText = true;

    private struct LayoutKey
    {
        public int ParseVersion;
        public Font? Font, Bold;
        public float LineSpacing, MaxWidth;
        public bool Valid;
    }

    [NotCopied] private readonly RichTextParser parser = new();
    [NotCopied] private readonly List<StyledChar> styled = new();
    [NotCopied] private readonly TextLayout wrapped = new();
    [NotCopied] private readonly TextLayout unwrapped = new();
    [NotCopied] private string? parsedContent;
    [NotCopied] private bool parsedRich;
    [NotCopied] private float parsedSize;
    [NotCopied] private int parseVersion;
    [NotCopied] private LayoutKey wrappedKey, unwrappedKey;
    [NotCopied] private float meshScale;
    [NotCopied] private Font? meshFont, meshBold;
    [NotCopied] private int meshAtlasGeneration;

    public string Content
    {
        get { Settle(); return content; }
        set { Settle(); value ??= ""; if (content == value) return; content = value; SetAllDirty(); }
    }

    /// <summary>
    /// Adds <paramref name="more"/> at the end. The whole text is put together once, when it is next read
    /// or laid out, so a text that grows a line at a time (a log) is not copied for every line.
    /// </summary>
    public void Append(string more)
    {
        if (string.IsNullOrEmpty(more)) return;
        (appended ??= new StringBuilder()).Append(more);
        SetAllDirty();
    }

    private void Settle()
    {
        if (appended is not { Length: > 0 }) return;
        content = string.Concat(content, appended.ToString());
        appended.Clear();
    }
    public Font? Font { get => font; set { if (font == value) return; font = value; SetAllDirty(); } }
    public int FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = value; SetAllDirty(); } }
    public TextAnchor Alignment { get => alignment; set { if (alignment == value) return; alignment = value; SetVerticesDirty(); } }

    /// <summary>Wrap lines at the rectangle's width; otherwise lines run on.</summary>
    public bool Wrap { get => wrap; set { if (wrap == value) return; wrap = value; SetAllDirty(); } }

    /// <summary>Multiplies the distance from one baseline to the next.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing == value) return; lineSpacing = value; SetAllDirty(); } }

    /// <summary>Whether tags style the text; when false they are shown as written.</summary>
    public bool RichText { get => richText; set { if (richText == value) return; richText = value; SetAllDirty(); } }

    /// <summary>The font drawn with: this text's own, or the default.</summary>
    public Font? ResolvedFont => font ?? Font.Default;

    /// <summary>How many times a layout was computed; a text left alone keeps this still.</summary>
    [field: NotCopied] public int LayoutCount { get; private set; }

    /// <summary>Characters with a glyph quad (spaces and line breaks have none).</summary>
    public int VisibleCharacterCount => CurrentLayout()?.VisibleCount ?? 0;

    /// <summary>Every shown character (tags removed) as laid out at the current width.</summary>
    public IReadOnlyList<TextCharacter> Characters => CurrentLayout()?.Characters ?? (IReadOnlyList<TextCharacter>)Array.Empty<TextCharacter>();

    public IReadOnlyList<TextLine> Lines => CurrentLayout()?.Lines ?? (IReadOnlyList<TextLine>)Array.Empty<TextLine>();

    public float MinWidth => 0;

    /// <summary>The widest line when nothing wraps.</summary>
    public virtual float PreferredWidth => ResolvedFont is { } f ? Ensure(unwrapped, ref unwrappedKey, f, float.PositiveInfinity).Width : 0;

    public float FlexibleWidth => -1;
    public float MinHeight => 0;

    /// <summary>The height of the lines as wrapped at the current width.</summary>
    public virtual float PreferredHeight => CurrentLayout()?.Height ?? 0;

    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public override Texture2D? MainTexture => ResolvedFont?.Atlas.Texture;

    /// <summary>Moves, adds or removes glyph vertices after layout, before the mesh is used.</summary>
    protected virtual void ModifyGlyphVertices(List<Vertex> vertices) { }

    protected override bool SizeFollowsWidth => Wrap;

    protected override bool IsMeshStale()
    {
        var f = ResolvedFont;
        if (f != meshFont || CanvasScale != meshScale) return true;
        return f is not null && (f.Bold != meshBold || f.Atlas.Generation != meshAtlasGeneration);
    }

    protected override void OnPopulateMesh(MeshData m)
    {
        var f = ResolvedFont;
        float scale = CanvasScale;
        meshFont = f;
        meshBold = f?.Bold;
        meshScale = scale;
        var quads = m.Vertices;
        if (f is not null && RectTransform is { } rt && scale > 0)
        {
            var layout = CurrentLayout()!;
            var atlas = f.Atlas;
            // Should the atlas be replaced half way, the quads made before point into the old
            // texture: build once more, all into the new one.
            for (int attempt = 0; attempt < 2; attempt++)
            {
                int generation = atlas.Generation;
                quads.Clear();
                BuildQuads(quads, layout, atlas, rt.Rect, scale);
                if (atlas.Generation == generation) break;
            }
            meshAtlasGeneration = atlas.Generation;
        }
        ModifyGlyphVertices(quads);
    }

    private void BuildQuads(List<Vertex> quads, TextLayout layout, GlyphAtlas atlas, Rect r, float scale)
    {
        float inv = 1f / scale;
        Color32 tint = Tint(Color);
        float top = Vertical(alignment) switch
        {
            0 => r.YMax,
            1 => r.Center.Y + layout.Height * 0.5f,
            _ => r.YMin + layout.Height,
        };
        var chars = layout.Characters;
        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x0 = Horizontal(alignment) switch
            {
                0 => r.XMin,
                1 => r.Center.X - line.Width * 0.5f,
                _ => r.XMax - line.Width,
            };
            float baseline = top + line.Baseline;
            for (int k = line.FirstCharacter; k < line.FirstCharacter + line.CharacterCount; k++)
            {
                var c = chars[k];
                if (!c.IsVisible) continue;
                var color = c.HasColor ? new Color32(c.Color.R, c.Color.G, c.Color.B, (byte)(c.Color.A * tint.A / 255)) : tint;
                // Sizes far past any atlas are left out there anyway; the clamp only keeps the cast sane.
                int pixels = (int)MathF.Round(MathF.Min(c.Size * scale, 1 << 16));
                int boldPixels = c.FakeBold ? Math.Max(1, (int)MathF.Round(c.Size * TextLayout.FakeBoldShare * scale)) : 0;
                var g = atlas.Get(c.Face, c.Glyph, pixels, boldPixels);
                float px = x0 + c.X;
                if (g.IsEmpty)
                {
                    var at = new Vertex(new Vector2(px, baseline), color, atlas.EmptyUV);
                    AddQuad(quads, at, at, at, at);
                    continue;
                }
                // The box is in atlas pixels: one texel to one window pixel keeps glyphs sharp.
                float left = px + g.Left * inv, right = px + g.Right * inv;
                float up = baseline - g.Top * inv, down = baseline - g.Bottom * inv;
                var uv = g.UV;
                AddQuad(quads, new Vertex(new Vector2(left, up), color, new Vector2(uv.XMin, uv.YMax)),
                        new Vertex(new Vector2(right, up), color, new Vector2(uv.XMax, uv.YMax)),
                        new Vertex(new Vector2(right, down), color, new Vector2(uv.XMax, uv.YMin)),
                        new Vertex(new Vector2(left, down), color, new Vector2(uv.XMin, uv.YMin)));
            }
        }
    }

    private static void AddQuad(List<Vertex> quads, Vertex tl, Vertex tr, Vertex br, Vertex bl)
    {
        quads.Add(tl); quads.Add(tr); quads.Add(br);
        quads.Add(br); quads.Add(bl); quads.Add(tl);
    }

    private static int Horizontal(TextAnchor a) => (int)a % 3;
    private static int Vertical(TextAnchor a) => (int)a / 3;

    private TextLayout? CurrentLayout()
    {
        var f = ResolvedFont;
        if (f is null) return null;
        if (!wrap) return Ensure(unwrapped, ref unwrappedKey, f, float.PositiveInfinity);
        float width = RectTransform?.Rect.Width ?? 0;
        return Ensure(wrapped, ref wrappedKey, f, width);
    }

    private TextLayout Ensure(TextLayout layout, ref LayoutKey key, Font f, float maxWidth)
    {
        float size = Math.Max(0, fontSize);
        Settle();
        if (!ReferenceEquals(parsedContent, content) || parsedRich != richText || parsedSize != size)
        {
            parser.Parse(content, richText, size, styled);
            parsedContent = content;
            parsedRich = richText;
            parsedSize = size;
            parseVersion++;
        }
        if (key.Valid && key.ParseVersion == parseVersion && key.Font == f && key.Bold == f.Bold && key.LineSpacing == lineSpacing && key.MaxWidth.Equals(maxWidth))
            return layout;
        layout.Run(styled, f, size, lineSpacing, maxWidth);
        LayoutCount++;
        key = new LayoutKey { ParseVersion = parseVersion, Font = f, Bold = f.Bold, LineSpacing = lineSpacing, MaxWidth = maxWidth, Valid = true };
        return layout;
    }
}
