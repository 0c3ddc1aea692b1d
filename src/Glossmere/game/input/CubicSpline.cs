// An interpolating cubic spline through (x, y) knots with free (natural) or fixed end slopes, and its
// parametric form: x and y each fitted against the cumulative chord length, then sampled at equal steps.
// The finger line rebuilds on every drag step, so an instance keeps its work arrays between fits.
namespace Glossmere;

public sealed class CubicSpline
{
    private readonly TriDiagonalMatrixF matrix = new(0);
    private float[] xOrig = Array.Empty<float>();
    private float[] yOrig = Array.Empty<float>();
    private float[] a = Array.Empty<float>();
    private float[] b = Array.Empty<float>();
    private float[] rhs = Array.Empty<float>();
    private float[] slopes = Array.Empty<float>();
    private float[] dists = Array.Empty<float>();
    private float[] times = Array.Empty<float>();
    private int count;

    public CubicSpline()
    {
    }

    public CubicSpline(float[] x, float[] y, float startSlope = float.NaN, float endSlope = float.NaN) => Fit(x, y, startSlope, endSlope);

    /// <summary>Fits the spline to the knots; x must increase. A NaN slope leaves that end free (zero second derivative).</summary>
    public void Fit(ReadOnlySpan<float> x, ReadOnlySpan<float> y, float startSlope = float.NaN, float endSlope = float.NaN)
    {
        if (float.IsInfinity(startSlope) || float.IsInfinity(endSlope))
            throw new ArgumentException("startSlope and endSlope cannot be infinity.");
        int n = x.Length;
        if (y.Length != n) throw new ArgumentException("The x and y values must be of the same length.");
        if (n < 2) throw new ArgumentException("A spline needs at least two knots.");

        Ensure(ref xOrig, n);
        Ensure(ref yOrig, n);
        Ensure(ref rhs, n);
        Ensure(ref slopes, n);
        Ensure(ref a, n - 1);
        Ensure(ref b, n - 1);
        x.CopyTo(xOrig);
        y.CopyTo(yOrig);
        count = n;

        matrix.Resize(n);
        var A = matrix.A;
        var B = matrix.B;
        var C = matrix.C;

        if (float.IsNaN(startSlope))
        {
            float dx1 = x[1] - x[0];
            C[0] = 1f / dx1;
            B[0] = 2f * C[0];
            rhs[0] = 3f * (y[1] - y[0]) / (dx1 * dx1);
        }
        else
        {
            B[0] = 1f;
            C[0] = 0f;
            rhs[0] = startSlope;
        }
        A[0] = 0f;

        for (int i = 1; i < n - 1; i++)
        {
            float dx1 = x[i] - x[i - 1];
            float dx2 = x[i + 1] - x[i];
            A[i] = 1f / dx1;
            C[i] = 1f / dx2;
            B[i] = 2f * (A[i] + C[i]);
            float dy1 = y[i] - y[i - 1];
            float dy2 = y[i + 1] - y[i];
            rhs[i] = 3f * (dy1 / (dx1 * dx1) + dy2 / (dx2 * dx2));
        }

        if (float.IsNaN(endSlope))
        {
            float dx1 = x[n - 1] - x[n - 2];
            float dy1 = y[n - 1] - y[n - 2];
            A[n - 1] = 1f / dx1;
            B[n - 1] = 2f * A[n - 1];
            rhs[n - 1] = 3f * (dy1 / (dx1 * dx1));
        }
        else
        {
            A[n - 1] = 0f;
            B[n - 1] = 1f;
            rhs[n - 1] = endSlope;
        }
        C[n - 1] = 0f;

        matrix.Solve(rhs.AsSpan(0, n), slopes);

        for (int i = 0; i < n - 1; i++)
        {
            float dx = x[i + 1] - x[i];
            float dy = y[i + 1] - y[i];
            a[i] = slopes[i] * dx - dy;
            b[i] = -slopes[i + 1] * dx + dy;
        }
    }

    /// <summary>The spline at each of the sorted <paramref name="x"/>; values past the last knot continue its last piece.</summary>
    public float[] Eval(float[] x)
    {
        var y = new float[x.Length];
        Eval(x, y);
        return y;
    }

    public void Eval(ReadOnlySpan<float> x, Span<float> y)
    {
        if (count < 2) throw new InvalidOperationException("The spline has not been fitted.");
        int j = 0;
        float previous = float.NegativeInfinity;
        for (int k = 0; k < x.Length; k++)
        {
            float s = x[k];
            if (s < previous) throw new ArgumentException("The X values to evaluate must be sorted.");
            previous = s;
            while (j < count - 2 && s > xOrig[j + 1]) j++;
            float dx = xOrig[j + 1] - xOrig[j];
            float t = (s - xOrig[j]) / dx;
            float u = 1f - t;
            y[k] = u * yOrig[j] + t * yOrig[j + 1] + t * u * (a[j] * u + b[j] * t);
        }
    }

    public float[] FitAndEval(float[] x, float[] y, float[] xs, float startSlope = float.NaN, float endSlope = float.NaN)
    {
        Fit(x, y, startSlope, endSlope);
        return Eval(xs);
    }

    /// <summary>
    /// A smooth curve through the points (x[i], y[i]) sampled at <paramref name="nOutputPoints"/> equal steps of
    /// chord length, from the first point to the last. The end directions are optional; NaN leaves an end free.
    /// </summary>
    public static void FitParametric(float[] x, float[] y, int nOutputPoints, out float[] xs, out float[] ys,
        float firstDx = float.NaN, float firstDy = float.NaN, float lastDx = float.NaN, float lastDy = float.NaN)
    {
        xs = new float[nOutputPoints];
        ys = new float[nOutputPoints];
        new CubicSpline().FitParametric(x, y, xs, ys, firstDx, firstDy, lastDx, lastDy);
    }

    /// <summary>The parametric fit into the given outputs (their length is the number of samples); reuses this spline's arrays.</summary>
    public void FitParametric(ReadOnlySpan<float> x, ReadOnlySpan<float> y, Span<float> xs, Span<float> ys,
        float firstDx = float.NaN, float firstDy = float.NaN, float lastDx = float.NaN, float lastDy = float.NaN)
    {
        int n = x.Length;
        int nOut = xs.Length;
        if (y.Length != n) throw new ArgumentException("The x and y values must be of the same length.");
        if (ys.Length != nOut) throw new ArgumentException("The outputs must be of the same length.");
        if (n < 2) throw new ArgumentException("A spline needs at least two knots.");

        Ensure(ref dists, n);
        dists[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            float dx = x[i] - x[i - 1];
            float dy = y[i] - y[i - 1];
            dists[i] = dists[i - 1] + MathF.Sqrt(dx * dx + dy * dy);
        }

        float step = dists[n - 1] / (nOut - 1);
        Ensure(ref times, nOut);
        if (nOut > 0) times[0] = 0f;
        // Accumulated rather than multiplied, so the last sample may land a hair past the last knot.
        for (int k = 1; k < nOut; k++) times[k] = times[k - 1] + step;

        NormalizeDirection(ref firstDx, ref firstDy);
        NormalizeDirection(ref lastDx, ref lastDy);

        var knots = dists.AsSpan(0, n);
        var samples = times.AsSpan(0, nOut);
        Fit(knots, x, firstDx / step, lastDx / step);
        Eval(samples, xs);
        Fit(knots, y, firstDy / step, lastDy / step);
        Eval(samples, ys);
    }

    private static void NormalizeDirection(ref float dx, ref float dy)
    {
        if (float.IsNaN(dx) || float.IsNaN(dy))
        {
            dx = float.NaN;
            dy = float.NaN;
            return;
        }
        float length = MathF.Sqrt(dx * dx + dy * dy);
        if (length < 1e-12f) throw new ArgumentException("The input vector is too small to be normalized.");
        dx /= length;
        dy /= length;
    }

    private static void Ensure(ref float[] array, int length)
    {
        if (array.Length < length) array = new float[length];
    }
}
