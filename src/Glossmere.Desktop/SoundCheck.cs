// `--sound-check`: plays generated tones on raylib's sound device and reports, one "name: value" line
// each, whether the device is real, whether it plays in real time, and how the voices behaved, so a
// test can hear the device without a window. ALSA's null output takes samples as fast as they come,
// so "paced" tells a test whether the times can be compared with the tones' lengths. Times are wall seconds.
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

internal static class SoundCheck
{
    public const float ToneSeconds = 0.2f;
    private const double Patience = 5.0;

    public static int Run(TextWriter output)
    {
        var device = RaylibAudio.Open();
        try
        {
            output.WriteLine($"audio-device: {(device.IsReal ? "real" : "none")}");
            if (!device.IsReal) return 0;

            // A real-time device is still playing a one-second clip a third of a second in.
            int probe = device.Play(Tone(1f, 440, 44100, 0), 0f, false, 0f);
            Pump(device, 0.3, () => false);
            output.WriteLine($"paced: {YesNo(device.IsPlaying(probe))}");
            device.Stop(probe);

            var tone = Tone(ToneSeconds, 440, 44100, 8000);
            ReportEnd(output, "one-shot", device, device.Play(tone, 0.5f, false, 0f));
            ReportEnd(output, "offset", device, device.Play(tone, 0.5f, false, ToneSeconds / 2));

            int loop = device.Play(tone, 0.5f, true, 0f);
            Pump(device, 2.5 * ToneSeconds, () => false);
            output.WriteLine($"loop-playing: {YesNo(device.IsPlaying(loop))}");
            output.WriteLine($"loop-position: {Seconds(device.Position(loop))}");
            device.Stop(loop);
            output.WriteLine($"loop-stopped: {YesNo(!device.IsPlaying(loop))}");
            return 0;
        }
        finally
        {
            if (device is IDisposable d) d.Dispose();
        }
    }

    private static void ReportEnd(TextWriter output, string name, IAudioDevice device, int voice)
    {
        double took = Pump(device, Patience, () => !device.IsPlaying(voice));
        output.WriteLine($"{name}-ended: {YesNo(!device.IsPlaying(voice))}");
        output.WriteLine($"{name}-seconds: {Seconds(took)}");
    }

    // Does the device's frame work every few milliseconds until done or out of time; returns the seconds taken.
    private static double Pump(IAudioDevice device, double maxSeconds, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < maxSeconds && !done())
        {
            device.Update();
            Thread.Sleep(5);
        }
        return clock.Elapsed.TotalSeconds;
    }

    private static string YesNo(bool b) => b ? "yes" : "no";

    private static string Seconds(double s) => s.ToString("0.000", CultureInfo.InvariantCulture);

    private static AudioClip Tone(float seconds, float hz, int rate, short amplitude)
    {
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)(MathF.Sin(2 * MathF.PI * hz * i / rate) * amplitude);
        return AudioClip.FromSamples("tone", samples, rate);
    }
}
