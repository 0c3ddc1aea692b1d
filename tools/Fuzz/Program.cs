// The fuzz harness and the kill test, for script runs:
//   Fuzz run [--cases N] [--seed S] [--reader NAME] [--content DIR]   mutated real inputs for every reader
//   Fuzz replay READER SEED [--content DIR]                              one case again, with its exception
//   Fuzz kill [--kills N] [--seed S]                                     kill a saving child N times
using System.Globalization;
using Fuzz;

// Returns the word after the first occurrence of name. A name that is missing or stands last gives
// the fallback.
string Option(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

// The fallback passes through the same parsing as a given value; text that is not a whole number
// throws.
int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

string ContentDir()
{
    string given = Option("--content", "");
    if (given.Length > 0) return Path.GetFullPath(given);
    // Climbs from the program's own folder until a parent holds the solution file, so it works
    // from any build output below it.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Glossmere.slnx"))) return Path.Combine(d.FullName, "content");
    throw new InvalidOperationException("no content folder: give --content DIR");
}

// Exit codes: 0 for a pass, 1 for failures, 2 for a wrong command and 3 for a hang. With no
// arguments the switch sees null and prints the usage.
switch (args.FirstOrDefault())
{
    // Started by KillTest.Run as its child, with the data folder as the second argument.
    case "play-loop":
        return KillTest.PlayLoop(args[1]);
    case "kill":
        {
            var result = KillTest.Run(typeof(KillTest).Assembly.Location, Number("--kills", 1000), Number("--seed", 1), Console.Out);
            Console.WriteLine($"kill test: {result.Kills} kills, {result.MidWrite} during a write, {result.Failures} failures, {result.Elapsed.TotalSeconds:F0} s");
            return result.Failures == 0 ? 0 : 1;
        }
    case "run":
        {
            using var targets = new Targets(ContentDir());
            int cases = Number("--cases", 100_000), seed = Number("--seed", 1);
            string only = Option("--reader", "");
            var runner = new FuzzRunner();
            bool passed = true;
            foreach (var target in targets.All().Where(t => only.Length == 0 || t.Name == only))
            {
                var report = runner.Run(target, cases, seed);
                Console.WriteLine(report);
                // A failing reader does not stop the ones after it.
                passed &= report.Passed;
                // The stuck worker thread is still running and may hold the shared roots and
                // folders, so no further reader is started.
                if (report.Hung) return 3;
            }
            return passed ? 0 : 1;
        }
    case "replay":
        {
            using var targets = new Targets(ContentDir());
            var target = targets.All().Single(t => t.Name == args[1]);
            // The seed of a single case, as a FAIL line prints it, not the --seed of the run.
            int caseSeed = int.Parse(args[2], CultureInfo.InvariantCulture);
            byte[] input = FuzzRunner.CaseInput(target, caseSeed, out string kind);
            Console.WriteLine($"{target.Name} seed {caseSeed}: {kind}, {input.Length} bytes");
            // Nothing is caught here, so a fault shows with its full stack trace.
            Console.WriteLine(target.Run(input) ? "value" : "refusal");
            return 0;
        }
    default:
        Console.Error.WriteLine("usage: Fuzz run [--cases N] [--seed S] [--reader NAME] [--content DIR] | replay READER SEED | kill [--kills N] [--seed S]");
        return 2;
}
