/*
 * Times one whole load per call: a seeded list of random words is built once in Setup, then each
 * call gives it to a new loader and blocks until that reports it has stopped.
 */
using BenchmarkDotNet.Attributes;

namespace Glossmere.Bench;

/// <summary>From starting the loader on its thread to its word set being ready, for a list of 100 000 lines.</summary>
[MemoryDiagnoser]
public class ExtraWordsLoadBench
{
    private string list = "";

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        var lines = new string[100_000];
        for (int i = 0; i < lines.Length; i++)
        {
            // Lengths run from 3 to 10, as Next(8) gives 0 to 7.
            int length = 3 + random.Next(8);
            var chars = new char[length];
            for (int j = 0; j < length; j++) chars[j] = (char)('a' + random.Next(26));
            lines[i] = new string(chars);
        }
        list = string.Join("\r\n", lines);
    }

    [Benchmark]
    public int LoadOnWorker()
    {
        var worker = new LoadExtraWordsManager { wordFileContents = list };
        var done = new ManualResetEventSlim();
        // Set before the start, so a quick finish can't be missed and leave Wait blocked.
        worker.OnStopped = done.Set;
        worker.StartWork();
        done.Wait();
        return worker.allWords!.Count;
    }
}
