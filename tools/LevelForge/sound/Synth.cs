// The few instruments the game's sounds are made of: additive tones with per-partial decay and
// optional glide and vibrato, a plucked string, and noise bursts.
namespace LevelForge;

public static class Synth
{
    public static readonly Partial[] Bell = [new(1, 1, 0.5), new(2, 0.35, 0.18), new(3, 0.12, 0.09), new(4.2, 0.06, 0.05)];
    public static readonly Partial[] SoftSine = [new(1, 1), new(2, 0.12)];

    /// <param name="start">seconds</param>
    /// <param name="length">seconds before the release begins</param>
    /// <param name="glideTo">frequency ratio reached at the end of <paramref name="length"/> (1 = none)</param>
    /// <param name="vibrato">(rate Hz, depth in cents)</param>
    public static void Tone(
        SampleBuffer b, double start, double freq, double length, double gain, IReadOnlyList<Partial> partials,
        double attack = 0.005, double release = 0.05, double glideTo = 1, (double Rate, double Cents) vibrato = default,
        double tremoloRate = 0, double tremoloDepth = 0)
    {
        int sr = b.SampleRate;
        int s0 = b.Index(start);
        int n = (int)((length + release) * sr);
        var phase = new double[partials.Count];
        double nyquist = sr * 0.45;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sr;
            double env = t < attack ? Smooth(t / attack) : 1;
            if (t > length) env *= 1 - Smooth(Math.Min(1, (t - length) / release));
            if (tremoloDepth > 0) env *= 1 - tremoloDepth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * tremoloRate * t));
            double f = freq * Math.Pow(glideTo, Math.Min(t, length) / length);
            if (vibrato.Cents > 0) f *= Math.Pow(2, vibrato.Cents / 1200 * Math.Sin(2 * Math.PI * vibrato.Rate * t) * Math.Min(1, t / 0.25));
            double v = 0;
            for (int k = 0; k < partials.Count; k++)
            {
                var p = partials[k];
                double fk = f * p.Ratio;
                if (fk >= nyquist) continue;
                phase[k] += 2 * Math.PI * fk / sr;
                double a = p.Gain * (p.Decay > 0 ? Math.Exp(-t / p.Decay) : 1);
                v += a * Math.Sin(phase[k]);
            }
            b.Add(s0 + i, v * env * gain);
        }
    }

    /// <summary>A string plucked once: a noise burst circulating in a delay line that softens each pass.</summary>
    public static void Pluck(SampleBuffer b, double start, double freq, double length, double gain, Rng rng, double damping = 0.996)
    {
        int sr = b.SampleRate;
        int period = Math.Max(2, (int)Math.Round(sr / freq));
        var line = new double[period];
        for (int i = 0; i < period; i++) line[i] = rng.NextDouble() * 2 - 1;
        // Soften the burst first: a bright burst rings metallic, a soft one like nylon.
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < period; i++) line[i] = 0.5 * (line[i] + line[(i + 1) % period]);
        int s0 = b.Index(start), n = (int)(length * sr), fade = Math.Max(1, sr / 100);
        for (int i = 0; i < n; i++)
        {
            int j = i % period;
            double v = line[j];
            line[j] = damping * 0.5 * (line[j] + line[(j + 1) % period]);
            double env = i > n - fade ? (double)(n - i) / fade : 1;
            b.Add(s0 + i, v * gain * env);
        }
    }

    /// <summary>A burst of noise through a low-pass, dying away; the body of taps and ticks.</summary>
    public static void Noise(SampleBuffer b, double start, double length, double gain, double decay, double cutoff, Rng rng)
    {
        int sr = b.SampleRate, s0 = b.Index(start), n = (int)(length * sr);
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / sr), y = 0;
        for (int i = 0; i < n; i++)
        {
            y += a * (rng.NextDouble() * 2 - 1 - y);
            b.Add(s0 + i, y * gain * Math.Exp(-(double)i / sr / decay));
        }
    }

    /// <summary>Frequency of a note counted in semitones from A4 = 440 Hz.</summary>
    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private static double Smooth(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));
}
