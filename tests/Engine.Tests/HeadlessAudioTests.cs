/*
 * Tests how the headless audio device handles odd start times, volumes and clips, and how its
 * voices run out as the world steps. Play returns a voice number, which the other calls take.
 * xUnit builds a new instance for each case, so no voice carries over.
 */
namespace Engine.Tests;

public class HeadlessAudioTests : IDisposable
{
    // Half a second of silence.
    private readonly AudioClip clip = AudioClip.FromSamples("half", new short[22050], 44100);
    private readonly TestWorld world = new(step: 0.1f);

    private HeadlessAudio Device => world.Backend.Audio;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 0.3f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 9f, false)]
    [InlineData(false, -1f, true)]
    [InlineData(false, float.NaN, true)]
    [InlineData(true, 9f, true)]
    public void A_start_outside_the_clip_is_taken_as_the_device_takes_it(bool loop, float start, bool playing)
    {
        int voice = Device.Play(clip, 1f, loop, start);
        Assert.Equal(playing, Device.IsPlaying(voice));
        // Also catches a NaN start leaking through, since NaN lies in no range.
        Assert.InRange(Device.Position(voice), 0f, clip.Length);
    }

    [Fact]
    public void An_empty_clip_does_not_play_and_no_clip_throws()
    {
        var empty = AudioClip.FromSamples("empty", Array.Empty<short>(), 44100);
        Assert.False(Device.IsPlaying(Device.Play(empty, 1f, loop: true, 0f)));
        Assert.Throws<ArgumentNullException>(() => Device.Play(null!, 1f, false, 0f));
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Volumes_are_taken_as_the_device_takes_them(float given, float kept)
    {
        int voice = Device.Play(clip, given, loop: true, 0f);
        Assert.Equal(kept, Device.VolumeOf(voice));
        // Moves the volume away first, so a SetVolume that merely ignored a bad value would leave
        // 0.7 and fail.
        Device.SetVolume(voice, 0.7f);
        Device.SetVolume(voice, given);
        Assert.Equal(kept, Device.VolumeOf(voice));
    }

    [Fact]
    public void A_slowed_game_does_not_slow_its_sound()
    {
        Time.TimeScale = 0.25f;
        int voice = Device.Play(clip, 1f, false, 0f);
        // Four steps of 0.1 s leave the 0.5 s clip playing and the fifth ends it; slowed to a
        // quarter it would last twenty.
        world.Step(4);
        Assert.True(Device.IsPlaying(voice));
        world.Step(1);
        Assert.False(Device.IsPlaying(voice));
    }
}
