/*
 * Runs a fuzz harness and a save-and-kill check as ordinary tests. Content locates the checkout's
 * content folder, Readers lists the harness targets by name from it, and each name becomes one
 * theory case that builds its own Targets.
 */
using Engine;
using Fuzz;

namespace Glossmere.Tests;

// A short run of the fuzz harness and the kill test; the script runs do the same at full length.
public sealed class FuzzTests
{
    private static string Content()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glossmere.slnx"))) return Path.Combine(d.FullName, "content");
        throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Readers()
    {
        // Disposed before the cases run, so only names leave this method.
        using var targets = new Targets(Content());
        return new TheoryData<string>(targets.All().Select(t => t.Name));
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_mutated_input_ends_in_a_value_or_a_refusal(string reader)
    {
        // The setting is static and would outlast this test, so the finally block puts it back
        // even when an assertion fails.
        bool wasWriting = Log.WriteToConsole;
        using var targets = new Targets(Content());
        try
        {
            var output = new StringWriter();
            var report = new FuzzRunner { Output = output }.Run(targets.All().Single(t => t.Name == reader), cases: 300, seed: 20261223);
            Assert.True(report.Passed, output.ToString());
            // Each of the 300 cases must be counted as one outcome or the other.
            Assert.Equal(300, report.Values + report.Refusals);
        }
        finally
        {
            Log.WriteToConsole = wasWriting;
        }
    }

    [Fact]
    public void A_child_killed_while_saving_is_read_back_whole_at_the_next_start()
    {
        var log = new StringWriter();
        var result = KillTest.Run(typeof(KillTest).Assembly.Location, kills: 12, seed: 5, log);
        Assert.True(result.Failures == 0, log.ToString());
        // Without a kill during a write, zero failures would prove nothing.
        Assert.True(result.MidWrite > 0, "no kill landed during a write");
    }
}
