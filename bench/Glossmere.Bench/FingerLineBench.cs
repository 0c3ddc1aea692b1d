using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Glossmere.Bench;

/// <summary>
/// One drag step of a seven-letter selection: the points of the chosen letters plus the finger handed to
/// the line, smoothed by the spline, and the mesh rebuilt from them.
/// </summary>
[MemoryDiagnoser]
public class FingerLineBench
{
    private FingerLine line = null!;
    private readonly List<Vector2> points = new();
    private int step;

    [Params(false, true)]
    public bool Spline;

    [GlobalSetup]
    public void Setup()
    {
        Scene.CreateNew();
        line = SceneObject.CreateUI("line").AddComponent<FingerLine>(l =>
        {
            l.thickNess = 18;
            l.lineRoundNess = 6;
            l.isCubicSpline = Spline;
            l.cubicSplinePoint = 32;
        });
        // Seven slots of a wheel of radius 220, visited in a zig-zag, then the finger.
        int[] order = { 0, 3, 1, 5, 2, 6, 4 };
        foreach (int i in order) points.Add(new Vector2(0, 220).Rotate(360f / 7 * i));
        points.Add(new Vector2(40, -300));
    }

    [Benchmark]
    public int DragStep()
    {
        step = (step + 1) & 63;
        points[^1] = new Vector2(40 + step, -300 + step);
        line.SetFingerPoints(points);
        return line.GetMesh().TriangleCount;
    }
}
