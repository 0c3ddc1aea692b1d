// A tridiagonal n × n matrix kept as its three diagonals, solved with the Thomas algorithm
// (forward elimination, back substitution). The spline's slope system is of this shape.
namespace Glossmere;

public sealed class TriDiagonalMatrixF
{
    /// <summary>Sub-diagonal; A[0] is not used.</summary>
    public float[] A;

    /// <summary>Main diagonal.</summary>
    public float[] B;

    /// <summary>Super-diagonal; C[N − 1] is not used.</summary>
    public float[] C;

    private float[] scratch = Array.Empty<float>();
    private int n;

    public TriDiagonalMatrixF(int n)
    {
        this.n = n;
        A = new float[n];
        B = new float[n];
        C = new float[n];
    }

    /// <summary>Rows (and columns); the diagonals may be longer when the matrix was reused at a smaller size.</summary>
    public int N => n;

    /// <summary>The element at (row, col); zero off the three diagonals.</summary>
    public float this[int row, int col]
    {
        get
        {
            int d = col - row;
            return d switch { 0 => B[row], -1 => A[row], 1 => C[row], _ => 0f };
        }
        set
        {
            int d = col - row;
            if (d == 0) B[row] = value;
            else if (d == -1) A[row] = value;
            else if (d == 1) C[row] = value;
            else throw new ArgumentException("Only the three diagonals can be set.");
        }
    }

    /// <summary>Makes the matrix size × size, keeping the arrays when they are long enough.</summary>
    internal void Resize(int size)
    {
        n = size;
        if (A.Length >= size) return;
        A = new float[size];
        B = new float[size];
        C = new float[size];
    }

    /// <summary>x with M·x = d.</summary>
    public float[] Solve(float[] d)
    {
        var x = new float[N];
        Solve(d, x);
        return x;
    }

    /// <summary>Writes x with M·x = d into <paramref name="x"/>; allocates nothing once warmed up.</summary>
    public void Solve(ReadOnlySpan<float> d, Span<float> x)
    {
        if (d.Length != n) throw new ArgumentException("The input d is not the same size as this matrix.");
        if (x.Length < n) throw new ArgumentException("The output is smaller than this matrix.");
        if (n == 0) return;
        if (scratch.Length < n) scratch = new float[n];
        var cPrime = scratch;

        cPrime[0] = C[0] / B[0];
        x[0] = d[0] / B[0];
        for (int i = 1; i < n; i++)
        {
            float m = 1f / (B[i] - cPrime[i - 1] * A[i]);
            cPrime[i] = C[i] * m;
            x[i] = (d[i] - x[i - 1] * A[i]) * m;
        }
        for (int i = n - 2; i >= 0; i--) x[i] -= cPrime[i] * x[i + 1];
    }
}
