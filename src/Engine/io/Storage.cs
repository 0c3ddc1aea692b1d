// The player's data folder: $XDG_DATA_HOME/<app>, else ~/.local/share/<app>, created when first
// written; the program names <app> (AppFolderName, "glossmere" unless it says otherwise). Names are file names or relative paths inside it; a full path is accepted when it
// lies inside (the game builds "<folder>/save.json"). Every write is atomic (AtomicFile), so an
// interrupted save never leaves half a file. Nothing here throws but FullPath on a refused name.
using System.Text;

namespace Engine;

public static class Storage
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // The folder, the disk and the program's folder name belong to the running loop's scene.
    private static ref string? rootOverride => ref Scene.Active.Services.StorageRoot;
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
            if (string.IsNullOrWhiteSpace(value) || value is "." or ".." || value.IndexOfAny(['/', '\\', '\0']) >= 0)
                throw new ArgumentException($"\"{value}\" is not a plain folder name.", nameof(value));
            if (value == appFolderName) return;
            appFolderName = value;
            Prefs.Forget();
        }
    }

    /// <summary>The data folder (it may not exist until something is written).</summary>
    public static string Root => rootOverride ?? DefaultRoot();

    /// <summary>Keeps data in <paramref name="path"/> from now on (tests); null goes back to the XDG folder.</summary>
    public static void SetRoot(string? path)
    {
        rootOverride = path is null ? null : Path.GetFullPath(path);
        Prefs.Forget();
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
            if (files.DirectoryExists(full)) return WriteFault.IsFolder;
            // A folder in the way of the temp file is refused like a locked file, but the folder itself is writable.
            return files.DirectoryExists(AtomicFile.TempPathFor(full)) ? WriteFault.Other : FaultOf(e);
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

    internal static string DefaultRoot()
    {
        // The XDG rules: an unset, empty or relative XDG_DATA_HOME means the default.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolderName);
        // Not verified: a home that does not exist yet must not turn into a path relative to the working folder.
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", appFolderName);
    }
}
