// What a scene owns behind the engine's static doors: its clock of game time, the input of its frame,
// its screen, its audio device, its data and content folders with their caches, its wall clock and
// random source, its fonts and its focus style, and slots for the single managers of the layers above.
// A scene made after another keeps that one's settings (folders, disk, sources, font, style) and starts
// its running state (time, input, screen, audio, caches) afresh.
namespace Engine;

internal sealed class SceneServices
{
    // ---- time ----
    internal double ElapsedPrecise, UnscaledElapsed;
    internal float DeltaTime, UnscaledDeltaTime, TimeScale = 1f;
    internal int FrameCount;

    // ---- input, screen, audio ----
    internal InputFrame Input = new();
    internal int ScreenWidth = 540, ScreenHeight = 960;
    private IAudioDevice? audio;
    internal IAudioDevice Audio { get => audio ??= new HeadlessAudio(); set => audio = value; }
    internal bool PauseMusicInBackground;

    // ---- the data folder and the preferences in it ----
    internal string? StorageRoot, SettledStorageRoot;
    internal FileSystem Files = FileSystem.Real;
    internal string AppFolderName = "glossmere";
    internal readonly object PrefsGate = new();
    internal Dictionary<string, int>? PrefsValues;
    internal bool PrefsDirty;

    // ---- content ----
    internal readonly object ResourceGate = new();
    internal readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    internal string? ResourceRoot;

    // ---- wall clock and random numbers ----
    internal Func<DateTime>? ClockSource;
    internal readonly object RngGate = new();
    internal Random RngSource = Random.Shared;

    // ---- text and focus style ----
    internal Font? DefaultFont;
    internal GlyphAtlas? Atlas;
    internal Color RingColor = new(0x4F / 255f, 0x86 / 255f, 0xF7 / 255f, 1);
    internal float RingThickness = 6, RingGap = 6;

    // ---- slots of the layers above (single managers, the game's own per-scene values) ----
    private readonly object slotGate = new();
    private readonly Dictionary<object, object?> slots = new();

    internal SceneServices(SceneServices? settingsFrom)
    {
        if (settingsFrom is null) return;
        StorageRoot = settingsFrom.StorageRoot;
        SettledStorageRoot = settingsFrom.SettledStorageRoot;
        Files = settingsFrom.Files;
        AppFolderName = settingsFrom.AppFolderName;
        ResourceRoot = settingsFrom.ResourceRoot;
        ClockSource = settingsFrom.ClockSource;
        lock (settingsFrom.RngGate) RngSource = settingsFrom.RngSource;
        DefaultFont = settingsFrom.DefaultFont;
        RingColor = settingsFrom.RingColor;
        RingThickness = settingsFrom.RingThickness;
        RingGap = settingsFrom.RingGap;
        PauseMusicInBackground = settingsFrom.PauseMusicInBackground;
        ScreenWidth = settingsFrom.ScreenWidth;
        ScreenHeight = settingsFrom.ScreenHeight;
    }

    internal object? GetSlot(object key)
    {
        lock (slotGate) return slots.TryGetValue(key, out var v) ? v : null;
    }

    internal void SetSlot(object key, object? value)
    {
        lock (slotGate) slots[key] = value;
    }
}
