/*
 * Gathers the outcome of fuzzing one reader, which FuzzRunner fills in case by case and prints as
 * a single line. The worker and the watchdog thread can both report failures, so Fail takes a
 * lock.
 */
namespace Fuzz;

public sealed class FuzzReport(string reader, int cases)
{
    private readonly object gate = new();

    public string Reader { get; } = reader;
    public int Cases { get; } = cases;
    public int Values { get; set; }
    public int Refusals { get; set; }
    public bool Hung { get; set; }
    public TimeSpan Elapsed { get; set; }
    public double SlowestMs { get; private set; }
    public long MostAllocated { get; private set; }
    public int LargestInput { get; private set; }
    public List<(int Seed, string Kind, string Message)> Failures { get; } = new();

    /// <summary>
    /// A hang fails the run by itself, whatever the list holds.
    /// </summary>
    public bool Passed => Failures.Count == 0 && !Hung;

    public void Fail(int seed, string kind, string message)
    {
        lock (gate) Failures.Add((seed, kind, message));
    }

    public void Note(double ms, long allocated, int inputLength)
    {
        SlowestMs = Math.Max(SlowestMs, ms);
        MostAllocated = Math.Max(MostAllocated, allocated);
        LargestInput = Math.Max(LargestInput, inputLength);
    }

    /// <summary>
    /// The case figure is added up from the outcomes, not taken from Cases, so a run cut short
    /// shows how far it got.
    /// </summary>
    public override string ToString() =>
        $"{Reader,-12} {Values + Refusals + Failures.Count,8} cases  {Values,7} values  {Refusals,7} refusals  {Failures.Count,3} failures  " +
        $"slowest {SlowestMs,7:F1} ms  most allocated {MostAllocated / (1024.0 * 1024),6:F1} MB  {Elapsed.TotalSeconds,6:F1} s";
}
