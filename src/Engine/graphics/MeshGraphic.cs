// A graphic that draws triangles of its own making (a line, a chart): the subclass fills the list
// when it is marked dirty, and every vertex colour is then multiplied by Color, so fading or tinting
// the graphic works as it does for images and texts.
namespace Engine;

public abstract class MeshGraphic : Graphic
{
    /// <summary>Asks for FillMesh to run again before the next draw.</summary>
    public void MarkMeshDirty() => SetVerticesDirty();

    /// <summary>Adds triangles in local space (the rectangle's own space, y up).</summary>
    protected abstract void FillMesh(MeshData m);

    protected sealed override void OnPopulateMesh(MeshData m)
    {
        FillMesh(m);
        Color32 tint = Tint(Color);
        if (tint == new Color32(255, 255, 255, 255)) return;
        var v = m.Vertices;
        for (int i = 0; i < v.Count; i++)
        {
            var x = v[i];
            x.Color = new Color32(Mul(x.Color.R, tint.R), Mul(x.Color.G, tint.G), Mul(x.Color.B, tint.B), Mul(x.Color.A, tint.A));
            v[i] = x;
        }
    }

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
