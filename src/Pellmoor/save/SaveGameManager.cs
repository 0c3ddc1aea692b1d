// The save registry: one JSON file, "save.json", with a block per registered component. It is written
// when the application pauses and when the registry goes away; blocks are handed back on request.
// A save that fails is reported with its cause and tried again at the next save point.
using System.Globalization;
using Engine;

namespace Pellmoor;

public class SaveGameManager : SingleComponent<SaveGameManager>
{
    public const string SaveFileName = "save.json";

    private List<SaveInterface>? saveables;
    private JsonNode? loadedSave;

    // Set when the file on disk could be neither read nor moved aside: writing would destroy it.
    private bool writesBlocked;

    public string SaveFilePath => DefaultSaveFilePath;

    public static string DefaultSaveFilePath => Storage.FullPath(SaveFileName);

    public List<SaveInterface> Saveables => saveables ??= new List<SaveInterface>();

    /// <summary>Why the last save failed, or None once one has succeeded.</summary>
    public WriteFault SaveFault { get; private set; }

    /// <summary>Raised after every save that failed, with its cause.</summary>
    public event Action<WriteFault>? OnSaveFailed;

    /// <summary>Raised when a save succeeds after one that failed.</summary>
    public event Action? OnSaveRecovered;

    public void RegisterSavable(SaveInterface saveable) => Saveables.Add(saveable);

    public JsonNode? LoadSaved(SaveInterface saveable) => LoadSaved(saveable.SavedID);

    public JsonNode? LoadSaved(string saveId)
    {
        if (loadedSave is null && !LoadSaved(out loadedSave)) return null;
        return loadedSave!.Has(saveId) ? loadedSave[saveId] : null;
    }

    /// <summary>Writes the file now (a save point besides pause and the end). True when it was written.</summary>
    public bool SaveNow() => SaveData();

    /// <summary>
    /// A registered component could not make sense of its block: a copy of the file as it is now is kept
    /// beside it, so the progress in it is not lost when the component's defaults are saved later.
    /// </summary>
    public void ReportUnreadableBlock(string saveId, Exception cause)
    {
        string path = SaveFilePath;
        byte[]? bytes = Storage.ReadAllBytes(path);
        string? kept = bytes is null ? null : KeepCopy(path, bytes);
        if (kept is null) writesBlocked = true;
        Log.Error(kept is null
            ? $"[SaveGameManager] The block \"{saveId}\" of the save file could not be read ({cause.Message}), nor the file copied; not saving over it."
            : $"[SaveGameManager] The block \"{saveId}\" of the save file could not be read ({cause.Message}); the file is kept as {kept}, that block starts from defaults.");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnDestroy()
    {
        SaveData();
    }

    private bool SaveData()
    {
        if (writesBlocked) { Log.Warning("[SaveGameManager] Not saving: the save file on disk could not be read or set aside, and is left as it is."); return false; }
        var map = new Dictionary<string, object>();
        foreach (var saveable in Saveables)
            map.TryAdd(saveable.SavedID, saveable.SaveGameInfo());
        // Blocks of components that are not here this run are written back as they were read.
        if (loadedSave is not null)
            foreach (var member in loadedSave.Members)
                if (!map.ContainsKey(member.Key)) map[member.Key] = SavedJson.ToValue(member.Value);

        // The write is atomic: a failed one (logged by the storage) leaves the last file whole.
        var fault = Storage.TryWrite(SaveFilePath, JsonText.Write(map, false));
        var before = SaveFault;
        SaveFault = fault;
        if (fault != WriteFault.None) OnSaveFailed?.Invoke(fault);
        else if (before != WriteFault.None) OnSaveRecovered?.Invoke();
        return fault == WriteFault.None;
    }

    private bool LoadSaved(out JsonNode? json)
    {
        json = null;
        string path = SaveFilePath;
        if (Storage.IsFolder(path))
        {
            // Not a save at all, but not an absent one either: nothing can be written there until it goes.
            Log.Error($"[SaveGameManager] {path} is a folder, not a save file; playing from defaults.");
            json = JsonReader.Parse("{}");
            return true;
        }
        if (!Storage.Exists(path)) return false;
        byte[]? bytes = Storage.ReadAllBytes(path);
        if (bytes is null)
        {
            // Not a broken file but one we cannot read now: it is left alone and never written over.
            writesBlocked = true;
            Log.Error("[SaveGameManager] The save file could not be read; playing from defaults without saving, so the file stays as it is.");
            json = JsonReader.Parse("{}");
            return true;
        }
        try
        {
            if (JsonReader.TryParse(Storage.DecodeText(bytes), out var parsed) && parsed.IsObject)
            {
                json = parsed;
                return true;
            }
        }
        catch (Exception e)
        {
            // Whatever the reason, the file is treated as unreadable below rather than lost.
            Log.Exception(e);
        }
        // An unreadable file is kept aside for the player, and play goes on from defaults.
        string? kept = SetAside(path);
        if (kept is null) writesBlocked = true;
        Log.Error(kept is null
            ? "[SaveGameManager] The save file is not readable JSON and could not be set aside; playing from defaults without saving over it."
            : $"[SaveGameManager] The save file is not readable JSON; kept as {kept}, starting from defaults.");
        json = JsonReader.Parse("{}");
        return true;
    }

    /// <summary>Renames an unreadable file to name.corrupt-(UTC time) so the next write cannot replace it. The new path, or null when the rename failed.</summary>
    internal static string? SetAside(string path)
    {
        string target = KeptName(path);
        return Storage.Move(path, target) ? target : null;
    }

    private static string? KeepCopy(string path, byte[] bytes)
    {
        string target = KeptName(path);
        return Storage.WriteAllBytes(target, bytes) ? target : null;
    }

    private static string KeptName(string path)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; Storage.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        return target;
    }
}
