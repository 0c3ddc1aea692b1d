using Engine;

namespace Glossmere.Tests;

/// <summary>
/// The real disk, except that the save steps (create, write, flush, rename, folder sync) are counted and
/// step <see cref="FailAt"/> fails, and with <see cref="FailAfter"/> every step after it too, as a full disk would.
/// </summary>
public sealed class FaultyDisk : FileSystem
{
    public int FailAt { get; set; } = int.MaxValue;
    public bool FailAfter { get; set; }
    public int Steps { get; private set; }
    public List<string> Failed { get; } = new();
    /// <summary>The failure a failing step throws; a full disk unless set.</summary>
    public Func<string, Exception> Fault { get; set; } = name => new IOException($"No space left on device ({name})", 28);
    /// <summary>Reading any file fails as a file of mode 000 does.</summary>
    public bool ReadsFail { get; set; }
    /// <summary>Setting a file aside fails as in a read-only folder (renames of a save's temp file still count as steps).</summary>
    public bool SetAsideFails { get; set; }

    private void Step(string name)
    {
        Steps++;
        if (Steps == FailAt || (FailAfter && Steps > FailAt))
        {
            Failed.Add(name);
            throw Fault(name);
        }
    }

    public override Stream Create(string path)
    {
        Step("create");
        return base.Create(path);
    }

    public override void Write(Stream stream, ReadOnlySpan<byte> data)
    {
        Step("write");
        // A failed write leaves part of the data behind, as a disk that fills up does.
        base.Write(stream, data[..(data.Length / 2)]);
        Step("write rest");
        base.Write(stream, data[(data.Length / 2)..]);
    }

    public override void Flush(Stream stream)
    {
        Step("flush");
        base.Flush(stream);
    }

    public override byte[]? ReadAtMost(string path, long maxBytes) =>
        ReadsFail ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.ReadAtMost(path, maxBytes);

    public override void Move(string from, string to)
    {
        if (to.Contains(".corrupt-", StringComparison.Ordinal))
        {
            if (SetAsideFails) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
            base.Move(from, to);
            return;
        }
        Step("rename");
        base.Move(from, to);
    }

    public override void SyncFolder(string folder)
    {
        Step("sync");
        base.SyncFolder(folder);
    }
}
