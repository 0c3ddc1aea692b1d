/*
 * Checks that saved preferences outlive a restart, and that an unusable prefs.json is renamed
 * aside while reads fall back to the caller's default. The tests share static state: the
 * constructor points Storage at a temporary folder, and some tests also pin Clock. A test lays out
 * files, calls Restart so that they are read, then inspects the folder and the captured log.
 */
namespace Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public PrefsTests() => Storage.SetRoot(folder.Path);

    /// <summary>
    /// Storage and Clock are static and would carry over into later tests, so both are reset here,
    /// and the root is let go before its folder is removed.
    /// </summary>
    public void Dispose()
    {
        Storage.SetRoot(null);
        Clock.SetSource(null);
        log.Dispose();
        folder.Dispose();
    }

    // Pointing storage at the same folder again makes prefs read the file afresh, as a new run would.
    private void Restart() => Storage.SetRoot(folder.Path);

    [Fact]
    public void Preferences_survive_a_restart()
    {
        Assert.False(Prefs.HasKey("hasSavedFlag"));
        Assert.Equal(7, Prefs.GetInt("hasSavedFlag", 7));

        Prefs.SetInt("hasSavedFlag", 1);
        Prefs.SetInt("volume", -3);
        Prefs.SetInt("gone", 9);
        Prefs.DeleteKey("gone");
        Restart();

        Assert.Equal(1, Prefs.GetInt("hasSavedFlag"));
        Assert.Equal(-3, Prefs.GetInt("volume"));
        Assert.False(Prefs.HasKey("gone"));
        // Reads the file itself, so the value is proved to be on disk under its own key and not
        // just remembered by Prefs.
        Assert.Equal(1, JsonReader.Parse(File.ReadAllText(folder["prefs.json"]))["hasSavedFlag"].AsInt);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("{\"hasSavedFlag\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"hasSavedFlag\": \"yes\"}")]
    [InlineData("{\"hasSavedFlag\": 1.5}")]
    public void A_corrupt_file_is_kept_aside_and_defaults_are_used(string corrupt)
    {
        // The time is pinned because it becomes part of the new name: 03:04:05 UTC on 2 January
        // 2026 gives 20260102T030405Z.
        Clock.SetSource(() => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        folder.Write("prefs.json", corrupt);
        Restart();

        Assert.Equal(4, Prefs.GetInt("hasSavedFlag", 4));

        Assert.Equal(corrupt, File.ReadAllText(folder["prefs.json.corrupt-20260102T030405Z"]));
        Assert.False(File.Exists(folder["prefs.json"]));
        Assert.Contains("prefs.json.corrupt-20260102T030405Z", Assert.Single(log.Errors));

        Prefs.SetInt("hasSavedFlag", 1);
        Restart();
        Assert.Equal(1, Prefs.GetInt("hasSavedFlag"));
        // Still the one error from the first load: the file written after the corrupt one was
        // moved loads without complaint.
        Assert.Single(log.Errors);
    }

    [SkippableFact]
    public void A_pipe_in_place_of_the_file_is_set_aside_unopened()
    {
        Clock.SetSource(() => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [folder["prefs.json"]]) { UseShellExecute = false }))
        {
            Skip.If(p is null, "mkfifo is not available here");
            p!.WaitForExit();
            Skip.If(p.ExitCode != 0, "mkfifo failed here");
        }
        Restart();

        // Opening the pipe would wait for a writer for ever.
        var read = Task.Run(() => Prefs.GetInt("hasSavedFlag", 4));
        // The read runs on a task with a time limit, so a hang fails this test instead of stalling
        // the whole run.
        Assert.True(read.Wait(TimeSpan.FromSeconds(30)), "the read hung on the pipe");
        Assert.Equal(4, read.Result);
        Assert.Equal(FileKind.Special, Storage.KindOf(folder["prefs.json.corrupt-20260102T030405Z"]));
        Prefs.SetInt("hasSavedFlag", 1);
        Assert.Equal(FileKind.Regular, Storage.KindOf("prefs.json"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        Clock.SetSource(() => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        folder.Write("prefs.json.corrupt-20260102T030405Z", "first");
        folder.Write("prefs.json", "second");
        Restart();

        // Any lookup will do here; the text "second" is not JSON, so loading it sets the file
        // aside.
        Assert.False(Prefs.HasKey("x"));

        Assert.Equal("first", File.ReadAllText(folder["prefs.json.corrupt-20260102T030405Z"]));
        // The stamped name is already taken, so the newer file gets the suffix -1 and both
        // contents survive.
        Assert.Equal("second", File.ReadAllText(folder["prefs.json.corrupt-20260102T030405Z-1"]));
    }
}
