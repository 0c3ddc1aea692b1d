using System.Numerics;
using Engine;

namespace Glossmere.Bench;

/// <summary>Swells and shrinks rectangles a little every frame, as cells do when a word is found.</summary>
internal sealed class Pulse : Component
{
    public List<RectTransform> Targets = new();
    public bool Still;
    private readonly List<Vector3> baseScales = new();

    /// <summary>The scale of target <paramref name="k"/> at <paramref name="seconds"/>; the reference program uses the same.</summary>
    public static float ScaleAt(int k, double seconds) => 1f + 0.06f * MathF.Sin((float)(seconds * Math.Tau / 0.8 + k));

    protected override void Update()
    {
        // The board gives each cell its own scale; the swell goes on top of it.
        while (baseScales.Count < Targets.Count) baseScales.Add(Targets[baseScales.Count].LocalScale);
        for (int k = 0; k < Targets.Count; k++)
        {
            float s = Still ? 1f : ScaleAt(k + 1, Time.ElapsedPrecise);
            var b = baseScales[k];
            Targets[k].LocalScale = new Vector3(b.X * s, b.Y * s, b.Z);
        }
    }
}
