/*
 * Checks the cubic spline and the tridiagonal solver against values that can be worked out by
 * hand. The tests cover free and fixed end slopes, sampling beyond the last knot, a parametric fit
 * through points in the plane, and the messages for refused input. The solver is tested on its own
 * by multiplying its answer back through the matrix. Results are rounded or compared with a
 * tolerance because the arithmetic is in single precision.
 */
namespace Glossmere.Tests;

[Collection(nameof(CubicSplineTests))]
public sealed class CubicSplineTests
{
    [Fact]
    public void A_natural_spline_matches_the_hand_worked_curve()
    {
        // Through (0,0), (1,1), (2,0) with free ends the first piece is 1.5x − 0.5x³.
        var ys = new CubicSpline().FitAndEval(new[] { 0f, 1, 2 }, new[] { 0f, 1, 0 }, new[] { 0f, 0.5f, 1, 1.5f, 2 });
        // At 0.5 the formula gives 0.75 − 0.0625 = 0.6875; the points are symmetric about x = 1,
        // so 1.5 gives the same.
        Assert.Equal(new[] { 0f, 0.6875f, 1, 0.6875f, 0 }, ys.Select(v => MathF.Round(v, 5)));
    }

    [Fact]
    public void Fixed_end_slopes_are_kept_and_samples_past_the_end_continue_the_last_piece()
    {
        var spline = new CubicSpline(new[] { 0f, 1, 2 }, new[] { 0f, 1, 2 }, startSlope: 1, endSlope: 1);
        // A straight line with its own slope at both ends is reproduced exactly, beyond the knots too.
        Assert.Equal(new[] { 0.25f, 1.75f, 2.5f }, spline.Eval(new[] { 0.25f, 1.75f, 2.5f }).Select(v => MathF.Round(v, 5)));

        // Only the start slope is fixed here. With free ends the curve through these points would
        // leave at slope 1.5, so the check below can tell whether the argument was used.
        var bent = new CubicSpline(new[] { 0f, 1, 2 }, new[] { 0f, 1, 0 }, startSlope: 0);
        float h = 1e-3f;
        var near = bent.Eval(new[] { 0f, h });
        // A forward difference over h still picks up the curvature, which adds a little in
        // proportion to h; hence a limit of 0.01 and not equality with 0.
        Assert.True(MathF.Abs((near[1] - near[0]) / h) < 0.01f, "the start slope is not 0");
    }

    [Fact]
    public void Parametric_fit_goes_from_the_first_point_to_the_last_at_equal_chord_steps()
    {
        // The chords measure 30 and 40, 70 in all, so eight samples with both ends included lie 10
        // apart along the chord parameter. The assertions look at the count and the two end
        // points.
        CubicSpline.FitParametric(new[] { 0f, 30, 30 }, new[] { 0f, 0, 40 }, 8, out var xs, out var ys);
        Assert.Equal(8, xs.Length);
        Assert.Equal(0, xs[0], 3);
        Assert.Equal(0, ys[0], 3);
        Assert.Equal(30, xs[^1], 2);
        Assert.Equal(40, ys[^1], 2);
    }

    /// <summary>
    /// Pairs the expected message with the call that must raise it. The parametric case passes (0,
    /// 0) as its starting direction, a vector without length.
    /// </summary>
    public static TheoryData<string, Action> BadInput => new()
    {
        { "startSlope and endSlope cannot be infinity.", () => new CubicSpline(new[] { 0f, 1 }, new[] { 0f, 1 }, float.PositiveInfinity) },
        { "startSlope and endSlope cannot be infinity.", () => new CubicSpline(new[] { 0f, 1 }, new[] { 0f, 1 }, 0, float.NegativeInfinity) },
        { "The input vector is too small to be normalized.", () => CubicSpline.FitParametric(new[] { 0f, 1, 2 }, new[] { 0f, 1, 0 }, 5, out _, out _, 0, 0) },
        { "The X values to evaluate must be sorted.", () => new CubicSpline(new[] { 0f, 1, 2 }, new[] { 0f, 1, 0 }).Eval(new[] { 1f, 0.5f }) },
        { "The input d is not the same size as this matrix.", () => new TriDiagonalMatrixF(3).Solve(new float[2]) },
    };

    /// <summary>
    /// Throws accepts exactly ArgumentException, not a subclass, and Message is compared whole.
    /// Giving the exception a parameter name would append that name to the text and fail these
    /// cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_refused_with_its_message(string message, Action call) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(call).Message);

    [Fact]
    public void The_tridiagonal_solve_gives_x_with_Mx_equal_to_d()
    {
        // B is the diagonal, A the entries left of it and C those right of it. A[0] and C[3] would
        // fall outside the matrix and are 0. Each diagonal entry outweighs the rest of its row,
        // for example 5 against 1 + 2, which keeps the solve well conditioned.
        var m = new TriDiagonalMatrixF(4);
        m.B = new[] { 4f, 5, 6, 7 };
        m.A = new[] { 0f, 1, 2, 1 };
        m.C = new[] { 1f, 2, 1, 0 };
        var d = new[] { 1f, 2, 3, 4 };
        var x = m.Solve(d);
        // Multiplies the full rows through the indexer, so it also relies on entries outside the
        // three bands reading as 0. Row 1 is x0 + 5·x1 + 2·x2 = 2.
        for (int r = 0; r < 4; r++)
        {
            float sum = 0;
            for (int c = 0; c < 4; c++) sum += m[r, c] * x[c];
            Assert.Equal(d[r], sum, 4);
        }
    }
}
