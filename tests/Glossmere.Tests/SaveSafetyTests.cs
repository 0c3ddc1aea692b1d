using System.Diagnostics;
using Engine;

namespace Glossmere.Tests;

// Ways a save could be lost besides a plain broken file: a start-up that fails half way, an older file
// that will not go away, a broken file that cannot be moved aside.
public sealed class SaveSafetyTests : IDisposable
{
    private const string Saved =
        """{"save":{"version":2,"levels":[{"id":"3","data":{"found_words":["at"],"hint_indices":[],"character_grid":[],"extra_words":0,"extra_words_text":[]}}],"coins":940,"game_points":33,"num_levels_till_ad_shown":0,"last_completed_level_number":2}}""";

    private readonly PlayWorld w;

    public SaveSafetyTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 3, 20) })), extraWords: "oat", start: false);
        w.WriteLevel("P", "C", 1, LevelFiles.List("1", "AT", "at"));
        w.WriteLevel("P", "C", 2, LevelFiles.AtTo("2"));
        w.WriteLevel("P", "C", 3, LevelFiles.List("3", "TEA", "tea", "at"));
    }

    public void Dispose()
    {
        Clock.SetSource(null);
        w.Dispose();
    }

    [Fact]
    public void A_start_up_that_fails_after_registering_still_reads_and_keeps_the_saved_progress()
    {
        File.WriteAllText(w.SavePath, Saved);
        // A designer slip in the catalog (a pack without its chapter list) throws during set-up.
        w.Configure = p => p.packInfos[0].packInfos = null!;
        w.Start();
        Assert.Equal(940, w.Play.Coins);
        w.World.Loop.End();
        string after = File.ReadAllText(w.SavePath);
        Assert.Contains("\"coins\":940", after);
        Assert.Contains("\"last_completed_level_number\":2", after);
    }

    [Fact]
    public void A_broken_file_that_cannot_be_set_aside_is_never_written_over()
    {
        Clock.SetSource(() => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        string damaged = Saved[..^3];
        File.WriteAllText(w.SavePath, damaged);
        // The rename fails as in a read-only folder.
        Storage.Files = new FaultyDisk { SetAsideFails = true };
        try
        {
            w.Start();
            w.World.Loop.End();
        }
        finally
        {
            Storage.Files = null!;
        }
        Assert.Equal(damaged, File.ReadAllText(w.SavePath));
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true, UseShellExecute = false });
            if (p is null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [SkippableFact]
    public void An_older_file_that_cannot_be_deleted_is_set_aside_so_newer_progress_wins_at_the_next_start()
    {
        string legacy = Path.Combine(w.DataDir, "legacy.json");
        File.WriteAllText(legacy, """{"version":2,"levels":[],"coins":42,"last_completed_level_number":1}""");
        // An immutable file cannot be deleted, though its folder still takes a rename... unless the flag
        // is not supported here, in which case there is nothing to show.
        Skip.IfNot(Chattr("+i", legacy), "chattr +i is not available here");
        try
        {
            w.Configure = p => p.savedFileName = "legacy";
            w.Start();
            Assert.Equal(42, w.Play.Coins);
            w.Play.GetCoins(100, false);
            w.Restart();
            Assert.Equal(142, w.Play.Coins);
        }
        finally
        {
            Chattr("-i", legacy);
        }
    }
}
