// A designer-edited function of time: keys with a value and an incoming and outgoing slope, joined by
// cubic Hermite segments. Before the first key and after the last one the curve holds their values.
// Immutable, so templates and their copies can share one.
namespace Engine;

public sealed class Curve
{
    public readonly struct Key
    {
        public readonly float Time;
        public readonly float Value;
        public readonly float InTangent;
        public readonly float OutTangent;

        public Key(float time, float value, float inTangent = 0f, float outTangent = 0f)
        {
            Time = time;
            Value = value;
            InTangent = inTangent;
            OutTangent = outTangent;
        }

        public override string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
    }

    private readonly Key[] keys;

    /// <summary>The keys in increasing time.</summary>
    public IReadOnlyList<Key> Keys => keys;

    public Curve(params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A stable sort, so two keys at one time keep the order given (a jump from the first to the second).
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new Curve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Key(t0, v0), new Key(t1, v1));

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (t <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Value;

        // Few keys in practice; a binary search keeps long curves cheap too.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= t) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;

        float s = (t - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
