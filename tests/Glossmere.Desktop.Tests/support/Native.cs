/*
 * Calls libc directly to signal processes and to set environment variables for native code,
 * turning a failed call into an exception that carries errno.
 */
using System.Runtime.InteropServices;

namespace Glossmere.Desktop.Tests;

internal static class Native
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGTERM = 15;
    /// <summary>
    /// This number and the next are Linux's; macOS numbers these two differently.
    /// </summary>
    public const int SIGCONT = 18;
    public const int SIGSTOP = 19;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets a variable in the process's native environment, where native libraries read it (the managed copy alone is not seen there).</summary>
    public static void SetNativeEnvironment(string name, string value)
    {
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv({name}) failed: errno {Marshal.GetLastPInvokeError()}");
        // .NET on Unix keeps its own copy of the environment, so managed readers and later child
        // processes need this second write.
        Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>
    /// Returns once the signal is sent, without waiting for the target to act; pid 0 would signal
    /// the caller's own process group.
    /// </summary>
    public static void Signal(int pid, int signal)
    {
        if (Kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }
}
