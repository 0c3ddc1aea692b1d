// The one way files are written: into a temp file beside the target, flushed to the disk, then
// renamed over the target. A crash or a failed write leaves the old file whole; at worst a stale
// temp file stays behind, which readers never look at and the next write replaces.
using System.Runtime.InteropServices;

namespace Engine;

internal static partial class AtomicFile
{
    private static readonly object gate = new();

    internal static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>. IO failures are thrown to the caller, which logs them.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data) => Write(FileSystem.Real, path, data);

    public static void Write(FileSystem fs, string path, ReadOnlySpan<byte> data)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) fs.CreateDirectory(folder);
        // Renaming over a folder would fail anyway, after the temp file had been written for nothing.
        if (fs.DirectoryExists(path)) throw new IOException($"{path} is a folder.");
        string temp = TempPathFor(path);
        // One writer at a time, since writers of the same file share its temp name.
        lock (gate)
        {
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
            if (fs.FileExists(temp)) fs.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp file is harmless; the next write replaces it.
        }
    }
}
