namespace Engine;

/// <summary>A glyph's index in its font and its advance in font units.</summary>
internal readonly struct GlyphMetrics
{
    public readonly int Index;
    public readonly int AdvanceUnits;

    public GlyphMetrics(int index, int advanceUnits) { Index = index; AdvanceUnits = advanceUnits; }
}
