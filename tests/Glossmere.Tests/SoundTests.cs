/*
 * Checks the sound manager against a headless audio device: which players it makes, when they go
 * away, and how its music and effects switches are saved. Sounds builds a manager with three rows
 * and steps one frame, which starts the looping music; each test then plays, stops or switches
 * sounds and steps the clock. Results are read from three sides: the ids asked for, the clips the
 * device started, and the player objects under the manager. A save folder of its own for each test
 * must be set as storage root before the world is made.
 */
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

// Headless audio: a voice sounds for its clip's length on the game clock, frames of 0.1 s.
public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so the fresh Guid gives each one its
    /// own folder and no save leaks into the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "glossmere-sound-" + Guid.NewGuid().ToString("N"));

    public SoundTests()
    {
        Directory.CreateDirectory(dataDir);
        Storage.SetRoot(dataDir);
    }

    public void Dispose()
    {
        Storage.SetRoot(null);
        // A folder that is still held open must not fail a test that has passed, so an IOException
        // is dropped; other exception types still come through.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Silent samples at 8000 a second, so only the length matters: 0.25 s gives 2000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new short[(int)(seconds * 8000)], 8000);

    private static SoundEffectsManager.SoundEffect Row(string id, SoundEffectsManager.EffectType type, float seconds, bool loop = false) =>
        new() { id = id, audioClip = Clip(id, seconds), type = type, playAndLoopOnStart = loop, clipVolume = 0.5f };

    /// <summary>The ids the sound manager was asked to play, from its start on.</summary>
    private readonly List<string> asked = new();

    /// <summary>The clips the device was asked to play.</summary>
    private static List<string> DeviceClips(TestWorld w)
    {
        // The list fills as clips start, so it must be asked for before the sounds of interest.
        // Taken after Sounds, it leaves out the music that started there.
        var clips = new List<string>();
        w.Backend.Audio.Started += c => clips.Add(c.Name);
        return clips;
    }

    /// <summary>A save registry and a sound manager with two effects (0.25 s) and a looping music row (2 s), started.</summary>
    private SoundEffectsManager Sounds(TestWorld w)
    {
        new SceneObject("saves").AddComponent<SaveGameManager>();
        var sounds = new SceneObject("sounds").AddComponent<SoundEffectsManager>(s =>
        {
            // Subscribed inside the set-up callback, before the first frame, so "music" from the
            // start is the first id in asked.
            s.OnPlayingSound += asked.Add;
            s.soundEffects =
            [
                Row("letter-selected", SoundEffectsManager.EffectType.Sound, 0.25f),
                Row("word-correct", SoundEffectsManager.EffectType.Sound, 0.25f),
                Row("music", SoundEffectsManager.EffectType.Music, 2f, loop: true),
            ];
        });
        w.Step();
        return sounds;
    }

    /// <summary>
    /// Finds players by the name the manager gives its child objects, "sound_" plus the id.
    /// Destroyed ones are left out, and each remaining one must carry an AudioSource.
    /// </summary>
    private static List<AudioSource> Players(SoundEffectsManager m, string id) =>
        Enumerable.Range(0, m.Transform.ChildCount).Select(i => m.Transform.GetChild(i).SceneObject)
            .Where(o => !o.IsDestroyed && o.Name == "sound_" + id).Select(o => o.GetComponent<AudioSource>()!).ToList();

    [Fact]
    public void An_unknown_id_plays_nothing_and_is_logged_as_an_error()
    {
        using var w = new TestWorld();
        var m = Sounds(w);
        m.PlaySound("word-corect");
        Assert.Empty(Players(m, "word-corect"));
        Assert.Equal(["[SoundEffectsManager] No sound has the id \"word-corect\"."], w.Messages(LogType.Error));
    }

    [Fact]
    public void Two_quick_one_shots_of_one_id_sound_together_and_each_goes_in_the_first_frame_after_it_ends()
    {
        using var w = new TestWorld();
        var m = Sounds(w);
        var device = DeviceClips(w);
        m.PlaySound("letter-selected");
        // One frame between the two calls sets their ends one frame apart, so the clean-up of each
        // can be seen on its own.
        w.Step();
        m.PlaySound("letter-selected");
        var players = Players(m, "letter-selected");
        Assert.Equal(2, players.Count);
        Assert.All(players, p => Assert.True(p.IsPlaying));
        // 0.5 is the clipVolume that Row gives each effect.
        Assert.All(players, p => Assert.Equal(0.5f, p.Volume));
        Assert.Equal(2, device.Count(n => n == "letter-selected"));

        // The first ends 0.25 s after its start, between the second and third frame after it.
        w.Step();
        Assert.Equal(2, Players(m, "letter-selected").Count);
        w.Step();
        Assert.Single(Players(m, "letter-selected"));
        // The second started 0.1 s later, so it is 0.3 s old only now and outlives the first by
        // exactly one frame.
        w.Step();
        Assert.Empty(Players(m, "letter-selected"));
        Assert.Single(Players(m, "music"));
    }

    [Fact]
    public void With_effects_off_an_effect_makes_no_player_and_the_music_plays_on()
    {
        using var w = new TestWorld();
        var m = Sounds(w);
        m.PlaySound("word-correct");
        // Switching effects off also removes the effect that is already sounding, not just later
        // ones.
        m.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Sound, false);
        w.Step();
        Assert.Empty(Players(m, "word-correct"));

        m.PlaySound("word-correct");
        m.PlaySound("no-such-sound");
        Assert.Empty(Players(m, "word-correct"));
        Assert.Empty(Players(m, "no-such-sound"));
        Assert.True(Assert.Single(Players(m, "music")).IsPlaying);
        // Each request is announced, whether or not it makes a player: the music at the start,
        // word-correct once with effects on and once with them off, and the unknown id.
        Assert.Equal(["music", "word-correct", "word-correct", "no-such-sound"], asked);
    }

    [Fact]
    public void Music_switched_off_goes_away_and_switched_on_starts_once_from_the_beginning()
    {
        using var w = new TestWorld();
        var m = Sounds(w);
        var first = Assert.Single(Players(m, "music"));
        // Half a second in, so that the 0 read later from the new player shows a fresh start and
        // not a resume.
        w.Step(5);
        Assert.True(first.Time > 0.4f);

        m.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, false);
        Assert.False(first.IsPlaying);
        w.Step();
        Assert.True(first.IsDestroyed);
        Assert.Empty(Players(m, "music"));
        // Asking for the music directly does not get round the switch.
        m.PlaySound("music", true, 0);
        Assert.Empty(Players(m, "music"));

        m.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, true);
        // The second call finds the music already on and must not add another player.
        m.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, true);
        var again = Assert.Single(Players(m, "music"));
        Assert.Equal(0f, again.Time);
        Assert.True(again.Loop);
        // Thirty frames are 3 s, longer than the 2 s clip, so a player cleaned up by clip length
        // would be gone by now.
        w.Step(30);
        Assert.True(again.IsPlaying, "looping players are never cleaned up");
    }

    [Fact]
    public void Stopping_by_id_or_by_type_takes_one_shots_and_loops_alike()
    {
        using var w = new TestWorld();
        var m = Sounds(w);
        var device = DeviceClips(w);
        m.PlaySound("word-correct");
        m.PlaySound("word-correct", true, 0);
        m.PlaySound("letter-selected", false, 0.3f);
        // Four are the music, the one-shot, the loop and the delayed sound, which counts although
        // it is still silent.
        Assert.Equal(4, m.PlayingCount);

        m.StopSound("word-correct");
        w.Step();
        Assert.Empty(Players(m, "word-correct"));
        // Stopping one id leaves the other effect waiting in its delay.
        Assert.Single(Players(m, "letter-selected"));

        m.StopSound(SoundEffectsManager.EffectType.Sound);
        m.StopSound(SoundEffectsManager.EffectType.Music);
        w.Step();
        Assert.Equal(0, m.PlayingCount);
        Assert.Equal(0, m.Transform.ChildCount);
        // Stopped one frame into its 0.3 s delay, the sound was not passed to the device.
        Assert.DoesNotContain("letter-selected", device);
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay()
    {
        using var w = new TestWorld();
        var m = Sounds(w);
        var device = DeviceClips(w);
        m.PlaySound("letter-selected", false, 0.3f);
        // At 0.2 s the delay still runs: the player object exists, but the device has not been
        // asked yet. Two more frames make 0.4 s and pass the 0.3 s mark.
        w.Step(2);
        Assert.DoesNotContain("letter-selected", device);
        Assert.Single(Players(m, "letter-selected"));
        w.Step(2);
        Assert.Contains("letter-selected", device);
    }

    /// <summary>
    /// The second row shows that a switch missing from an existing block reads as off, while the
    /// last two show that without the block, or without any save, both are on.
    /// </summary>
    [Theory]
    [InlineData("""{"sound_manager":{"is_music_on":false,"is_sound_effects_on":true}}""", false, true)]
    [InlineData("""{"sound_manager":{"is_sound_effects_on":true}}""", false, true)]
    [InlineData("""{"save":{}}""", true, true)]
    [InlineData(null, true, true)]
    public void The_switches_come_from_the_save_block_and_go_back_into_it(string? saved, bool music, bool effects)
    {
        // The file must be there before Sounds adds the save manager, or the switches would start
        // from their defaults.
        if (saved is not null) File.WriteAllText(Path.Combine(dataDir, "save.json"), saved);
        using var w = new TestWorld();
        var m = Sounds(w);
        Assert.Equal((music, effects), (m.IsMusicOn, m.IsSoundEffectsOn));
        Assert.Equal(music ? 1 : 0, Players(m, "music").Count);

        Assert.Equal("sound_manager", m.SavedID);
        Assert.Equal(new Dictionary<string, object> { ["is_music_on"] = music, ["is_sound_effects_on"] = effects }, m.SaveGameInfo());
        // Ending the loop has the save written, so that the file can be read back.
        w.Loop.End();
        Assert.Contains($"\"sound_manager\":{{\"is_music_on\":{(music ? "true" : "false")},\"is_sound_effects_on\":true}}", File.ReadAllText(Path.Combine(dataDir, "save.json")));
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_and_stays_quiet_without_a_sound_manager()
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var o = SceneObject.CreateUI("hint", canvas);
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        o.AddComponent<BtnClickSound>(b => b.soundName = "word-correct");
        // No sound manager exists yet, so this click must pass quietly instead of throwing.
        button.Clicked.Invoke();

        var m = Sounds(w);
        ListFixture.Tap(w, o.RectTransform!);
        // Just one word-correct: the click made before there was a manager is not played late.
        Assert.Equal(["music", "word-correct"], asked);
        Assert.Single(Players(m, "word-correct"));
    }
}
