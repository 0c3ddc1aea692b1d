// The thick line through the letters chosen on the wheel, running on to the finger. It keeps its points
// in the wheel's local space and regenerates the whole mesh from them: two triangles per segment, a fan
// of lineRoundNess triangles at each end and at each turn (a flat triangle at turns when smoothed).
using System.Numerics;
using Engine;

namespace Glossmere;

public class FingerLine : MeshGraphic
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>Half the line's width: the radius of its caps and rounded joins.</summary>
    public float thickNess;

    /// <summary>Triangles in each rounded cap and join; 0 draws neither.</summary>
    public int lineRoundNess;

    public bool isCubicSpline;

    /// <summary>Samples along the spline; raised to the number of points when there are more.</summary>
    public int cubicSplinePoint;

    private List<Vector2>? linePoints;

    // Work arrays of the spline, reused on every drag step; a copy of the line gets its own.
    [NotCopied] private readonly CubicSpline spline = new();
    [NotCopied] private float[] knotX = Array.Empty<float>();
    [NotCopied] private float[] knotY = Array.Empty<float>();
    [NotCopied] private float[] sampleX = Array.Empty<float>();
    [NotCopied] private float[] sampleY = Array.Empty<float>();

    public FingerLine()
    {
        // The line lies over the wheel's letters and must not take their presses.
        RaycastTarget = false;
    }

    public List<Vector2> LinePoints => linePoints ??= new List<Vector2>();

    /// <summary>Replaces the drawn points (consecutive repeats dropped), smoothing them when asked.</summary>
    public void SetFingerPoints(IReadOnlyList<Vector2> newPoints)
    {
        var points = LinePoints;
        points.Clear();
        for (int i = 0; i < newPoints.Count; i++)
        {
            var p = newPoints[i];
            if (i > 0 && p.X == newPoints[i - 1].X && p.Y == newPoints[i - 1].Y) continue;
            points.Add(p);
        }

        if (isCubicSpline && points.Count >= 3)
        {
            int n = points.Count;
            if (cubicSplinePoint < n) cubicSplinePoint = n;
            int samples = cubicSplinePoint;
            Grow(ref knotX, n);
            Grow(ref knotY, n);
            Grow(ref sampleX, samples);
            Grow(ref sampleY, samples);
            for (int i = 0; i < n; i++)
            {
                knotX[i] = points[i].X;
                knotY[i] = points[i].Y;
            }
            spline.FitParametric(knotX.AsSpan(0, n), knotY.AsSpan(0, n), sampleX.AsSpan(0, samples), sampleY.AsSpan(0, samples));
            points.Clear();
            for (int k = 0; k < samples; k++) points.Add(new Vector2(sampleX[k], sampleY[k]));
        }
        MarkMeshDirty();
    }

    protected override void FillMesh(MeshData m)
    {
        var points = LinePoints;
        int count = points.Count;
        if (count < 2) return;

        PopulatesCircle(m, points[0], points[0] - points[1], 180f);

        bool hasPrevious = false;
        Vector2 previousDir = default, previousRight = default, previousLeft = default;
        for (int i = 0; i + 1 < count; i++)
        {
            var p = points[i];
            var q = points[i + 1];
            if (p == q) continue;
            var dir = Normalized(q - p);
            var n = Normalized(dir.Rotate(-90f)) * thickNess;
            var c0 = p - n;
            var c1 = q - n;
            var c2 = q + n;
            var c3 = p + n;
            m.AddTriangle(c0, c1, c2, White);
            m.AddTriangle(c2, c3, c0, White);

            if (hasPrevious)
            {
                float cross = previousDir.X * dir.Y - previousDir.Y * dir.X;
                float dot = previousDir.X * dir.X + previousDir.Y * dir.Y;
                float turn = MathF.Atan2(cross, dot);
                if (turn > 0) CloseGap(m, c3, previousRight, p, turn);
                else if (turn < 0) CloseGap(m, previousLeft, c0, p, turn);
            }
            hasPrevious = true;
            previousDir = dir;
            previousLeft = c1;
            previousRight = c2;
        }

        PopulatesCircle(m, points[count - 1], points[count - 1] - points[count - 2], 180f);
    }

    private static readonly Color32 White = new(255, 255, 255, 255);

    // A left turn opens the outer side between the previous segment's Q + n and this one's P + n; a right
    // turn between the previous Q − n and this P − n. "first" is this segment's corner on a left turn and
    // the previous one's on a right turn. Spline samples turn by little, so a flat triangle is enough there.
    private void CloseGap(MeshData m, Vector2 first, Vector2 second, Vector2 p, float turn)
    {
        if (isCubicSpline) m.AddTriangle(first, second, p, White);
        else FillPointsGap(m, first, second, p, turn * DegreesPerRadian);
    }

    private void FillPointsGap(MeshData m, Vector2 first, Vector2 second, Vector2 center, float degrees) =>
        PopulatesCircle(m, center, (first + second) * 0.5f - center, degrees);

    /// <summary>A fan of lineRoundNess triangles around <paramref name="center"/> spanning <paramref name="angle"/> degrees, centred on <paramref name="direction"/>.</summary>
    private void PopulatesCircle(MeshData m, Vector2 center, Vector2 direction, float angle)
    {
        int steps = lineRoundNess;
        if (steps <= 0) return;
        var spoke = Normalized(direction.Rotate(angle * 0.5f));
        var previous = spoke;
        for (int j = 1; j <= steps; j++)
        {
            var e = Normalized(spoke.Rotate(-j * angle / steps));
            m.AddTriangle(center + thickNess * previous, center + thickNess * e, center, White);
            previous = e;
        }
    }

    // A zero vector stays zero (a degenerate triangle) rather than turning the mesh into NaNs.
    private static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > 0 ? v / length : Vector2.Zero;
    }

    private static void Grow(ref float[] array, int length)
    {
        if (array.Length < length) array = new float[length];
    }
}
