// Fills triangles into an RGBA picture the way the windowed renderer draws them: a pixel is covered when
// its centre lies inside, colours and texture coordinates are interpolated across the triangle, the
// texture (v = 0 its bottom row) is modulated by the vertex colour and blended over what is there.
// Slow and plain on purpose: it runs only when a test asks the headless renderer for a picture.
namespace Engine;

internal static class SoftwareRaster
{
    public static void Clear(Texture2D target, Color32 c) => target.Fill(c);

    /// <summary>Draws a triangle list in window pixels (y up) into <paramref name="target"/> (rows from the top).</summary>
    public static void Draw(Texture2D target, ReadOnlySpan<Vertex> vertices, Texture2D? texture, Rect? clip)
    {
        int w = target.Width, h = target.Height;
        int cx0 = 0, cx1 = w, cy0 = 0, cy1 = h;
        if (clip is { } c)
        {
            // As the windowed renderer's scissor: each edge to the nearest pixel boundary, rows from the top.
            cx0 = Math.Clamp((int)MathF.Round(c.XMin), 0, w);
            cx1 = Math.Clamp((int)MathF.Round(c.XMax), 0, w);
            cy0 = Math.Clamp((int)MathF.Round(h - c.YMax), 0, h);
            cy1 = Math.Clamp((int)MathF.Round(h - c.YMin), 0, h);
        }
        for (int i = 0; i + 2 < vertices.Length; i += 3)
            Triangle(target, vertices[i], vertices[i + 1], vertices[i + 2], texture, cx0, cx1, cy0, cy1);
        target.MarkChanged();
    }

    private static void Triangle(Texture2D target, Vertex a, Vertex b, Vertex c, Texture2D? texture, int cx0, int cx1, int cy0, int cy1)
    {
        int h = target.Height;
        // Screen space, y down.
        float ax = a.Position.X, ay = h - a.Position.Y;
        float bx = b.Position.X, by = h - b.Position.Y;
        float qx = c.Position.X, qy = h - c.Position.Y;
        float area = (bx - ax) * (qy - ay) - (by - ay) * (qx - ax);
        if (area == 0 || !float.IsFinite(area)) return;

        int x0 = Math.Max(cx0, (int)MathF.Floor(MathF.Min(ax, MathF.Min(bx, qx))));
        int x1 = Math.Min(cx1, (int)MathF.Ceiling(MathF.Max(ax, MathF.Max(bx, qx))));
        int y0 = Math.Max(cy0, (int)MathF.Floor(MathF.Min(ay, MathF.Min(by, qy))));
        int y1 = Math.Min(cy1, (int)MathF.Ceiling(MathF.Max(ay, MathF.Max(by, qy))));
        var px = target.Pixels;
        int w = target.Width;
        float inv = 1f / area;

        for (int y = y0; y < y1; y++)
        {
            float sy = y + 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float sx = x + 0.5f;
                // Weights of a, b and c at the pixel's centre; all of one sign inside, whatever the winding.
                float wa = ((bx - sx) * (qy - sy) - (by - sy) * (qx - sx)) * inv;
                float wb = ((qx - sx) * (ay - sy) - (qy - sy) * (ax - sx)) * inv;
                float wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;

                float r = a.Color.R * wa + b.Color.R * wb + c.Color.R * wc;
                float g = a.Color.G * wa + b.Color.G * wb + c.Color.G * wc;
                float bl = a.Color.B * wa + b.Color.B * wb + c.Color.B * wc;
                float al = a.Color.A * wa + b.Color.A * wb + c.Color.A * wc;
                if (texture is not null)
                {
                    float u = a.UV.X * wa + b.UV.X * wb + c.UV.X * wc;
                    float v = a.UV.Y * wa + b.UV.Y * wb + c.UV.Y * wc;
                    var t = Sample(texture, u, v);
                    r *= t.R / 255f; g *= t.G / 255f; bl *= t.B / 255f; al *= t.A / 255f;
                }
                Blend(px, (y * w + x) * 4, r, g, bl, al);
            }
        }
    }

    private static Color32 Sample(Texture2D t, float u, float v)
    {
        // v = 0 is the picture's bottom row; the pixels run from the top. Edges clamp, as uploaded textures do.
        float fx = u * t.Width - 0.5f;
        float fy = (1f - v) * t.Height - 0.5f;
        if (t.Filter == FilterMode.Point || !float.IsFinite(fx) || !float.IsFinite(fy))
            return t.GetPixel(Clamp((int)MathF.Floor(fx + 0.5f), t.Width), Clamp((int)MathF.Floor(fy + 0.5f), t.Height));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var p00 = t.GetPixel(Clamp(x0, t.Width), Clamp(y0, t.Height));
        var p10 = t.GetPixel(Clamp(x0 + 1, t.Width), Clamp(y0, t.Height));
        var p01 = t.GetPixel(Clamp(x0, t.Width), Clamp(y0 + 1, t.Height));
        var p11 = t.GetPixel(Clamp(x0 + 1, t.Width), Clamp(y0 + 1, t.Height));
        return new Color32(
            Mix(p00.R, p10.R, p01.R, p11.R, tx, ty), Mix(p00.G, p10.G, p01.G, p11.G, tx, ty),
            Mix(p00.B, p10.B, p01.B, p11.B, tx, ty), Mix(p00.A, p10.A, p01.A, p11.A, tx, ty));
    }

    private static int Clamp(int i, int n) => Math.Clamp(i, 0, n - 1);

    private static byte Mix(byte a, byte b, byte c, byte d, float tx, float ty)
    {
        float top = a + (b - a) * tx;
        float bottom = c + (d - c) * tx;
        return (byte)Math.Clamp(MathF.Round(top + (bottom - top) * ty), 0, 255);
    }

    // Source over destination, as alpha blending on the screen.
    private static void Blend(byte[] px, int i, float r, float g, float b, float a)
    {
        float sa = a / 255f;
        float da = px[i + 3] / 255f;
        px[i] = ToByte(r * sa + px[i] * (1 - sa));
        px[i + 1] = ToByte(g * sa + px[i + 1] * (1 - sa));
        px[i + 2] = ToByte(b * sa + px[i + 2] * (1 - sa));
        px[i + 3] = ToByte((sa + da * (1 - sa)) * 255f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
}
