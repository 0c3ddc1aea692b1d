// The save registry: one JSON file, "save.json", with a block per registered component. It is written
// when the application pauses and when the registry goes away; blocks are handed back on request.
// The bytes are made on the main thread and written on a worker, so a large save costs no frame; the
// end of the run waits for the write in flight. Every save that cannot happen is reported with its
// cause, and a save file that could not be read is kept aside and reported with where the copy is.
using System.Globalization;
using System.Text;
using Engine;

namespace Pellmoor;

public class SaveGameManager : SingleComponent<SaveGameManager>
{
    public const string SaveFileName = "save.json";

    /// <summary>
    /// The largest save file read. A whole game of 5 000 levels, every one begun and left unfinished
    /// with hints used, writes about 6.5 MB (a finished game far less); a file beyond this was not
    /// written by the game and is set aside unread.
    /// </summary>
    public const long MaxSaveBytes = 16L * 1024 * 1024;

    /// <summary>The largest block of an absent component carried into the next save (as JSON text).</summary>
    public const int MaxCarriedBlockChars = 1024 * 1024;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private List<SaveInterface>? saveables;
    private JsonNode? loadedSave;
    // Blocks of components absent this run, as the writer takes them; decided once per block.
    private readonly Dictionary<string, object?> carried = new(StringComparer.Ordinal);

    // Set when the file on disk could be neither read nor moved aside: writing would destroy it.
    private bool writesBlocked;

    // The write worker: at most one write runs; a newer save waiting replaces an older one waiting.
    private readonly object writeGate = new();
    private byte[]? waitingBytes;
    private string waitingPath = "";
    private bool writing;
    private readonly Queue<WriteFault> finished = new();

    public string SaveFilePath => DefaultSaveFilePath;

    public static string DefaultSaveFilePath => Storage.FullPath(SaveFileName);

    public List<SaveInterface> Saveables => saveables ??= new List<SaveInterface>();

    /// <summary>Why the last save failed, or None once one has succeeded.</summary>
    public WriteFault SaveFault { get; private set; }

    /// <summary>Raised after every save that failed, with its cause, and when saving is found impossible at start.</summary>
    public event Action<WriteFault>? OnSaveFailed;

    /// <summary>Raised when a save succeeds after one that failed.</summary>
    public event Action? OnSaveRecovered;

    /// <summary>Where the save file that could not be read was kept this run, or null.</summary>
    public string? KeptCopyPath { get; private set; }

    /// <summary>Raised once the unreadable save file has been kept aside, with the copy's path.</summary>
    public event Action<string>? OnSaveKeptAside;

    public void RegisterSavable(SaveInterface saveable) => Saveables.Add(saveable);

    public JsonNode? LoadSaved(SaveInterface saveable) => LoadSaved(saveable.SavedID);

    public JsonNode? LoadSaved(string saveId)
    {
        if (loadedSave is null && !LoadSaved(out loadedSave)) return null;
        return loadedSave!.Has(saveId) ? loadedSave[saveId] : null;
    }

    /// <summary>Writes the file now and waits for it (a save point besides pause and the end). True when it was written.</summary>
    public bool SaveNow()
    {
        if (!QueueSave()) return false;
        WaitForWrite();
        return SaveFault == WriteFault.None;
    }

    /// <summary>Makes the file's bytes now and writes them on the worker; the outcome is reported in a later frame.</summary>
    public void SaveInBackground() => QueueSave();

    /// <summary>Waits for the write in flight and any waiting behind it, then reports how they went.</summary>
    public void WaitForWrite()
    {
        lock (writeGate)
            while (writing) Monitor.Wait(writeGate);
        ReportFinished();
    }

    /// <summary>
    /// A registered component could not make sense of its block: a copy of the file as it is now is kept
    /// beside it, so the progress in it is not lost when the component's defaults are saved later.
    /// </summary>
    public void ReportUnreadableBlock(string saveId, Exception cause)
    {
        string path = SaveFilePath;
        byte[]? bytes = Storage.ReadAllBytes(path, MaxSaveBytes);
        string? kept = bytes is null ? null : KeepCopy(path, bytes);
        Log.Error(kept is null
            ? $"[SaveGameManager] The block \"{saveId}\" of the save file could not be read ({cause.Message}), nor the file copied; not saving over it."
            : $"[SaveGameManager] The block \"{saveId}\" of the save file could not be read ({cause.Message}); the file is kept as {kept}, that block starts from defaults.");
        if (kept is null) Block();
        else KeptAside(kept);
    }

    protected override void Update() => ReportFinished();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveInBackground();
    }

    protected override void OnDestroy()
    {
        // The run is ending: the last state goes to disk before the process does.
        SaveNow();
    }

    private bool QueueSave()
    {
        if (writesBlocked)
        {
            Log.Warning("[SaveGameManager] Not saving: the save file on disk could not be read or set aside, and is left as it is.");
            Fail(WriteFault.Unreadable);
            return false;
        }
        var map = new Dictionary<string, object>();
        foreach (var saveable in Saveables)
            map.TryAdd(saveable.SavedID, saveable.SaveGameInfo());
        // Blocks of components that are not here this run are written back as they were read.
        if (loadedSave is not null)
            foreach (var member in loadedSave.Members)
                if (!map.ContainsKey(member.Key) && Carried(member.Key, member.Value) is { } value) map[member.Key] = value;

        byte[] bytes = utf8.GetBytes(JsonText.Write(map, false));
        string path = SaveFilePath;
        lock (writeGate)
        {
            waitingBytes = bytes;
            waitingPath = path;
            if (writing) return true;
            writing = true;
        }
        // The worker writes into this scene's data folder, whatever thread it lands on.
        var scene = SceneObject.Scene;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            using var serving = scene.Enter();
            WriteWaiting();
        }, null);
        return true;
    }

    private void WriteWaiting()
    {
        while (true)
        {
            byte[] bytes;
            string path;
            lock (writeGate)
            {
                if (waitingBytes is null)
                {
                    writing = false;
                    Monitor.PulseAll(writeGate);
                    return;
                }
                bytes = waitingBytes;
                path = waitingPath;
                waitingBytes = null;
            }
            // The write is atomic: a failed one (logged by the storage) leaves the last file whole.
            WriteFault fault;
            try
            {
                fault = Storage.TryWrite(path, bytes);
            }
            catch (Exception e)
            {
                Log.Error($"[SaveGameManager] The save could not be written: {e.Message}");
                fault = WriteFault.Other;
            }
            lock (writeGate) finished.Enqueue(fault);
        }
    }

    // Main thread: the outcomes of finished writes, in order.
    private void ReportFinished()
    {
        while (true)
        {
            WriteFault fault;
            lock (writeGate)
            {
                if (finished.Count == 0) return;
                fault = finished.Dequeue();
            }
            if (fault != WriteFault.None) Fail(fault);
            else if (SaveFault != WriteFault.None)
            {
                SaveFault = WriteFault.None;
                OnSaveRecovered?.Invoke();
            }
        }
    }

    private void Fail(WriteFault fault)
    {
        SaveFault = fault;
        OnSaveFailed?.Invoke(fault);
    }

    private void Block()
    {
        writesBlocked = true;
        Fail(WriteFault.Unreadable);
    }

    private void KeptAside(string kept)
    {
        if (KeptCopyPath is not null) return;
        KeptCopyPath = kept;
        OnSaveKeptAside?.Invoke(kept);
    }

    private object? Carried(string key, JsonNode block)
    {
        if (carried.TryGetValue(key, out var value)) return value;
        if (SavedJson.TextSizeOver(block, MaxCarriedBlockChars))
        {
            Log.Warning($"[SaveGameManager] The block \"{key}\" belongs to no part of the game and is over {MaxCarriedBlockChars} characters; it is not carried into the next save.");
            value = null;
        }
        else value = SavedJson.ToValue(block);
        carried[key] = value;
        return value;
    }

    private bool LoadSaved(out JsonNode? json)
    {
        json = null;
        string path = SaveFilePath;
        var kind = Storage.KindOf(path);
        if (kind == FileKind.Folder)
        {
            // Not a save at all, but not an absent one either: nothing can be written there until it goes.
            Log.Error($"[SaveGameManager] {path} is a folder, not a save file; playing from defaults.");
            json = JsonReader.Parse("{}");
            return true;
        }
        if (kind == FileKind.Missing) return false;

        json = JsonReader.Parse("{}");
        string? unusable = kind == FileKind.Special ? "not a regular file (a pipe or a device)"
            : Storage.SizeOf(path) is var size && size > MaxSaveBytes ? $"{size} bytes, more than a save ever holds ({MaxSaveBytes})"
            : null;
        if (unusable is not null)
        {
            // Never opened or read into memory: set aside as it is.
            SetAsideUnreadable(path, unusable);
            return true;
        }
        byte[]? bytes = Storage.ReadAllBytes(path, MaxSaveBytes);
        if (bytes is null)
        {
            // Not a broken file but one we cannot read now: it is left alone and never written over.
            Log.Error("[SaveGameManager] The save file could not be read; playing from defaults without saving, so the file stays as it is.");
            Block();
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
        SetAsideUnreadable(path, "not readable JSON");
        return true;
    }

    // An unreadable file is kept aside for the player, and play goes on from defaults.
    private void SetAsideUnreadable(string path, string why)
    {
        string? kept = SetAside(path);
        Log.Error(kept is null
            ? $"[SaveGameManager] The save file is {why} and could not be set aside; playing from defaults without saving over it."
            : $"[SaveGameManager] The save file is {why}; kept as {kept}, starting from defaults.");
        if (kept is null) Block();
        else KeptAside(kept);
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
        for (int n = 2; Storage.KindOf(target) != FileKind.Missing; n++) target = path + ".corrupt-" + stamp + "-" + n;
        return target;
    }
}
