/*
 * Checks generated sounds for length, loudness, clean ends and repeatability. Most tests hear a
 * sound as the engine would, through Load and Samples, while the seed test compares the raw PCM.
 */
using Engine;

namespace LevelForge.Tests;

[Collection(nameof(SoundTests))]
public class SoundTests
{
    public static TheoryData<string> OneShots => new(SoundBank.Ids.Where(id => id != "music"));

    /// <summary>
    /// Encodes the sound as a WAV and reads it back with the engine's reader, so a fault in either
    /// step shows up; a null clip becomes an exception.
    /// </summary>
    private static AudioClip Load(string id)
    {
        var b = SoundBank.Make(id, Cli.DefaultSeed);
        return WavFile.Read(WavFile.Encode(b.ToPcm16(), b.SampleRate), id) ?? throw new InvalidDataException(id);
    }

    /// <summary>
    /// Scales 16-bit samples to -1 up to just under 1, so 16384 becomes 0.5.
    /// </summary>
    private static double[] Samples(AudioClip clip) => clip.Samples!.Select(s => s / 32768.0).ToArray();

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_are_short_soft_mono_clips_that_start_and_end_silently(string id)
    {
        var clip = Load(id);
        var x = Samples(clip);

        Assert.Equal((1, SoundBank.Rate), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.02, 3.0);
        Assert.InRange(x.Max(Math.Abs), 0.2, 0.7);   // heard, and well clear of clipping
        Assert.True(Math.Abs(x[0]) < 0.01 && Math.Abs(x[^1]) < 0.01, "a click at an end");
    }

    [Fact]
    public void The_music_is_a_quiet_seamless_loop_of_twenty_to_forty_seconds()
    {
        var clip = Load("music");
        var x = Samples(clip);

        Assert.Equal(SoundBank.MusicRate, clip.SampleRate);
        Assert.InRange(clip.Length, 20, 40);
        Assert.InRange(x.Max(Math.Abs), 0.1, 0.35);
        // Going from the last sample to the first is no bigger a step than the music takes anywhere else.
        var steps = x.Zip(x.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToList();
        // Uses the 99th percentile, not the largest step, so a few sharp attacks can't hide a
        // jump. With 1000 steps it reads index 990.
        Assert.True(Math.Abs(x[0] - x[^1]) <= steps[(int)(steps.Count * 0.99)], "the loop point jumps");
    }

    [Fact]
    public void A_seed_gives_the_same_sound()
    {
        Assert.Equal(SoundBank.Make("coins-awarded", 5).ToPcm16(), SoundBank.Make("coins-awarded", 5).ToPcm16());
        Assert.NotEqual(SoundBank.Make("coins-awarded", 5).ToPcm16(), SoundBank.Make("coins-awarded", 6).ToPcm16());
    }
}
