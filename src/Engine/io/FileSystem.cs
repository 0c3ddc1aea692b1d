// The file operations under Storage, one virtual method per step of a save, so a test can make any
// single step fail the way a full or read-only disk would. Everything else uses the real disk.
namespace Engine;

public class FileSystem
{
    /// <summary>The real disk.</summary>
    public static FileSystem Real { get; } = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual bool DirectoryExists(string path) => Directory.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>What stands at <paramref name="path"/>, links followed.</summary>
    public virtual FileKind KindOf(string path) => FileKinds.Of(path);

    public virtual long LengthOf(string path) => new FileInfo(path).Length;

    /// <summary>The whole file, or null when it holds more than <paramref name="maxBytes"/> (only that much is ever read).</summary>
    public virtual byte[]? ReadAtMost(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var kept = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - kept.Length))) > 0)
        {
            kept.Write(chunk, 0, n);
            if (kept.Length > maxBytes) return null;
        }
        return kept.ToArray();
    }

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Step 1 of a save: a new, empty file. Created exclusively: anything already at the name, a link
    /// above all, makes it fail rather than be opened, so a write never goes through a planted link.
    /// </summary>
    public virtual Stream Create(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Step 2: the bytes.</summary>
    public virtual void Write(Stream stream, ReadOnlySpan<byte> data) => stream.Write(data);

    /// <summary>Step 3: down to the disk.</summary>
    public virtual void Flush(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>Step 4: the rename over the old file.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Step 5: the folder that holds the rename.</summary>
    public virtual void SyncFolder(string folder) => AtomicFile.SyncFolder(folder);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Files, links and folders in <paramref name="folder"/> matching <paramref name="pattern"/> (none when the folder is missing).</summary>
    public virtual IEnumerable<string> EntriesBeside(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder, pattern) : [];

    /// <summary>The plain files directly inside <paramref name="folder"/> (none when it does not exist).</summary>
    public virtual IEnumerable<string> FilesIn(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder).Where(f => !File.GetAttributes(f).HasFlag(FileAttributes.ReparsePoint)).ToList() : [];

    /// <summary>Removes <paramref name="folder"/> when it holds nothing; false otherwise.</summary>
    public virtual bool DeleteEmptyFolder(string folder)
    {
        if (!Directory.Exists(folder) || Directory.EnumerateFileSystemEntries(folder).Any()) return false;
        Directory.Delete(folder);
        return true;
    }
}
