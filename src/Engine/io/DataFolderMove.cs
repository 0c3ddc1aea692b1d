// Brings the data of an earlier version's folder into this version's: each file is copied, flushed,
// read back and compared, and only when every copy is whole are the old files removed (the save
// first). Any step that fails removes the copies made so far and leaves the old folder as it was,
// to be used for this run and tried again at the next start, so the player never loses anything.
namespace Engine;

internal static class DataFolderMove
{
    /// <summary>True when the data now lives in <paramref name="to"/>; false (logged) when <paramref name="from"/> stays in use.</summary>
    public static bool Run(FileSystem fs, string from, string to, string saveName)
    {
        var copied = new List<string>();
        string? step = null;
        try
        {
            step = "list the old folder";
            // Temp files of an interrupted save and a running copy's lock are the old folder's own business.
            var files = fs.FilesIn(from)
                .Where(f => !IsTemp(f) && Path.GetFileName(f) != FolderLock.FileName)
                .OrderBy(f => f, StringComparer.Ordinal).ToList();
            foreach (string old in files)
            {
                string name = Path.GetFileName(old);
                string target = Path.Combine(to, name);
                if (fs.FileExists(target)) continue; // written by this version already: newer than the old one
                step = $"read {name}";
                byte[] bytes = fs.ReadAllBytes(old);
                step = $"copy {name}";
                AtomicFile.Write(fs, target, bytes);
                copied.Add(target);
                step = $"read back {name}";
                if (!fs.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
                    throw new IOException($"the copy of {name} does not read back the same");
            }
            // The save goes first: once it is gone from the old place, the new folder is the one in use.
            step = $"remove the old {saveName}";
            string oldSave = Path.Combine(from, saveName);
            if (fs.FileExists(oldSave)) fs.Delete(oldSave);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not move the saved data from {from} to {to} ({step}: {e.Message}); it stays where it is for now.");
            foreach (string c in copied)
            {
                try { fs.Delete(c); }
                catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            }
            return false;
        }

        // What was copied, and the leftovers of writes that never finished, which nothing reads.
        foreach (string old in fs.FilesIn(from).Where(f => copied.Contains(Path.Combine(to, Path.GetFileName(f))) || IsTemp(f)))
        {
            try { fs.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Storage] Could not remove {old} after moving it: {e.Message}");
            }
        }
        try { fs.DeleteEmptyFolder(from); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Log.Info($"[Storage] Moved the saved data from {from} to {to}.");
        return true;
    }

    private static bool IsTemp(string path) => Path.GetFileName(path).Contains(AtomicFile.TempMarker, StringComparison.Ordinal);
}
