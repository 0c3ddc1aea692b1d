// The one way files are written: into a temp file beside the target, flushed to the disk, then
// renamed over the target. A crash or a failed write leaves the old file whole; at worst a stale
// temp file stays behind, which readers never look at and the next write replaces.
namespace Engine;

internal static class AtomicFile
{
    private static readonly object gate = new();

    internal static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>. IO failures are thrown to the caller, which logs them.</summary>
    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPathFor(path);
        // One writer at a time, since writers of the same file share its temp name.
        lock (gate)
        {
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temp file is harmless; the next write replaces it.
        }
    }
}
