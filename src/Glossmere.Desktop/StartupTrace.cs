// Where a start-up spends its time and memory: with GLOSSMERE_STARTUP_TRACE=1 in the environment,
// each step of the start prints the time since the process began, the peak and current resident
// memory and the managed heap. Off, it costs one environment read.
using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Glossmere.Desktop;

internal static class StartupTrace
{
    public static readonly bool On = Environment.GetEnvironmentVariable("GLOSSMERE_STARTUP_TRACE") == "1";

    public static void Mark(string step)
    {
        if (!On) return;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[StartupTrace] {ms,6:0} ms  {step,-24} hwm {Status("VmHWM:"),6:0.0} MiB  rss {Status("VmRSS:"),6:0.0} MiB  managed {GC.GetTotalMemory(false) / 1048576.0,5:0.0} MiB  committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,5:0.0} MiB"));
    }

    private static double Status(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }
}
