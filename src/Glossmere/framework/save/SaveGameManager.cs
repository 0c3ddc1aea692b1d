// The save registry: one JSON file, "save.json", with a block per registered component. It is written
// when the application pauses and when the registry goes away; blocks are handed back on request.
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

    public void RegisterSavable(SaveInterface saveable) => Saveables.Add(saveable);

    public JsonNode? LoadSaved(SaveInterface saveable) => LoadSaved(saveable.SavedID);

    public JsonNode? LoadSaved(string saveId)
    {
        if (loadedSave is null && !LoadSaved(out loadedSave)) return null;
        return loadedSave!.Has(saveId) ? loadedSave[saveId] : null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnDestroy()
    {
        SaveData();
    }

    private void SaveData()
    {
        if (writesBlocked) { Log.Warning("[SaveGameManager] Not saving: the save file on disk could not be read or set aside, and is left as it is."); return; }
        var map = new Dictionary<string, object>();
        foreach (var saveable in Saveables)
            map.TryAdd(saveable.SavedID, saveable.SaveGameInfo());
        // The write is atomic: a failed one (logged by the storage) leaves the last file whole.
        Storage.WriteAllText(SaveFilePath, JsonText.Write(map, false));
    }

    private bool LoadSaved(out JsonNode? json)
    {
        json = null;
        string path = SaveFilePath;
        if (!Storage.Exists(path)) return false;
        string? text = Storage.ReadAllText(path);
        if (text is null)
        {
            // Not a broken file but one we cannot read now: it is left alone and never written over.
            writesBlocked = true;
            Log.Error("[SaveGameManager] The save file could not be read; playing from defaults without saving, so the file stays as it is.");
            json = JsonReader.Parse("{}");
            return true;
        }
        if (JsonReader.TryParse(text, out var parsed) && parsed.IsObject)
        {
            json = parsed;
            return true;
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
        string stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; Storage.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        return Storage.Move(path, target) ? target : null;
    }
}
