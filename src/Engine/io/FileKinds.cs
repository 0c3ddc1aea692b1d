// Tells a regular file from a pipe or a device before anything opens it: opening a pipe for reading
// waits for a writer that may never come. On Linux the kind comes from statx, whose buffer has one
// layout on every architecture; elsewhere only folders are told apart.
using System.Runtime.InteropServices;

namespace Engine;

internal static partial class FileKinds
{
    private const int AtCurrentFolder = -100, TypeMask = 1, ModeOffset = 28, BufferSize = 256;
    private const int TypeBits = 0xF000, RegularBits = 0x8000, FolderBits = 0x4000;
    private static bool statxMissing;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing && FromStatx(path) is { } kind) return kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static unsafe FileKind? FromStatx(string path)
    {
        byte* buffer = stackalloc byte[BufferSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, TypeMask, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == 38) { statxMissing = true; return null; } // ENOSYS: an old kernel
                return FileKind.Missing; // absent, a dangling link, or a folder on the way we may not search
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return null;
        }
        int type = *(ushort*)(buffer + ModeOffset) & TypeBits;
        return type switch
        {
            RegularBits => FileKind.Regular,
            FolderBits => FileKind.Folder,
            _ => FileKind.Special,
        };
    }
}
