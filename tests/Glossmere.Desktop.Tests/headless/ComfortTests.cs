// The comfort settings in the shipped scene: chosen in the settings popup, applied at once, kept for
// the next start; reduced motion plays a level to its end with nothing moving longer than a short cut;
// the music holds while the window is minimised and, when asked, while it is in the background.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// The comfort settings are static and outlive a game, so Dispose resets them after each test;
/// otherwise reduced motion or large text would carry over into the next one.
/// </summary>
public sealed class ComfortTests : IDisposable
{
    public void Dispose() => Comfort.Reset();

    private static void OpenSettings(HeadlessGame g)
    {
        g.Click(g.Find("main_settings_btn"));
        g.Wait(0.5f);
        Assert.True(g.IsOpen(PopupsBuilder.SettingsId));
    }

    /// <summary>
    /// Searches below the settings popup alone, so an object of the same name elsewhere in the
    /// scene cannot be picked by mistake.
    /// </summary>
    private static SceneObject Under(HeadlessGame g, string name) => HeadlessGame.FindUnder(g.Scene.PopById[PopupsBuilder.SettingsId].SceneObject, name);

    /// <summary>
    /// Two games share one data folder: the first changes the settings through the popup, the
    /// second must start with them.
    /// </summary>
    [Fact]
    public void Settings_chosen_in_the_popup_apply_at_once_and_are_there_at_the_next_start()
    {
        string data = Directory.CreateTempSubdirectory("glossmere-comfort-").FullName;
        try
        {
            using (var g = new HeadlessGame(data))
            {
                var caption = HeadlessGame.FindUnder(g.Scene.Main.Screen.SceneObject, "packs_btn").GetComponentInChildren<Text>(true)!;
                // The designed size and colour are noted before the popup is touched, since the
                // later checks compare the same two objects with them.
                int designed = caption.FontSize;
                var face = HeadlessGame.FindUnder(g.Scene.Main.Screen.SceneObject, "packs_btn").Transform.Find("face")!.SceneObject.GetComponent<Image>()!;
                var glass = face.Color;

                OpenSettings(g);
                g.Click(Under(g, "text_size_150"));
                g.Click(Under(g, "motion_toggle"));
                g.Click(Under(g, "contrast_toggle"));
                g.Click(Under(g, "background_music_toggle"));
                g.Frames(2);

                Assert.Equal((150, true, true, true), (Comfort.TextSize, Motion.Reduced, Comfort.HighContrast, Audio.PauseMusicInBackground));
                Assert.True(caption.FontSize > designed, $"the caption stayed at {caption.FontSize}");
                Assert.NotEqual(glass, face.Color);
                Assert.Equal(Theme.HighContrastGlass, face.Color);
                g.End();
            }
            // Puts the static settings back to their defaults, so the values seen in the second
            // game can only have come from the data folder.
            Comfort.Reset();
            using (var again = new HeadlessGame(data))
                Assert.Equal((150, true, true, true), (Comfort.TextSize, Motion.Reduced, Comfort.HighContrast, Audio.PauseMusicInBackground));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// 175 is not an offered text size and 7 is no valid switch value, so the game must start with
    /// 100 and with motion on. A switch read as "anything but zero" would fail here.
    /// </summary>
    [Fact]
    public void Unknown_stored_values_fall_back_to_the_defaults()
    {
        string data = Directory.CreateTempSubdirectory("glossmere-comfort-").FullName;
        try
        {
            // Prefs are written to the root set at that moment. The root goes back to the default
            // before the game starts, and the game is then given the folder itself.
            Storage.SetRoot(data);
            Prefs.SetInt(Comfort.TextSizeKey, 175);
            Prefs.SetInt(Comfort.ReducedMotionKey, 7);
            Storage.SetRoot(null);
            using var g = new HeadlessGame(data);
            Assert.Equal((100, false), (Comfort.TextSize, Motion.Reduced));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    // Watches every tween each frame: none runs past the short cut, none loops, nothing shakes.
    private sealed class MotionWatch : Component
    {
        /// <summary>
        /// Gains an entry for each frame in which a tween breaks the rule, so one long tween can
        /// appear many times; the test removes the repeats before printing.
        /// </summary>
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            // Roots is copied before the walk, so a change to the scene's roots meanwhile cannot
            // upset the loop.
            foreach (var root in Scene.Active.Roots.ToArray())
            {
                foreach (var a in root.GetComponentsInChildren<AnimationUtil>())
                    Check(a.SceneObject.Name, a.IsPlaying, a.ElapsedTime, a.loopMode != AnimationUtil.LoopType.None);
                foreach (var a in root.GetComponentsInChildren<UIAnimation>())
                    Check(a.SceneObject.Name, a.IsPlaying, a.ElapsedTime, a.loopType != UIAnimation.LoopType.None);
            }
        }

        /// <summary>
        /// A looping tween is reported at once, whatever its elapsed time. Any other may pass the
        /// short cut by one frame step, because time advances in whole steps and the last one can
        /// overshoot; the 1e-4 covers float rounding.
        /// </summary>
        private void Check(string name, bool playing, float elapsed, bool loops)
        {
            if (!playing) return;
            if (loops) Seen.Add($"{name} loops");
            else if (elapsed > Motion.ShortCut + HeadlessGame.Step + 1e-4f) Seen.Add($"{name} ran {elapsed:0.00} s");
        }
    }

    /// <summary>
    /// Plays a whole level with the watch attached, wrong guess included, and lets the completion
    /// popup run for three more seconds so that its tweens are seen too.
    /// </summary>
    [Fact]
    public void With_reduced_motion_a_level_plays_to_its_end_with_nothing_longer_than_a_short_cut()
    {
        using var g = new HeadlessGame();
        Comfort.SetReducedMotion(true);
        g.Wait(0.3f); // a pulse already running ends within its short cut
        var watch = g.Scene.Root.AddComponent<MotionWatch>();
        var shaking = g.Scene.Game.Screen.SceneObject.GetComponentInChildren<SelectedLettersManager>(true)!.lettersContainer!.RectTransform!;

        g.Click(g.Scene.Main.PlayButton);
        g.Wait(1f);
        Assert.Equal("game", g.CurrentScreen);
        // The resting position is taken after the screen has settled, so the offsets measured
        // below come from a shake and not from the screen's entrance.
        var rest = shaking.AnchoredPosition.X;
        var moved = new List<float>();
        foreach (char c in "TPA") { g.Window.Type(c); g.Frames(1); }
        g.Press(Key.Enter); // no word: the letters would shake
        // Sampled on each of 30 frames, because a shake ends where it began and a single look
        // afterwards would miss it.
        for (int i = 0; i < 30; i++) { g.Frames(1); moved.Add(shaking.AnchoredPosition.X - rest); }
        Assert.All(moved, dx => Assert.Equal(0, dx, 0.001f));
        foreach (var w in g.Play.CurrentActiveLevel!.levelData.Words.Select(w => w.Word).ToList()) g.TypeWord(w);
        g.WaitUntil(() => g.IsOpen("level_complete"), 5, "the level-complete popup");
        g.Wait(3f);
        Assert.Equal(1, g.Play.LastCompletedLevelNumber);
        Assert.True(watch.Seen.Count == 0, string.Join("\n", watch.Seen.Distinct()));
    }

    /// <summary>
    /// Minimising pauses the loops even with the setting off. Losing focus while still shown pauses
    /// them only once the setting is on, and regaining focus lets them go on.
    /// </summary>
    [Fact]
    public void The_music_holds_while_the_window_is_minimised_and_by_choice_while_in_the_background()
    {
        using var g = new HeadlessGame();
        var audio = g.Backend.Audio;
        g.Frames(2);
        Assert.False(audio.LoopsPaused);

        g.Window.IsShown = false;
        g.Frames(2);
        Assert.True(audio.LoopsPaused);
        g.Window.IsShown = true;
        g.Window.IsFocused = false;
        g.Frames(2);
        Assert.False(audio.LoopsPaused);

        Comfort.SetPauseMusicInBackground(true);
        g.Frames(2);
        Assert.True(audio.LoopsPaused);
        g.Window.IsFocused = true;
        g.Frames(2);
        Assert.False(audio.LoopsPaused);
    }
}
