// Filters and room sound. On a looped buffer each effect runs over the loop twice and keeps the
// second pass, so the tail at the end carries into the start as it would in an endless loop.
namespace LevelForge;

public static class Effects
{
    public static void LowPass(SampleBuffer b, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / b.SampleRate), y = 0;
        var d = b.Data;
        int passes = b.Looped ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < d.Length; i++)
            {
                y += a * (d[i] - y);
                if (pass == passes - 1) d[i] = y;
            }
    }

    /// <summary>Repeats of the sound every <paramref name="delay"/> seconds, each <paramref name="feedback"/> as loud.</summary>
    public static void Echo(SampleBuffer b, double delay, double feedback, double mix)
    {
        int n = (int)(delay * b.SampleRate);
        var wet = Feedback(b, n, feedback);
        for (int i = 0; i < b.Length; i++) b.Data[i] += mix * wet[i];
    }

    /// <summary>A small room: four combs in parallel, two all-passes in series.</summary>
    public static void Reverb(SampleBuffer b, double mix, double size = 1)
    {
        int sr = b.SampleRate;
        double[] combs = [0.0297, 0.0371, 0.0411, 0.0437];
        var wet = new double[b.Length];
        foreach (double c in combs)
        {
            var comb = Feedback(b, (int)(c * size * sr), 0.78);
            for (int i = 0; i < wet.Length; i++) wet[i] += comb[i] * 0.25;
        }
        foreach (double ap in new[] { 0.005, 0.0017 })
            wet = AllPass(wet, (int)(ap * sr), 0.7, b.Looped);
        for (int i = 0; i < b.Length; i++) b.Data[i] = b.Data[i] * (1 - mix * 0.5) + wet[i] * mix;
    }

    // y[n] = x[n - delay] + feedback * y[n - delay]. On a loop the samples before the start are the
    // end of the previous pass, still in y until this pass overwrites them.
    private static double[] Feedback(SampleBuffer b, int delay, double feedback)
    {
        var x = b.Data;
        int len = x.Length;
        var y = new double[len];
        if (delay <= 0 || delay * 2 >= len) return y;
        int passes = b.Looped ? 3 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < len; i++)
            {
                int j = i - delay;
                if (j >= 0) y[i] = x[j] + feedback * y[j];
                else y[i] = b.Looped ? x[j + len] + feedback * y[j + len] : 0;
            }
        return y;
    }

    private static double[] AllPass(double[] x, int delay, double g, bool looped)
    {
        int len = x.Length;
        var y = new double[len];
        if (delay <= 0 || delay * 2 >= len) return (double[])x.Clone();
        int passes = looped ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < len; i++)
            {
                int j = i - delay;
                double xd = j >= 0 ? x[j] : looped ? x[j + len] : 0;
                double yd = j >= 0 ? y[j] : looped ? y[j + len] : 0;
                y[i] = -g * x[i] + xd + g * yd;
            }
        return y;
    }
}
