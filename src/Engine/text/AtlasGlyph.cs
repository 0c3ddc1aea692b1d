namespace Engine;

/// <summary>
/// Where a rasterised glyph sits in its atlas: its bitmap box in pixels relative to the pen on the
/// baseline (y down, padding included) and the matching texture coordinates (y up).
/// </summary>
public readonly struct AtlasGlyph
{
    public readonly int Left, Top, Right, Bottom;
    public readonly Rect UV;

    public AtlasGlyph(int left, int top, int right, int bottom, Rect uv)
    {
        Left = left; Top = top; Right = right; Bottom = bottom; UV = uv;
    }

    public bool IsEmpty => Right <= Left || Bottom <= Top;
}
