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

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Step 1 of a save: a new, empty file.</summary>
    public virtual Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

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
