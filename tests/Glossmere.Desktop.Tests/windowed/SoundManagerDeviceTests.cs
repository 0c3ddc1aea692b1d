// The game's sound manager on the real sound device (ALSA's null output where there is no card),
// in this process: the device needs no window, and ALSA reads its configuration when first opened.
using Engine;
using Engine.Raylib;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Storage, Log, Time and Scene are set through static calls that the whole process shares, and
/// xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class SoundManagerDeviceTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so saves from another run cannot leak in.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "glossmere-sound-device-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the audio is real; window and renderer are headless. Dispose passes on to the device
    /// when that is disposable.
    /// </summary>
    private sealed class DeviceBackend(IAudioDevice audio) : IBackend
    {
        public IWindow Window { get; } = new HeadlessWindow(540, 960);
        public IRenderer Renderer { get; } = new HeadlessRenderer();
        public IAudioDevice Audio => audio;
        public void Dispose() => (audio as IDisposable)?.Dispose();
    }

    public SoundManagerDeviceTests()
    {
        Directory.CreateDirectory(dataDir);
        Storage.SetRoot(dataDir);
    }

    public void Dispose()
    {
        // The root is put back before the folder goes, so storage no longer points at a deleted
        // path.
        Storage.SetRoot(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a sine wave of 16-bit samples: 0.3 s at 22050 Hz gives 6615 of them. The peak of 6000
    /// stays well inside the range of a short.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, float hz)
    {
        const int rate = 22050;
        var samples = new short[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(2 * MathF.PI * hz * i / rate) * 6000);
        return AudioClip.FromSamples(name, samples, rate);
    }

    /// <summary>
    /// Counts the live players of one id by object name. Objects waiting to be destroyed can still
    /// be in the child list, so they are left out.
    /// </summary>
    private static int Players(SoundEffectsManager m, string id)
    {
        int n = 0;
        for (int i = 0; i < m.Transform.ChildCount; i++)
        {
            var o = m.Transform.GetChild(i).SceneObject;
            if (!o.IsDestroyPending && !o.IsDestroyed && o.Name == "sound_" + id) n++;
        }
        return n;
    }

    /// <summary>
    /// Returns the first live player's source, or null when there is none, so callers have to
    /// choose what null means.
    /// </summary>
    private static AudioSource? Player(SoundEffectsManager m, string id)
    {
        for (int i = 0; i < m.Transform.ChildCount; i++)
        {
            var o = m.Transform.GetChild(i).SceneObject;
            if (!o.IsDestroyPending && !o.IsDestroyed && o.Name == "sound_" + id) return o.GetComponent<AudioSource>();
        }
        return null;
    }

    [SkippableFact]
    public void Two_one_shots_of_one_id_and_music_switched_off_and_on_play_on_the_device()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            // Kept after the test: children started later inherit the variable.
            string conf = Path.Combine(Path.GetTempPath(), "glossmere-null-output.asound.conf");
            File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            // On Unix, .NET's own Environment.SetEnvironmentVariable does not reach the C
            // environment that ALSA reads. This has to happen before the device is opened.
            Native.SetNativeEnvironment("ALSA_CONFIG_PATH", conf);
        }
        var device = RaylibAudio.Open();
        // No backend owns the device yet and the skip below throws, so a device that is not real
        // is released here.
        if (!device.IsReal) (device as IDisposable)?.Dispose();
        Skip.IfNot(device.IsReal, "no sound device opened");

        Log.ConsoleLevel = LogType.Error;
        Time.Reset();
        Scene.CreateNew();
        var loop = new GameLoop(new DeviceBackend(device)) { FixedStep = 0.1f };
        try
        {
            new SceneObject("saves").AddComponent<SaveGameManager>();
            var sounds = new SceneObject("sounds").AddComponent<SoundEffectsManager>(s => s.soundEffects =
            [
                new() { id = "letter-selected", audioClip = Tone("letter-selected", 0.3f, 660), type = SoundEffectsManager.EffectType.Sound },
                new() { id = "music", audioClip = Tone("music", 1.5f, 220), type = SoundEffectsManager.EffectType.Music, playAndLoopOnStart = true, clipVolume = 0.4f },
            ]);
            loop.Step();
            // A missing player gives null, which fails Assert.True just as a silent one does.
            Assert.True(Player(sounds, "music")?.IsPlaying, "the looping music should be playing after the first frame");

            sounds.PlaySound("letter-selected");
            sounds.PlaySound("letter-selected");
            // Counted with no step in between: the second call must add a player, not restart or
            // replace the first.
            Assert.Equal(2, Players(sounds, "letter-selected"));

            sounds.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, false);
            loop.Step();
            Assert.False(sounds.IsMusicOn);
            // Either outcome passes here: the player is gone, or it is still there but stopped.
            Assert.False(Player(sounds, "music")?.IsPlaying ?? false);

            sounds.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, true);
            loop.Step();
            Assert.True(sounds.IsMusicOn);
            // The player is looked up again because switching the music off may have removed the
            // earlier one.
            Assert.True(Player(sounds, "music")?.IsPlaying, "music should loop again once switched back on");
        }
        finally
        {
            loop.End();
        }
    }
}
