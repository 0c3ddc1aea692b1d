// "startup --game 'CMD' --reference 'CMD' [--runs N]": starts the two programs in turn (game, reference,
// game, ...) after one warm-up run of each and times each from process start to the line saying its first
// frame is shown, then reads the peak memory the process had reached by then. Prints medians and the
// median of the pair-by-pair ratios, so a machine that speeds up or slows down mid-run affects both alike.
using System.Diagnostics;
using System.Globalization;

namespace Glossmere.Bench;

internal static class StartupRace
{
    private const string Marker = "First frame shown";

    public static int Run(string[] args)
    {
        string? game = Arg(args, "--game"), reference = Arg(args, "--reference");
        if (game is null || reference is null)
        {
            Console.Error.WriteLine("usage: startup --game 'CMD ARGS' --reference 'CMD ARGS' [--runs N]");
            return 2;
        }
        int runs = int.Parse(Arg(args, "--runs") ?? "7", CultureInfo.InvariantCulture);
        Once(game);
        Once(reference);
        var a = new List<(double Ms, double PeakMiB)>();
        var b = new List<(double Ms, double PeakMiB)>();
        for (int i = 0; i < runs; i++)
        {
            if (Once(game) is { } ra && Once(reference) is { } rb) { a.Add(ra); b.Add(rb); }
        }
        if (a.Count == 0) { Console.Error.WriteLine("no run reached its first frame"); return 1; }
        var ratios = a.Zip(b, (x, y) => x.Ms / y.Ms).ToList();
        var memRatios = a.Zip(b, (x, y) => x.PeakMiB / y.PeakMiB).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result startup runs={a.Count} game_ms={Median(a.Select(x => x.Ms)):0} reference_ms={Median(b.Select(x => x.Ms)):0} ratio={Median(ratios):0.00} game_min_ms={a.Min(x => x.Ms):0} game_max_ms={a.Max(x => x.Ms):0} game_peak_mib={Median(a.Select(x => x.PeakMiB)):0.0} reference_peak_mib={Median(b.Select(x => x.PeakMiB)):0.0} peak_ratio={Median(memRatios):0.00}"));
        return 0;
    }

    // Null when the program ended, failed or took over a minute without saying its first frame was shown.
    private static (double Ms, double PeakMiB)? Once(string command)
    {
        var parts = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var info = new ProcessStartInfo(parts[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var p in parts.Skip(1)) info.ArgumentList.Add(p);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? ms = null, peak = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (ms is null && line.Contains(Marker, StringComparison.Ordinal))
            {
                ms = clock.Elapsed.TotalMilliseconds;
                peak = PeakMiB(process.Id);
            }
            if (clock.Elapsed.TotalSeconds > 60) { try { process.Kill(); } catch (InvalidOperationException) { } break; }
        }
        process.WaitForExit();
        return ms is { } m && peak is { } p2 ? (m, p2) : null;
    }

    private static double? PeakMiB(int pid)
    {
        try
        {
            foreach (var l in File.ReadLines($"/proc/{pid}/status"))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
