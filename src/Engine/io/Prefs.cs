// Integer preferences by key, kept in prefs.json in the data folder. Read on first use; every change
// is written at once (atomically), so a preference survives however the game ends. A file that
// cannot be read as preferences is kept aside under a dated name and play goes on with defaults.
using System.Text.Json;

namespace Engine;

public static class Prefs
{
    internal const string FileName = "prefs.json";

    // A few dozen small numbers; far more than that is not a preferences file.
    private const long MaxBytes = 1024 * 1024;

    // Read from the data folder of the running loop's scene, and kept with it.
    private static object gate => Scene.Active.Services.PrefsGate;
    private static ref Dictionary<string, int>? values => ref Scene.Active.Services.PrefsValues;
    private static ref bool dirty => ref Scene.Active.Services.PrefsDirty;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return Values().TryGetValue(key, out int v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        lock (gate)
        {
            var all = Values();
            if (all.TryGetValue(key, out int old) && old == value) return;
            all[key] = value;
            dirty = true;
            Save();
        }
    }

    public static bool HasKey(string key)
    {
        lock (gate) return Values().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (!Values().Remove(key)) return;
            dirty = true;
            Save();
        }
    }

    /// <summary>Writes pending changes (changes are written as they happen; this retries one that failed). False when the write failed.</summary>
    public static bool Save()
    {
        lock (gate)
        {
            if (!dirty || values is null) return true;
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in values) w.WriteNumber(k, v);
                w.WriteEndObject();
            }
            if (!Storage.WriteAllBytes(FileName, buffer.ToArray())) return false;
            dirty = false;
            return true;
        }
    }

    // The data folder changed: read again on next use.
    internal static void Forget()
    {
        lock (gate)
        {
            values = null;
            dirty = false;
        }
    }

    private static Dictionary<string, int> Values() => values ??= Load();

    private static Dictionary<string, int> Load()
    {
        var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
        var kind = Storage.KindOf(FileName);
        if (kind == FileKind.Missing) return loaded;
        // A pipe or a device is never opened (it could hang the start), nor a file no preferences fill.
        byte[]? bytes = kind == FileKind.Regular ? Storage.ReadAllBytes(FileName, MaxBytes) : null;
        string? text = bytes is null ? null : Storage.DecodeText(bytes);
        if (text is not null && JsonReader.TryParse(text, out var root) && root.IsObject && root.Members.All(m => IsInt(m.Value)))
        {
            foreach (var (k, v) in root.Members) loaded[k] = v.AsInt;
            return loaded;
        }
        string aside = $"{FileName}.corrupt-{Clock.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (int n = 1; Storage.Exists(aside); n++) aside = $"{FileName}.corrupt-{Clock.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{n}";
        if (Storage.Move(FileName, aside)) Log.Error($"[Prefs] {FileName} is not a preferences file; kept it as {aside} and started from defaults.");
        else Log.Error($"[Prefs] {FileName} is not a preferences file and could not be kept aside; using defaults.");
        return loaded;
    }

    private static bool IsInt(JsonNode n) => n.IsNumber && n.AsDouble == n.AsInt;
}
