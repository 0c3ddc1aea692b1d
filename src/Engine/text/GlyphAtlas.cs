// One texture holding every glyph a font has drawn so far, at every pixel size in use and from both
// its regular and its bold face, so that a rich text still draws from a single texture. Glyphs are
// rasterised on first use and packed on shelves. A full atlas grows; a full atlas at the largest size
// starts over on a fresh texture. Either way the texture object is replaced and Generation moves on,
// which tells texts that their texture coordinates are void; pixels already handed out are never
// rewritten, so whatever was queued for drawing this frame stays right.
namespace Engine;

public sealed class GlyphAtlas
{
    private const int Padding = 1;

    private readonly struct Key : IEquatable<Key>
    {
        private readonly Font face;
        private readonly int glyph, pixelSize;
        private readonly bool fakeBold;

        public Key(Font face, int glyph, int pixelSize, bool fakeBold) { this.face = face; this.glyph = glyph; this.pixelSize = pixelSize; this.fakeBold = fakeBold; }

        public bool Equals(Key o) => ReferenceEquals(face, o.face) && glyph == o.glyph && pixelSize == o.pixelSize && fakeBold == o.fakeBold;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(face, glyph, pixelSize, fakeBold);
    }

    private struct Shelf
    {
        public int Y, Height, X;
    }

    private readonly Dictionary<Key, AtlasGlyph> glyphs = new();
    private readonly List<Shelf> shelves = new();
    private readonly int maxSize;
    private byte[] scratch = new byte[1024];
    private int nextShelfY;
    private bool reportedTooLarge;

    /// <summary>The current texture: white, with coverage in alpha.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>
    /// Raised with the texture an atlas has just stopped using, so a renderer can free its copy. The
    /// old texture may still be in this frame's batches: free it after the frame is drawn.
    /// </summary>
    public static event Action<Texture2D>? TextureRetired;

    /// <summary>Moves on whenever Texture is replaced (grown or started over).</summary>
    public int Generation { get; private set; }

    public int GlyphCount => glyphs.Count;

    /// <summary>
    /// The atlas every font draws into. Flat shapes sample its white block, so texts and shapes of a
    /// screen share one texture and draw in a handful of batches instead of one per text.
    /// </summary>
    /// <remarks>One per scene, so scenes stepped side by side never write into one texture.</remarks>
    public static GlyphAtlas Shared => Scene.Active.Services.Atlas ??= new GlyphAtlas();

    /// <summary>A texture coordinate inside a block of opaque white pixels, for flat colour.</summary>
    public System.Numerics.Vector2 WhiteUV => new(4f / Texture.Width, 1f - 2f / Texture.Height);

    /// <summary>A texture coordinate of a pixel that is always transparent, for glyphs without ink.</summary>
    public System.Numerics.Vector2 EmptyUV => new(0.5f / Texture.Width, 1f - 0.5f / Texture.Height);

    public GlyphAtlas(int initialSize = 256, int maxSize = 2048)
    {
        if (initialSize <= 0 || maxSize < initialSize) throw new ArgumentOutOfRangeException(nameof(initialSize));
        this.maxSize = maxSize;
        Texture = NewTexture(initialSize);
        ResetPacking();
    }

    /// <summary>
    /// A glyph of <paramref name="face"/> at <paramref name="pixelSize"/>, rasterised now if it is new.
    /// A fake-bold glyph is thickened by <paramref name="boldPixels"/> to the right.
    /// </summary>
    public AtlasGlyph Get(Font face, int glyph, int pixelSize, int boldPixels = 0)
    {
        var key = new Key(face, glyph, pixelSize, boldPixels > 0);
        if (glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(face, glyph, pixelSize, boldPixels);
        glyphs[key] = g;
        return g;
    }

    private AtlasGlyph Rasterise(Font face, int glyph, int pixelSize, int boldPixels)
    {
        face.GlyphBox(glyph, pixelSize, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || pixelSize <= 0) return new AtlasGlyph(0, 0, 0, 0, default);
        int cellW = w + boldPixels + 2 * Padding, cellH = h + 2 * Padding;
        if (cellW + 2 > maxSize || cellH + 2 > maxSize)
        {
            if (!reportedTooLarge) Log.Warning($"[GlyphAtlas] A glyph of {pixelSize} px does not fit an atlas of {maxSize} px; it is not drawn.");
            reportedTooLarge = true;
            return new AtlasGlyph(0, 0, 0, 0, default);
        }
        // Growing keeps what is packed (a big glyph may need several doublings); at the largest size the
        // old glyphs are dropped instead and come back as texts ask for them again.
        bool startedOver = false;
        int px, py;
        while (!TryPlace(cellW, cellH, out px, out py))
        {
            if (Texture.Width < maxSize) Grow();
            else if (!startedOver) { StartOver(); startedOver = true; }
            else return new AtlasGlyph(0, 0, 0, 0, default);
        }

        if (scratch.Length < w * h) scratch = new byte[Math.Max(w * h, scratch.Length * 2)];
        Array.Clear(scratch, 0, w * h);
        face.RasteriseGlyph(glyph, pixelSize, scratch, w, h);
        Blit(px + Padding, py + Padding, w, h, boldPixels);
        Texture.MarkChanged();

        float tw = Texture.Width, th = Texture.Height;
        var uv = Rect.MinMax(px / tw, 1f - (py + cellH) / th, (px + cellW) / tw, 1f - py / th);
        return new AtlasGlyph(x0 - Padding, y0 - Padding, x1 + boldPixels + Padding, y1 + Padding, uv);
    }

    // Fake bold is the glyph drawn again a few pixels to the right: each pixel takes the strongest
    // coverage of the copies that reach it.
    private void Blit(int x, int y, int w, int h, int boldPixels)
    {
        var dst = Texture.Pixels;
        int stride = Texture.Width * 4;
        for (int row = 0; row < h; row++)
        {
            int src = row * w;
            int d = (y + row) * stride + x * 4 + 3;
            for (int col = 0; col < w + boldPixels; col++, d += 4)
            {
                byte a = 0;
                for (int k = Math.Max(0, col - boldPixels); k <= Math.Min(col, w - 1); k++)
                    if (scratch[src + k] > a) a = scratch[src + k];
                dst[d] = a;
            }
        }
    }

    private bool TryPlace(int w, int h, out int x, out int y)
    {
        int size = Texture.Width;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf much taller than the glyph would waste its height.
            if (s.Height >= h && s.Height <= h + h / 2 + 2 && s.X + w <= size && (best < 0 || s.Height < shelves[best].Height)) best = i;
        }
        if (best < 0 && nextShelfY + h <= size && w <= size)
        {
            shelves.Add(new Shelf { Y = nextShelfY, Height = h, X = 0 });
            nextShelfY += h;
            best = shelves.Count - 1;
        }
        if (best < 0) { x = y = 0; return false; }
        var shelf = shelves[best];
        x = shelf.X; y = shelf.Y;
        shelf.X += w;
        shelves[best] = shelf;
        return true;
    }

    private void Grow()
    {
        var old = Texture;
        var grown = NewTexture(Math.Min(maxSize, old.Width * 2));
        int rowBytes = old.Width * 4;
        for (int row = 0; row < old.Height; row++)
            Buffer.BlockCopy(old.Pixels, row * rowBytes, grown.Pixels, row * grown.Width * 4, rowBytes);
        float sx = (float)old.Width / grown.Width, sy = (float)old.Height / grown.Height;
        foreach (var key in glyphs.Keys.ToArray())
        {
            var g = glyphs[key];
            if (g.IsEmpty) continue;
            // The old picture sits in the top-left corner of the new one; v counts from the bottom.
            var uv = Rect.MinMax(g.UV.XMin * sx, 1f - (1f - g.UV.YMin) * sy, g.UV.XMax * sx, 1f - (1f - g.UV.YMax) * sy);
            glyphs[key] = new AtlasGlyph(g.Left, g.Top, g.Right, g.Bottom, uv);
        }
        Replace(grown);
    }

    private void StartOver()
    {
        glyphs.Clear();
        Replace(NewTexture(Texture.Width));
        ResetPacking();
    }

    private void Replace(Texture2D next)
    {
        var old = Texture;
        Texture = next;
        Generation++;
        TextureRetired?.Invoke(old);
    }

    private void ResetPacking()
    {
        shelves.Clear();
        // Columns 0-1 stay clear for EmptyUV; columns 2-5 of the first four rows are the white block.
        shelves.Add(new Shelf { Y = 0, Height = 4, X = 6 });
        nextShelfY = 4;
    }

    // White everywhere so that filtering at glyph edges blends towards white, not black.
    private Texture2D NewTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "glyph atlas", Filter = FilterMode.Bilinear };
        t.Fill(new Color32(255, 255, 255, 0));
        for (int y = 0; y < 4; y++)
            for (int x = 2; x < 6; x++) t.SetPixel(x, y, new Color32(255, 255, 255, 255));
        t.MarkChanged();
        return t;
    }
}
