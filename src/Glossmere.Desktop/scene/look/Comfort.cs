// The player's comfort settings: text size (100, 125 or 150 %), reduced motion, the high-contrast look
// and whether the music holds while another window has the focus. Kept in the preferences and applied
// at once to everything already built; copies made later (list items, cells) take them as they start.
// Kept with the running loop's scene, so scenes side by side (tests) each have their own.
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class Comfort
{
    internal const string TextSizeKey = "text_size";
    internal const string ReducedMotionKey = "reduced_motion";
    internal const string HighContrastKey = "high_contrast";
    internal const string BackgroundMusicKey = "pause_music_in_background";

    public static readonly int[] TextSizes = [100, 125, 150];

    private sealed class State
    {
        public int TextSize = 100;
        public bool HighContrast;
        public Scene? Scene;
        public Action? Changed;
    }

    private static readonly object slotKey = new();

    private static State Current
    {
        get
        {
            var scene = Engine.Scene.Active;
            if (scene.GetSlot(slotKey) is State s) return s;
            var fresh = new State();
            scene.SetSlot(slotKey, fresh);
            return fresh;
        }
    }

    public static int TextSize { get => Current.TextSize; private set => Current.TextSize = value; }
    public static bool ReducedMotion => Motion.Reduced;
    public static bool HighContrast { get => Current.HighContrast; private set => Current.HighContrast = value; }
    public static bool PauseMusicInBackground => Audio.PauseMusicInBackground;

    /// <summary>Text sizes as a factor of the designed size.</summary>
    public static float TextScale => TextSize / 100f;

    /// <summary>Raised after any setting changed and was applied.</summary>
    public static event Action? Changed
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    private static Scene? Target { get => Current.Scene; set => Current.Scene = value; }

    /// <summary>
    /// Reads the stored settings (unknown values fall back to the defaults) before a scene is built, and
    /// forgets the listeners of any scene built before.
    /// </summary>
    public static void Load()
    {
        Target = null;
        Current.Changed = null;
        int size = Prefs.GetInt(TextSizeKey, 100);
        TextSize = Array.IndexOf(TextSizes, size) >= 0 ? size : 100;
        Motion.Reduced = Prefs.GetInt(ReducedMotionKey, 0) == 1;
        HighContrast = Prefs.GetInt(HighContrastKey, 0) == 1;
        Audio.PauseMusicInBackground = Prefs.GetInt(BackgroundMusicKey, 0) == 1;
    }

    /// <summary>Applies the settings to the built <paramref name="target"/>, and every later change too.</summary>
    public static void Use(Scene target)
    {
        Target = target;
        Apply();
    }

    public static void SetTextSize(int percent)
    {
        if (Array.IndexOf(TextSizes, percent) < 0 || percent == TextSize) return;
        TextSize = percent;
        Prefs.SetInt(TextSizeKey, percent);
        Apply();
    }

    public static void SetReducedMotion(bool on)
    {
        if (on == Motion.Reduced) return;
        Motion.Reduced = on;
        Prefs.SetInt(ReducedMotionKey, on ? 1 : 0);
        Apply();
    }

    public static void SetHighContrast(bool on)
    {
        if (on == HighContrast) return;
        HighContrast = on;
        Prefs.SetInt(HighContrastKey, on ? 1 : 0);
        Apply();
    }

    public static void SetPauseMusicInBackground(bool on)
    {
        if (on == Audio.PauseMusicInBackground) return;
        Audio.PauseMusicInBackground = on;
        Prefs.SetInt(BackgroundMusicKey, on ? 1 : 0);
        Apply();
    }

    /// <summary>Back to the defaults without touching the preferences (tests start from here).</summary>
    internal static void Reset()
    {
        TextSize = 100;
        HighContrast = false;
        Motion.Reduced = false;
        Audio.PauseMusicInBackground = false;
        Target = null;
        Current.Changed = null;
    }

    private static void Apply()
    {
        if (Target is { } s)
        {
            ContrastLook.ApplyAll(s, HighContrast);
            PackColours.Apply(s, HighContrast);
            TextFit.ApplyAll(s);
        }
        Current.Changed?.Invoke();
    }
}
