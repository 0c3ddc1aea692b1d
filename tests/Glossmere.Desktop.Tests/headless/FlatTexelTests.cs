using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

// Flat shapes sample the glyph atlas's white block; the windowed renderer draws them with raylib's own
// white texture only where every texel a filtered fetch can read there is opaque white.
public sealed class FlatTexelTests
{
    [Fact]
    public void Only_a_point_whose_every_neighbouring_texel_is_opaque_white_counts_as_flat()
    {
        var atlas = new GlyphAtlas();
        var t = atlas.Texture;
        Assert.True(RaylibRenderer.AllWhiteAround(t, atlas.WhiteUV));
        Assert.False(RaylibRenderer.AllWhiteAround(t, atlas.EmptyUV)); // the clear corner
        // At the white block's edge a filtered fetch blends in the clear texels beside it.
        Assert.False(RaylibRenderer.AllWhiteAround(t, new Vector2(6f / t.Width, 1f - 2f / t.Height)));
        Assert.False(RaylibRenderer.AllWhiteAround(t, new Vector2(float.NaN, 0.5f)));
        Assert.False(RaylibRenderer.AllWhiteAround(t, new Vector2(-1, 2)));
        // The block turned grey: no longer white.
        t.SetPixel(4, 2, new Color32(200, 200, 200, 255));
        Assert.False(RaylibRenderer.AllWhiteAround(t, atlas.WhiteUV));
    }
}
