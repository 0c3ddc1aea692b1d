/*
 * Drives an AudioSource through play, delay, stop, loop, seek, volume and removal, and checks what
 * it reports against the headless device behind the world. Time moves only when a test calls Step,
 * so the expected positions are step counts times the step length. xUnit builds a new instance for
 * each test, so the world, the clip and the list of started clips are not shared between tests,
 * and Dispose tears the world down afterwards.
 */
namespace Engine.Tests;

// The world steps 0.1 s a frame; the clip is half a second long.
public sealed class AudioSourceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly AudioClip clip = AudioClip.FromSamples("half", new short[22050], 44100);

    /// <summary>The clips the device was asked to play, in order.</summary>
    private readonly List<string> played = new();

    public AudioSourceTests() => Device.Started += c => played.Add(c.Name);

    public void Dispose() => world.Dispose();

    private HeadlessAudio Device => world.Backend.Audio;

    /// <summary>
    /// The settings run inside the AddComponent callback, after the clip is assigned. That lets
    /// PlayOnAwake take effect with the clip in place, before this method returns.
    /// </summary>
    private AudioSource Source(Action<AudioSource>? configure = null) =>
        new SceneObject("sound_test").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });

    [Fact]
    public void A_clip_plays_for_its_length()
    {
        var s = Source();

        s.Play();
        world.Step(4);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.4f, s.Time, 1e-5);

        // Six steps make 0.6 s, which passes the 0.5 s end instead of landing on it, where float
        // rounding could decide the result.
        world.Step(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "half" }, played);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_and_starts_after_the_delay()
    {
        var s = Source();

        s.PlayDelayed(0.3f);
        Assert.True(s.IsPlaying);

        world.Step(2);
        Assert.Empty(played);
        Assert.True(s.IsPlaying);

        // The third step reaches the 0.3 s delay and starts the clip, which is then due to end at
        // 0.8 s: still playing at 0.7, over by 0.9.
        world.Step();
        Assert.Single(played);
        world.Step(4);
        Assert.True(s.IsPlaying);
        world.Step(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_frame_late_start_still_ends_on_time()
    {
        using var w = new TestWorld(step: 0.25f);
        var s = new SceneObject("late").AddComponent<AudioSource>(a => a.Clip = clip);

        s.PlayDelayed(0.1f);   // due at 0.1, noticed at 0.25
        w.Step();
        // The position counts from the due time, 0.25 - 0.1 = 0.15. Counted from the frame that
        // noticed it, the clip would end at 0.75 instead of 0.6.
        Assert.Equal(0.15f, s.Time, 1e-5);
        w.Step();              // 0.5: still sounding, due to end at 0.6
        Assert.True(s.IsPlaying);
        w.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_ends_a_voice_and_a_pending_delay()
    {
        var s = Source();
        s.Play();
        world.Step();
        // Kept before Stop, so the device can be asked about this same voice afterwards.
        int voice = s.Voice;

        s.Stop();

        Assert.False(s.IsPlaying);
        Assert.False(Device.IsPlaying(voice));

        s.PlayDelayed(0.2f);
        s.Stop();
        world.Step(5);
        Assert.False(s.IsPlaying);
        // The one start is the earlier Play; the cancelled delay never reached the device, though
        // 0.5 s went by.
        Assert.Single(played);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_its_position()
    {
        var s = Source(a => a.Loop = true);

        s.Play();
        world.Step(12);

        Assert.True(s.IsPlaying);
        // 1.2 s is two full passes of 0.5 s plus 0.2 s.
        Assert.Equal(0.2f, s.Time, 1e-4);

        s.Loop = false;        // the current pass is the last
        Assert.Equal(0.2f, s.Time, 1e-4);
        // From 0.2, two steps reach 0.4 and two more pass the end at 0.5.
        world.Step(2);
        Assert.True(s.IsPlaying);
        world.Step(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_sets_where_playback_starts_or_jumps_to()
    {
        var s = Source();

        s.Time = 0.3f;
        s.Play();
        world.Step();
        Assert.Equal(0.4f, s.Time, 1e-5);
        world.Step(2);
        Assert.False(s.IsPlaying);

        s.Play();              // a new play starts from the beginning again
        world.Step();
        // The jump leaves 0.05 s, less than one step, so the next step ends the clip.
        s.Time = 0.45f;
        world.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_apply_to_the_playing_voice()
    {
        var s = Source(a => a.Volume = 0.5f);
        s.Play();
        Assert.Equal(0.5f, Device.VolumeOf(s.Voice));

        s.Volume = 2f;
        // The device gets at most 1, and unmuting brings back that level, not the earlier 0.5.
        Assert.Equal(1f, Device.VolumeOf(s.Voice));
        s.Mute = true;
        Assert.Equal(0f, Device.VolumeOf(s.Voice));
        Assert.True(s.IsPlaying);
        s.Mute = false;
        Assert.Equal(1f, Device.VolumeOf(s.Voice));
    }

    [Fact]
    public void Disabling_or_destroying_stops_the_voice()
    {
        var a = Source();
        var b = Source(s => s.Loop = true);
        a.Play();
        b.Play();
        int voiceA = a.Voice, voiceB = b.Voice;

        a.Enabled = false;
        SceneObject.Destroy(b.SceneObject);
        // Neither voice can have run out by itself: one step covers 0.1 s of a's clip, and b
        // loops.
        world.Step();

        Assert.False(Device.IsPlaying(voiceA));
        Assert.False(Device.IsPlaying(voiceB));
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_and_one_shots()
    {
        var s = Source(a => a.PlayOnAwake = true);
        Assert.True(s.IsPlaying);

        var blip = AudioClip.FromSamples("blip", new short[4410], 44100);
        s.PlayOneShot(blip, 0.5f);
        Assert.Equal(new[] { "half", "blip" }, played);

        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        using var log = new LogCapture();
        var s = new SceneObject("empty").AddComponent<AudioSource>();

        s.Play();

        Assert.False(s.IsPlaying);
        Assert.Empty(played);
        // Only warnings are counted, so other log lines would not fail the test.
        Assert.Single(log.Lines, l => l.Type == LogType.Warning);
    }
}
