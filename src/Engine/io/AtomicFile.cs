// The one way files are written: into a temp file beside the target, flushed to the disk, then
// renamed over the target. A crash or a failed write leaves the old file whole; at worst a stale
// temp file stays behind, which readers never look at and the next write of that file removes.
// A temp file is always a new file under a name of this process's own: it is created exclusively, so
// a link or a file planted at that name (in a shared folder, say) is never opened or written through.
using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine;

internal static partial class AtomicFile
{
    private static readonly object gate = new();
    // Targets whose leftovers of earlier runs have been cleared in this process.
    private static readonly HashSet<string> swept = new(StringComparer.Ordinal);

    internal const string TempMarker = ".tmp";

    /// <summary>A fresh temp name beside <paramref name="path"/>, unique to this process and this write.</summary>
    /// <remarks>
    /// The name need only be new, not secret (the exclusive create is what keeps planted files out), so its
    /// random part comes from the runtime's shared generator, seeded by the system: the cryptographic one
    /// would load the system's crypto library (about 3 MiB) into the game for this alone.
    /// </remarks>
    internal static string NewTempPathFor(string path)
    {
        Span<byte> noise = stackalloc byte[6];
        Random.Shared.NextBytes(noise);
        return string.Create(CultureInfo.InvariantCulture, $"{path}{TempMarker}-{Environment.ProcessId}-{Convert.ToHexStringLower(noise)}");
    }

    /// <summary>Whether <paramref name="fileName"/> is a temp file of a write of <paramref name="targetName"/> (by any process, of any age).</summary>
    internal static bool IsTempOf(string fileName, string targetName) =>
        fileName.Length > targetName.Length + TempMarker.Length
            ? fileName.StartsWith(targetName + TempMarker + "-", StringComparison.Ordinal)
            : fileName == targetName + TempMarker; // the fixed name earlier versions used

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>. IO failures are thrown to the caller, which logs them.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data) => Write(FileSystem.Real, path, data);

    public static void Write(FileSystem fs, string path, ReadOnlySpan<byte> data)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) fs.CreateDirectory(folder);
        // Renaming over a folder would fail anyway, after the temp file had been written for nothing.
        if (fs.DirectoryExists(path)) throw new IOException($"{path} is a folder.");
        lock (gate)
        {
            if (!string.IsNullOrEmpty(folder) && swept.Add(path)) RemoveLeftovers(fs, folder, path);
            string temp = NewTempPathFor(path);
            try
            {
                using (var stream = fs.Create(temp))
                {
                    fs.Write(stream, data);
                    fs.Flush(stream);
                }
                fs.Move(temp, path);
            }
            catch
            {
                TryDelete(fs, temp);
                throw;
            }
            // The new file is in place from here on; a folder that cannot be synced leaves it there.
            try
            {
                if (!string.IsNullOrEmpty(folder)) fs.SyncFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    // Temp files of writes that never finished (a crash, a kill, a power cut) are removed, links
    // included (the link goes, never what it points at). The data folder holds one running game at a
    // time, so none of them can belong to a write still going on.
    private static void RemoveLeftovers(FileSystem fs, string folder, string path)
    {
        string name = Path.GetFileName(path);
        foreach (string leftover in fs.EntriesBeside(folder, name + TempMarker + "*"))
        {
            if (!IsTempOf(Path.GetFileName(leftover), name)) continue;
            try
            {
                fs.Delete(leftover);
                Log.Info($"[Storage] Removed {Path.GetFileName(leftover)}, left by a write that did not finish.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless where it is: nothing reads it and no write goes through it.
            }
        }
    }

    private const int ReadOnly = 0; // O_RDONLY: enough to open a folder for fsync, on every Linux architecture

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    // The rename itself lives in the folder: without this, a power cut soon after a save could bring
    // the previous file back. Best effort; a folder that cannot be synced leaves the write as it is.
    internal static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static void TryDelete(FileSystem fs, string temp)
    {
        try
        {
            fs.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp file is harmless; the next run's first write removes it.
        }
    }
}
