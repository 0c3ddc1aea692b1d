// Runs the built desktop game as a child process (raylib allows one window per process), with its
// output collected line by line.
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Glossmere.Desktop.Tests;

internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) output.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Glossmere.Desktop.dll");

    /// <summary>
    /// Starts the game. With <paramref name="defaultSignals"/> the termination signals reach it as they reach a
    /// program started from a terminal, even when this test run was started with them ignored (under nohup, or
    /// in the background of a script), since an ignored signal stays ignored in every child and the game rightly
    /// leaves it so.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool defaultSignals = false)
    {
        string? env = defaultSignals ? SignalResetter.Value : null;
        var start = new ProcessStartInfo(env ?? DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // A game run by a test keeps its save and preferences in a folder of its own, never the player's.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "glossmere-test-data-" + Guid.NewGuid().ToString("N"));
        if (env is not null)
            foreach (var a in new[] { DefaultSignals, DotnetHost() }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>Starts a prepared program (an unpacked release, say) with its output collected; the streams are redirected here.</summary>
    public static GameProcess Launch(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start."));
    }

    /// <summary>Runs the game to its end and returns its exit code.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, environment);
        int code = p.WaitForExit(timeoutSeconds);
        return (code, p.Transcript);
    }

    public IReadOnlyList<string> OutputLines => output.ToArray();

    public string Transcript => "stdout:\n" + string.Join("\n", output) + "\nstderr:\n" + string.Join("\n", errors);

    /// <summary>Waits until a line of standard output contains <paramref name="text"/>.</summary>
    public bool WaitForOutput(string text, int timeoutSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (output.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (process.HasExited) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Waits for the exit and returns its code; a game still running after the timeout is killed and fails the test.</summary>
    public int WaitForExit(int timeoutSeconds)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeoutSeconds} s.\n{Transcript}");
        }
        process.WaitForExit(); // lets the output readers finish
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private const string DefaultSignals = "--default-signal=HUP,INT,TERM";

    // env from coreutils resets the signals before it runs the game; an env without the option (older
    // coreutils, another system's env) leaves them as they are.
    private static readonly Lazy<string?> SignalResetter = new(() =>
    {
        if (!OperatingSystem.IsLinux() || XvfbDisplay.FindOnPath("env") is not { } env) return null;
        var probe = new ProcessStartInfo(env) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { DefaultSignals, "true" }) probe.ArgumentList.Add(a);
        using var p = Process.Start(probe);
        if (p is null) return null;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(10_000) && p.ExitCode == 0 ? env : null;
    });

    // The same dotnet that runs the tests, so the child finds the same runtime.
    internal static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return XvfbDisplay.FindOnPath("dotnet") ?? "dotnet";
    }
}
