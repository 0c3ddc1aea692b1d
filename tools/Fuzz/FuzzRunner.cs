// Runs mutated cases of one reader on a worker thread under a watchdog. Every case ends in a value or a
// refusal; an exception, a broken promise, a case that runs past its time or allocates past its bound
// is a failure, printed with the seed that makes it again.
using System.Diagnostics;

namespace Fuzz;

public sealed class FuzzRunner
{
    public TimeSpan CaseTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Allocation allowed for one case: this much plus <see cref="BytesPerInputByte"/> per input byte.</summary>
    public long BaseAllocationBound { get; init; } = 256L * 1024 * 1024;
    public long BytesPerInputByte { get; init; } = 64;

    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>The seed of case <paramref name="index"/> of a run started with <paramref name="seed"/>.</summary>
    public static int CaseSeed(int seed, int index) => unchecked(seed * 1_000_003 + index);

    public static byte[] CaseInput(FuzzTarget target, int caseSeed, out string kind)
    {
        var rng = new Random(caseSeed);
        var sample = target.Samples[rng.Next(target.Samples.Count)];
        return Mutator.Mutate(sample, rng, out kind);
    }

    public FuzzReport Run(FuzzTarget target, int cases, int seed)
    {
        var report = new FuzzReport(target.Name, cases);
        var clock = Stopwatch.StartNew();
        long caseStart = 0;
        int current = -1;
        var done = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < cases; i++)
            {
                int caseSeed = CaseSeed(seed, i);
                byte[] input = CaseInput(target, caseSeed, out string kind);
                Volatile.Write(ref caseStart, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, i);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                try
                {
                    if (target.Run(input)) report.Values++;
                    else report.Refusals++;
                }
                catch (Exception e)
                {
                    report.Fail(caseSeed, kind, $"{e.GetType().Name}: {e.Message}");
                }
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long used = GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (used > BaseAllocationBound + BytesPerInputByte * input.Length)
                    report.Fail(caseSeed, kind, $"allocated {used / (1024 * 1024)} MB for a {input.Length}-byte input");
                report.Note(ms, used, input.Length);
            }
            done.Set();
        }, 64 * 1024 * 1024)
        { IsBackground = true, Name = "fuzz " + target.Name };
        worker.Start();

        while (!done.Wait(50))
        {
            long started = Volatile.Read(ref caseStart);
            if (started != 0 && Stopwatch.GetElapsedTime(started) > CaseTimeout)
            {
                int caseSeed = CaseSeed(seed, Volatile.Read(ref current));
                CaseInput(target, caseSeed, out string kind);
                report.Fail(caseSeed, kind, $"still running after {CaseTimeout.TotalSeconds} s");
                report.Hung = true;
                break;
            }
        }
        report.Elapsed = clock.Elapsed;
        foreach (var f in report.Failures) Output.WriteLine($"FAIL {target.Name} seed {f.Seed} ({f.Kind}): {f.Message}   replay: Fuzz replay \"{target.Name}\" {f.Seed}");
        return report;
    }
}
