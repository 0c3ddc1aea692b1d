// What the program leaves until after the first frame: the sounds arrive through the main-thread queue
// and the music starts then; the game plays silently meanwhile and loses nothing.
using Pellmoor;

namespace Glossmere.Desktop.Tests;

public sealed class DeferredLoadTests
{
    // The clips are decoded on a worker in wall time, however fast the game's frames are stepped.
    private static void WaitForSounds(HeadlessGame g)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (g.Scene.Sounds.soundEffects.Any(r => r.clipLater) && clock.Elapsed.TotalSeconds < 60)
        {
            Thread.Sleep(5);
            g.Frames(1);
        }
        Assert.All(g.Scene.Sounds.soundEffects, r => Assert.False(r.clipLater));
    }

    [Fact]
    public void Sounds_decoded_after_the_first_frame_reach_the_player_and_start_the_music()
    {
        using var g = new HeadlessGame(soundsLater: true);
        var sounds = g.Scene.Sounds;
        Assert.All(sounds.soundEffects, r => Assert.Null(r.audioClip));
        Assert.Equal(0, sounds.PlayingCount);
        sounds.PlaySound("word-correct");
        Assert.Equal(0, sounds.PlayingCount);

        g.Scene.LoadDeferred();
        WaitForSounds(g);
        Assert.All(sounds.soundEffects, r => Assert.NotNull(r.audioClip));
        Assert.Equal(1, sounds.PlayingCount); // the music, looping
        sounds.PlaySound("word-correct");
        Assert.Equal(2, sounds.PlayingCount);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Music_switched_off_stays_off_when_the_sounds_arrive()
    {
        using var g = new HeadlessGame(soundsLater: true);
        var sounds = g.Scene.Sounds;
        sounds.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, false);
        g.Scene.LoadDeferred();
        WaitForSounds(g);
        Assert.Equal(0, sounds.PlayingCount);
        sounds.SwitchSoundTypeOnOff(SoundEffectsManager.EffectType.Music, true);
        Assert.Equal(1, sounds.PlayingCount);
    }
}
