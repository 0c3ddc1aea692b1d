/*
 * Checks the mesh built for a thick line through a series of points: triangle counts, the position
 * of joins and caps, colour, and the smoothed variant. Line creates the component with its
 * settings, SetFingerPoints hands over the points, and GetMesh or LinePoints shows the result. The
 * thickness of 10 acts as a radius, the distance from the centre line to the edge. Vertices come
 * three per triangle in drawing order, so tests reach a part of the line by skipping whole
 * triangles.
 */
using System.Numerics;
using Engine;

namespace Glossmere.Tests;

public sealed class FingerLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's scene; Dispose ends
    /// the world afterwards.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private FingerLine Line(int roundness = 4, bool spline = false, int samples = 0) =>
        SceneObject.CreateUI("line").AddComponent<FingerLine>(l =>
        {
            l.thickNess = 10;
            l.lineRoundNess = roundness;
            l.isCubicSpline = spline;
            l.cubicSplinePoint = samples;
        });

    private static Vector2[] P(params (float X, float Y)[] points) => points.Select(p => new Vector2(p.X, p.Y)).ToArray();

    /// <summary>
    /// The last number is the expected triangle count: 2 per segment, the roundness for each turn
    /// and the roundness again for each of the two caps. A right angle at roundness 4 gives 2 * 2 +
    /// 4 + 2 * 4 = 16. Doubling back on the same path counts as a turn; going straight on does not.
    /// </summary>
    public static TheoryData<string, Vector2[], int, int> Shapes => new()
    {
        { "nothing", P(), 4, 0 },
        { "one point", P((5, 5)), 4, 0 },
        { "two points: a quad and two caps", P((0, 0), (100, 0)), 4, 2 + 4 + 4 },
        { "two points without rounding", P((0, 0), (100, 0)), 0, 2 },
        { "collinear points: no join", P((0, 0), (50, 0), (100, 0)), 4, 4 + 8 },
        { "a right-angle turn: one rounded join", P((0, 0), (100, 0), (100, 100)), 4, 4 + 4 + 8 },
        { "a right turn the other way", P((0, 0), (100, 0), (100, -100)), 3, 4 + 3 + 6 },
        { "a repeat in a row is drawn once", P((0, 0), (0, 0), (100, 0), (100, 0)), 4, 2 + 8 },
        { "a repeat after another point is drawn again", P((0, 0), (100, 0), (0, 0)), 4, 4 + 4 + 8 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_per_shape(string shape, Vector2[] points, int roundness, int triangles)
    {
        var line = Line(roundness);
        line.SetFingerPoints(points);
        Assert.True(triangles == line.GetMesh().TriangleCount, $"{shape}: {line.GetMesh().TriangleCount} triangles");
    }

    [Fact]
    public void A_turn_is_rounded_on_its_outer_side_at_the_line_radius()
    {
        var line = Line();
        line.SetFingerPoints(P((0, 0), (100, 0), (100, 100)));
        var v = line.GetMesh().Vertices;
        // Cap (4 triangles), two segments (4), then the join's 4 triangles.
        var corner = new Vector2(100, 0);
        var join = v.Skip(3 * 8).Take(3 * 4).Select(x => x.Position).ToList();
        // The join is a fan: each vertex is either the corner itself or a point on the circle of
        // radius 10 around it.
        Assert.All(join, p => Assert.True(p == corner || MathF.Abs(Vector2.Distance(p, corner) - 10) < 1e-3f, $"{p}"));
        // Turning left, the outside of the bend is below and to the right of the corner.
        Assert.All(join, p => Assert.True(p.X >= corner.X - 1e-3f && p.Y <= corner.Y + 1e-3f, $"{p} is inside the bend"));
        // These two points are the outer edges of the incoming and the outgoing segment, so the
        // fan closes the gap from one to the other.
        Assert.Contains(join, p => Vector2.Distance(p, corner + new Vector2(0, -10)) < 1e-3f);
        Assert.Contains(join, p => Vector2.Distance(p, corner + new Vector2(10, 0)) < 1e-3f);
    }

    [Fact]
    public void The_caps_face_away_from_the_line_and_every_vertex_takes_the_line_colour()
    {
        var line = Line();
        line.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        line.SetFingerPoints(P((0, 0), (100, 0)));
        var v = line.GetMesh().Vertices;
        // The mesh has 30 vertices: 12 for the first cap, 6 for the quad and 12 for the last cap,
        // which therefore starts at 18.
        var start = v.Take(12).Select(x => x.Position).ToList();
        var end = v.Skip(18).Select(x => x.Position).ToList();
        Assert.All(start, p => Assert.True(p.X <= 1e-3f));
        Assert.All(end, p => Assert.True(p.X >= 100 - 1e-3f));
        // Four slices of a half circle are 45 degrees each, so one vertex falls exactly on the tip
        // of the cap.
        Assert.Contains(start, p => Vector2.Distance(p, new Vector2(-10, 0)) < 1e-3f);
        Assert.All(v, x => Assert.Equal((Color32)line.Color, x.Color));
    }

    [Fact]
    public void The_spline_raises_its_sample_count_to_the_points_and_samples_from_end_to_end()
    {
        var line = Line(spline: true, samples: 2);
        line.SetFingerPoints(P((0, 0), (100, 100), (200, 0)));
        // Two samples cannot cover three points, so the component raises its own field to 3.
        Assert.Equal(3, line.cubicSplinePoint);
        var pts = line.LinePoints;
        Assert.Equal(3, pts.Count);
        Near(new Vector2(0, 0), pts[0]);
        Near(new Vector2(100, 100), pts[1]); // half of the chord length is the middle knot here
        Near(new Vector2(200, 0), pts[2]);

        // More points later raise it again; it never goes back down.
        line.SetFingerPoints(P((0, 0), (50, 80), (100, 0), (150, 80), (200, 0)));
        Assert.Equal(5, line.cubicSplinePoint);
        line.SetFingerPoints(P((0, 0), (100, 100), (200, 0)));
        Assert.Equal(5, line.cubicSplinePoint);
        Assert.Equal(5, line.LinePoints.Count);
    }

    [Fact]
    public void Smoothed_turns_are_closed_by_one_flat_triangle_each()
    {
        var line = Line(spline: true, samples: 12);
        line.SetFingerPoints(P((0, 0), (100, 100), (200, 0)));
        // 11 segments, 10 turns between them, two caps.
        Assert.Equal(11 * 2 + 10 + 8, line.GetMesh().TriangleCount);
        // Two points are never smoothed.
        line.SetFingerPoints(P((0, 0), (100, 100)));
        // The 12 samples asked for are not used; the two points come back as they are.
        Assert.Equal(2, line.LinePoints.Count);
    }

    /// <summary>
    /// Allows a distance of 0.01, since spline samples are computed in floating point.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
