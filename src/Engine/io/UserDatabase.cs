// The account's home as the system's user database has it, for when HOME cannot be trusted.
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The home folder the user database gives the account this process runs as (Unix), whatever HOME says.</summary>
internal static partial class UserDatabase
{
    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint uid);

    public static string? Home()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            IntPtr entry = GetPasswordEntry(GetUid());
            if (entry == IntPtr.Zero) return null;
            // pw_dir follows name, password, uid and gid on Linux; macOS has pw_change and pw_class between.
            int offset = OperatingSystem.IsMacOS() ? 6 * IntPtr.Size : 3 * IntPtr.Size + 8;
            return Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, offset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
