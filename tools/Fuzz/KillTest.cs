// A child plays and saves in a loop and is killed outright at a random moment, again and again. Each
// next start must read the last save or the one being written when the kill came, whole: never a
// mix of two, never the defaults once a save existed.
using System.Diagnostics;
using Engine;
using Glossmere;
using Pellmoor;

namespace Fuzz;

/// <summary>
/// Run is the parent and PlayLoop the child, joined by the child's standard output. The child
/// prints one "loaded" line, then "saving n" and "saved n" around each save; from these the parent
/// knows which counts the next start may read.
/// </summary>
public static class KillTest
{
    /// <summary>
    /// MidWrite counts the kills after which the last "saving" number had no matching "saved" line.
    /// </summary>
    public sealed record Result(int Kills, int MidWrite, int Failures, TimeSpan Elapsed, List<string> Messages);

    /// <summary>The child: reads the save through the real start-up, says what it read, then saves in a loop until killed.</summary>
    public static int PlayLoop(string dataDir)
    {
        // Standard output carries the lines the parent parses, and the parent takes the first of
        // them as the "loaded" line.
        Log.WriteToConsole = false;
        Storage.SetRoot(dataDir);
        var scene = Scene.CreateNew();
        var loop = new GameLoop(new HeadlessBackend(), scene) { FixedStep = 0.1f };
        // The save manager is added first, because CounterBlock registers with
        // SaveGameManager.Instance as it awakes.
        var saves = new SceneObject("saves").AddComponent<SaveGameManager>();
        var play = new SceneObject("play").AddComponent<PlayManager>(p => p.wordDataFile = "none");
        var daily = new SceneObject("daily").AddComponent<DailyManager>();
        var stats = new SceneObject("stats").AddComponent<StatsManager>();
        var counter = new SceneObject("counter").AddComponent<CounterBlock>();
        loop.Step();
        // Each line must leave the process at once: one still in a buffer would die with the
        // child, and the parent would not know that a save had begun.
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        // The statistics and the daily record are blocks of the same file: their figures must agree with the coins.
        output.WriteLine($"loaded coins={play.Coins} earned={stats.Stats.CoinsEarned} days={daily.Record.DoneCount(int.MaxValue)} n={counter.Count} pad={counter.PadIntact}");
        // The time limit ends a child whose parent has gone away.
        var stop = Stopwatch.StartNew();
        while (stop.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Count, coins and days done each move by one per save, which is what lets Check
            // compare them.
            counter.Count++;
            play.GetCoins(1, false);
            // One more day done each save, counted back from the first day of 2026.
            daily.Record.MarkDone(-counter.Count, 0);
            // Printed before the write starts, with "saved" after it ends, so a kill between the
            // two leaves both counts open to the next start.
            output.WriteLine($"saving {counter.Count}");
            if (!saves.SaveNow()) { output.WriteLine("save failed"); return 1; }
            output.WriteLine($"saved {counter.Count}");
            loop.Step();
        }
        return 0;
    }

    public static Result Run(string fuzzDll, int kills, int seed, TextWriter log)
    {
        var rng = new Random(seed);
        string data = Directory.CreateTempSubdirectory("glossmere-kill-").FullName;
        var messages = new List<string>();
        int lastSaved = 0, lastSaving = 0, midWrite = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            // One start more than there are kills: with 3 kills k runs from 0 to 3, and the last
            // start only checks what the third kill left.
            for (int k = 0; k <= kills; k++)
            {
                using var child = Start(fuzzDll, data);
                var lines = new List<string>();
                var gotLoaded = new ManualResetEventSlim();
                // The handler runs on another thread, hence the lock. The line is added before the
                // event is set, so lines[0] exists once the wait returns.
                child.OutputDataReceived += (_, e) =>
                {
                    if (e.Data is null) return;
                    lock (lines) lines.Add(e.Data);
                    if (e.Data.StartsWith("loaded", StringComparison.Ordinal)) gotLoaded.Set();
                };
                child.BeginOutputReadLine();
                if (!gotLoaded.Wait(TimeSpan.FromSeconds(30)))
                {
                    messages.Add($"kill {k}: the child never said what it loaded; stderr: {child.StandardError.ReadToEnd()}");
                    child.Kill();
                    break;
                }
                string loaded;
                lock (lines) loaded = lines[0];
                // Compared with the figures of the child before this one, so it must come before
                // they are replaced below.
                string? problem = Check(loaded, lastSaved, lastSaving);
                if (problem is not null) messages.Add($"kill {k} (seed {seed}): {problem}");
                if (k == kills) { child.Kill(); child.WaitForExit(); break; }

                // A pause of 0 to 39 ms lets the kill fall at different points of the save loop.
                Thread.Sleep(rng.Next(0, 40));
                child.Kill();
                // Without a time limit this also waits for the redirected output to drain, so the
                // lines printed before the kill are all in the list.
                child.WaitForExit();
                lock (lines)
                {
                    // The loaded count is the starting point, as the child may die before its
                    // first save. Loaded 7 and then "saving 8" gives 7 and 8, and the next start
                    // may read either.
                    int n = Parse(loaded, "n=");
                    lastSaved = n;
                    lastSaving = n;
                    foreach (var line in lines)
                    {
                        if (line.StartsWith("saving ", StringComparison.Ordinal)) lastSaving = int.Parse(line[7..], System.Globalization.CultureInfo.InvariantCulture);
                        else if (line.StartsWith("saved ", StringComparison.Ordinal)) lastSaved = int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
                        else if (line == "save failed") messages.Add($"kill {k}: a save failed while playing");
                    }
                    if (lastSaving != lastSaved) midWrite++;
                }
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        foreach (var m in messages) log.WriteLine("FAIL " + m);
        return new Result(kills, midWrite, messages.Count, clock.Elapsed, messages);
    }

    // The start reads either the last whole save or the one in flight, and its parts agree.
    private static string? Check(string loaded, int lastSaved, int lastSaving)
    {
        // A first start must show 500 coins and a count of 0; after twelve saves the line must
        // read coins=512, with 12 for earned, days and n.
        int coins = Parse(loaded, "coins="), n = Parse(loaded, "n="), earned = Parse(loaded, "earned="), days = Parse(loaded, "days=");
        if (!loaded.EndsWith("pad=True", StringComparison.Ordinal)) return $"the long text of save {n} did not read whole: {loaded}";
        if (coins - 500 != n) return $"a mix of two saves: coins {coins} with count {n}";
        if (earned != n || days != n) return $"a mix of two saves: count {n} with {earned} coins earned and {days} daily days done";
        if (n != lastSaved && n != lastSaving) return $"read save {n}, but the last whole save was {lastSaved} and the one in flight {lastSaving}";
        return null;
    }

    /// <summary>
    /// Reads the number from the key to the next space or the end of the line. The key must be
    /// present; "n=" is found in the count field because no earlier key ends in those two
    /// characters.
    /// </summary>
    private static int Parse(string line, string key)
    {
        int at = line.IndexOf(key, StringComparison.Ordinal) + key.Length;
        int end = line.IndexOf(' ', at);
        return int.Parse(end < 0 ? line[at..] : line[at..end], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Process Start(string fuzzDll, string data)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child is given a dll to run, which needs the dotnet host even when this process was
        // started from its own executable.
        if (!Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.Ordinal)) start.FileName = "dotnet";
        start.ArgumentList.Add(fuzzDll);
        start.ArgumentList.Add("play-loop");
        start.ArgumentList.Add(data);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the child");
    }
}
