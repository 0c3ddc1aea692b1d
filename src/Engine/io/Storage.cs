// The player's data folder: <app> inside the system's local application data folder (DataFolder:
// %LOCALAPPDATA%, ~/Library/Application Support, $XDG_DATA_HOME or ~/.local/share), created when first
// written; the program names <app> (AppFolderName, "glossmere" unless it says otherwise) and settles
// the folder at start (SettleRoot), which brings over what an earlier version kept in ~/.local/share.
// Names are file names or relative paths inside it; a full path is accepted when it
// lies inside (the game builds "<folder>/save.json"). Every write is atomic (AtomicFile), so an
// interrupted save never leaves half a file. Nothing here throws but FullPath on a refused name.
using System.Text;

namespace Engine;

public static class Storage
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // The folder, the disk and the program's folder name belong to the running loop's scene.
    private static ref string? rootOverride => ref Scene.Active.Services.StorageRoot;
    private static ref string? settledRoot => ref Scene.Active.Services.SettledStorageRoot;
    private static ref FileSystem files => ref Scene.Active.Services.Files;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];
    private static ref string appFolderName => ref Scene.Active.Services.AppFolderName;

    /// <summary>
    /// The folder under the data home that holds this program's data; the program sets it before anything
    /// is read or written. One plain folder name: a path, "." or ".." is refused with an ArgumentException.
    /// </summary>
    public static string AppFolderName
    {
        get => appFolderName;
        set
        {
            if (!PlainName.IsValid(value))
                throw new ArgumentException($"\"{value}\" is not a plain folder name.", nameof(value));
            if (value == appFolderName) return;
            appFolderName = value;
            settledRoot = null;
            Prefs.Forget();
        }
    }

    /// <summary>The data folder (it may not exist until something is written).</summary>
    public static string Root => rootOverride ?? settledRoot ?? DefaultRoot();

    /// <summary>Keeps data in <paramref name="path"/> from now on (tests); null goes back to the system's folder.</summary>
    public static void SetRoot(string? path)
    {
        rootOverride = path is null ? null : Path.GetFullPath(path);
        settledRoot = null;
        Prefs.Forget();
    }

    /// <summary>
    /// Fixes the data folder for this run, before anything is read: when an earlier version's folder holds
    /// <paramref name="saveName"/> and this system's folder does not, the old data is moved over (copied, flushed,
    /// read back, then removed); if any step fails the old folder stays in use, whole. Returns the folder.
    /// </summary>
    public static string SettleRoot(string saveName = "save.json", DataFolderLookup? look = null)
    {
        look ??= DataFolderLookup.Current;
        string root = Path.Combine(DataFolder.Home(look), appFolderName);
        if (rootOverride is null && DataFolder.OldHome(look) is { } oldHome)
        {
            string old = Path.Combine(oldHome, appFolderName);
            if (!SamePath(old, root) && SafeExists(Path.Combine(old, saveName)) && !SafeExists(Path.Combine(root, saveName)))
                root = MoveFrom(old, root, saveName);
        }
        settledRoot = root;
        Prefs.Forget();
        return Root;
    }

    // A game still running from the old folder keeps it: the move waits for a start with the folder to itself.
    private static string MoveFrom(string old, string root, string saveName)
    {
        var outcome = FolderLock.TryTake(old, out var held, out _);
        if (outcome == FolderLock.Outcome.Busy)
        {
            Log.Warning($"[Storage] The saved data in {old} is in use by a running game; it stays there for now.");
            return old;
        }
        bool moved;
        using (held) moved = DataFolderMove.Run(files, old, root, saveName);
        if (moved && held is not null)
        {
            try
            {
                files.Delete(held.Path);
                files.DeleteEmptyFolder(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return moved ? root : old;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static bool SafeExists(string path)
    {
        try { return files.FileExists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The disk under every operation here; tests put one in that fails on cue. Null goes back to the real disk.</summary>
    public static FileSystem Files
    {
        get => files;
        set => files = value ?? FileSystem.Real;
    }

    /// <summary>The full path of <paramref name="name"/>. Throws <see cref="ArgumentException"/> for a name that leaves the folder.</summary>
    public static string FullPath(string name) =>
        SafePath.Resolve(Root, name, allowAbsoluteInside: true)
        ?? throw new ArgumentException($"\"{name}\" is not a name inside the data folder.", nameof(name));

    public static bool Exists(string name) => Resolve(name, "check") is { } full && files.FileExists(full);

    /// <summary>Whether a folder stands where the file <paramref name="name"/> would be.</summary>
    public static bool IsFolder(string name) => Resolve(name, "check") is { } full && files.DirectoryExists(full);

    /// <summary>What stands at <paramref name="name"/>: nothing, a file, a folder, or a pipe or device (never opened here).</summary>
    public static FileKind KindOf(string name) => Resolve(name, "check") is { } full ? files.KindOf(full) : FileKind.Missing;

    /// <summary>The size of the file <paramref name="name"/> in bytes, or -1 when it is not a readable regular file.</summary>
    public static long SizeOf(string name)
    {
        string? full = Resolve(name, "check");
        if (full is null || files.KindOf(full) != FileKind.Regular) return -1;
        try
        {
            return files.LengthOf(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>
    /// The whole file when it is a regular file of at most <paramref name="maxBytes"/>, else null (logged):
    /// a pipe or a device is never opened, and a larger file is never read into memory.
    /// </summary>
    public static byte[]? ReadAllBytes(string name, long maxBytes)
    {
        string? full = Resolve(name, "read");
        if (full is null) return null;
        var kind = files.KindOf(full);
        if (kind != FileKind.Regular)
        {
            Log.Error($"[Storage] Did not read {name}: it is {(kind == FileKind.Missing ? "missing" : kind == FileKind.Folder ? "a folder" : "not a regular file")}.");
            return null;
        }
        try
        {
            long size = files.LengthOf(full);
            if (size > maxBytes)
            {
                Log.Error($"[Storage] Did not read {name}: {size} bytes, more than the {maxBytes} it may hold.");
                return null;
            }
            // Bounded again while reading, in case it grew since the look.
            byte[]? bytes = files.ReadAtMost(full, maxBytes);
            if (bytes is null) Log.Error($"[Storage] Did not read {name}: it grew past the {maxBytes} bytes it may hold.");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not read {name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The whole file as UTF-8 text, or null (logged) when it is missing or unreadable.</summary>
    public static string? ReadAllText(string name)
    {
        byte[]? bytes = ReadAllBytes(name);
        return bytes is null ? null : DecodeText(bytes);
    }

    /// <summary>UTF-8 text of a file's bytes, without the byte-order mark an editor may have left.</summary>
    public static string DecodeText(byte[] bytes)
    {
        int skip = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        return utf8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>The whole file, or null (logged) when it is missing or unreadable.</summary>
    public static byte[]? ReadAllBytes(string name)
    {
        string? full = Resolve(name, "read");
        if (full is null) return null;
        try
        {
            return files.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not read {name}: {e.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file with <paramref name="text"/> (UTF-8), atomically. False (logged) on failure, the old file untouched.</summary>
    public static bool WriteAllText(string name, string text) => WriteAllBytes(name, utf8.GetBytes(text ?? ""));

    /// <summary>Replaces the file with <paramref name="bytes"/>, atomically. False (logged) on failure, the old file untouched.</summary>
    public static bool WriteAllBytes(string name, ReadOnlySpan<byte> bytes) => TryWrite(name, bytes) == WriteFault.None;

    /// <summary>Replaces the file with <paramref name="text"/> (UTF-8), atomically; why it failed (logged), or None.</summary>
    public static WriteFault TryWrite(string name, string text) => TryWrite(name, utf8.GetBytes(text ?? ""));

    /// <summary>Replaces the file with <paramref name="bytes"/>, atomically; why it failed (logged), or None. The old file is untouched on failure.</summary>
    public static WriteFault TryWrite(string name, ReadOnlySpan<byte> bytes)
    {
        string? full = Resolve(name, "write");
        if (full is null) return WriteFault.Other;
        try
        {
            AtomicFile.Write(files, full, bytes);
            return WriteFault.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not write {name}: {e.Message}");
            return files.DirectoryExists(full) ? WriteFault.IsFolder : FaultOf(e);
        }
    }

    // Linux error numbers, which .NET keeps in HResult for the IO errors it has no type of its own for.
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    internal static WriteFault FaultOf(Exception e) => e switch
    {
        UnauthorizedAccessException => WriteFault.ReadOnly,
        IOException { HResult: NoSpace or QuotaExceeded } => WriteFault.DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => WriteFault.ReadOnly,
        IOException io when io.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => WriteFault.DiskFull,
        IOException io when io.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => WriteFault.ReadOnly,
        _ => WriteFault.Other,
    };

    /// <summary>Deletes the file. True when it is gone afterwards (also when there was none).</summary>
    public static bool Delete(string name)
    {
        string? full = Resolve(name, "delete");
        if (full is null) return false;
        try
        {
            if (files.FileExists(full)) files.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not delete {name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing a file there. False (logged) on failure.</summary>
    public static bool Move(string from, string to)
    {
        string? source = Resolve(from, "move");
        string? target = Resolve(to, "move");
        if (source is null || target is null) return false;
        try
        {
            string? folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) files.CreateDirectory(folder);
            files.Move(source, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not move {from} to {to}: {e.Message}");
            return false;
        }
    }

    private static string? Resolve(string name, string action)
    {
        string? full = SafePath.Resolve(Root, name, allowAbsoluteInside: true);
        if (full is null) Log.Error($"[Storage] Refused to {action} \"{name}\": names stay inside the data folder.");
        return full;
    }

    internal static string DefaultRoot() => Path.Combine(DataFolder.Home(DataFolderLookup.Current), appFolderName);
}
