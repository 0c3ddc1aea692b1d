// An X display for windowed tests: the one in DISPLAY when set, otherwise a private Xvfb that picks a
// free display number itself (-displayfd), so test runs side by side never collide. Without either,
// Display is null and the windowed tests report themselves skipped.
using System.Diagnostics;

namespace Glossmere.Desktop.Tests;

public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    /// <summary>A value for DISPLAY, or null when there is no display to be had.</summary>
    public string? Display { get; }

    public string SkipReason { get; } = "";

    public XvfbDisplay() : this(null) { }

    /// <summary>A private virtual display of the given screen (for example "1366x768x24"), even when DISPLAY is set.</summary>
    internal XvfbDisplay(string? privateScreen)
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (privateScreen is null && !string.IsNullOrEmpty(existing)) { Display = existing; return; }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) { SkipReason = "no DISPLAY and no Xvfb on PATH"; return; }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", privateScreen ?? "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        // A private screen keeps what a test sets on it (a resource, say) when that test's connection closes.
        if (privateScreen is not null) start.ArgumentList.Add("-noreset");
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Stop();
            throw new InvalidOperationException("Xvfb did not report its display number.");
        }
        Display = ":" + number;
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        if (server is null || server.HasExited) return;
        // SIGTERM lets Xvfb remove its lock file; SIGKILL only if it does not go.
        Native.Signal(server.Id, Native.SIGTERM);
        if (!server.WaitForExit(5000)) server.Kill();
        server.Dispose();
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
