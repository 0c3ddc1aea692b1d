// One running game per data folder. The running game holds an operating-system lock on a file in the
// folder for as long as it runs; the system drops the lock when the process ends however it ends (a
// crash, a kill), so a stale lock never keeps the player out. On Linux the lock is flock(2) on a file
// opened without following links; elsewhere a file opened for exclusive use.
using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class FolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private int fd = -1;
    private FileStream? stream;

    public string Path { get; }

    private FolderLock(string path) => Path = path;

    public enum Outcome
    {
        /// <summary>This process holds the folder now.</summary>
        Held,
        /// <summary>Another running process holds it.</summary>
        Busy,
        /// <summary>The lock file could not be made (a read-only folder, say): nothing can be saved there either.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder <paramref name="folder"/> for this process; <paramref name="held"/> is set when it was taken.</summary>
    public static Outcome TryTake(string folder, out FolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var taken = new FolderLock(System.IO.Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
            var outcome = OperatingSystem.IsLinux() ? taken.TakeWithFlock(out problem) : taken.TakeWithShareNone(out problem);
            if (outcome == Outcome.Held) held = taken;
            return outcome;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    // Linux: O_RDWR | O_CREAT | O_CLOEXEC, with O_NOFOLLOW whose value depends on the architecture.
    private const int ReadWrite = 0x2, Create = 0x40, CloseOnExec = 0x80000;
    private const int LockExclusive = 2, NoWait = 4;
    private const int WouldBlock = 11, LinkLoop = 40;

    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    private Outcome TakeWithFlock(out string problem)
    {
        problem = "";
        int handle = Open(Path, ReadWrite | Create | CloseOnExec | NoFollow, 0b110_100_100);
        if (handle < 0 && Marshal.GetLastPInvokeError() == LinkLoop)
        {
            // A link planted at the lock's name: the link goes, never what it points at.
            File.Delete(Path);
            handle = Open(Path, ReadWrite | Create | CloseOnExec | NoFollow, 0b110_100_100);
        }
        if (handle < 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return Outcome.Unavailable;
        }
        if (Flock(handle, LockExclusive | NoWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            Close(handle);
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return errno == WouldBlock ? Outcome.Busy : Outcome.Unavailable;
        }
        fd = handle;
        return Outcome.Held;
    }

    private Outcome TakeWithShareNone(out string problem)
    {
        problem = "";
        try
        {
            stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return Outcome.Held;
        }
        catch (IOException e) when (File.Exists(Path))
        {
            // In use by another process: the sharing violation of an exclusive open.
            problem = e.Message;
            return Outcome.Busy;
        }
    }

    /// <summary>Lets the folder go (the end of the process does the same).</summary>
    public void Dispose()
    {
        if (fd >= 0)
        {
            Close(fd);
            fd = -1;
        }
        stream?.Dispose();
        stream = null;
    }
}
