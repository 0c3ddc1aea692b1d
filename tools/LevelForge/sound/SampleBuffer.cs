namespace LevelForge;

/// <summary>
/// Mono samples in -1..1 being mixed. A looped buffer wraps what is written past its end to its
/// start, so a note that rings over the loop point sounds at the start again and the loop is seamless.
/// </summary>
public sealed class SampleBuffer
{
    public SampleBuffer(int sampleRate, double seconds, bool looped = false)
    {
        SampleRate = sampleRate;
        Looped = looped;
        Data = new double[(int)Math.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public bool Looped { get; }
    public double[] Data { get; private set; }
    public int Length => Data.Length;
    public double Seconds => (double)Length / SampleRate;

    public int Index(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int i, double value)
    {
        if (Looped)
        {
            i %= Data.Length;
            if (i < 0) i += Data.Length;
        }
        else if ((uint)i >= (uint)Data.Length) return;
        Data[i] += value;
    }

    public double Peak()
    {
        double p = 0;
        foreach (double v in Data) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public void Scale(double factor)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= factor;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(double peak)
    {
        double p = Peak();
        if (p > 0) Scale(peak / p);
    }

    /// <summary>Cuts the quiet tail and fades both ends, so a one-shot starts and stops without a click.</summary>
    public void Finish(double fadeIn = 0.002, double fadeOut = 0.015, double silence = 0.0005)
    {
        if (Looped) return;
        int end = Data.Length;
        while (end > 1 && Math.Abs(Data[end - 1]) < silence) end--;
        end = Math.Min(Data.Length, end + Index(fadeOut));
        if (end < Data.Length) Data = Data[..end];
        int fi = Math.Min(Index(fadeIn), Data.Length), fo = Math.Min(Index(fadeOut), Data.Length);
        for (int i = 0; i < fi; i++) Data[i] *= (double)i / fi;
        for (int i = 0; i < fo; i++) Data[Data.Length - 1 - i] *= (double)i / fo;
    }

    /// <summary>16-bit samples, rounded and held inside the range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Data.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(Data[i] * 32767.0), -32767, 32767);
        return pcm;
    }
}
