using Engine;

namespace Glossmere.Tests;

// A save that fails at any one of its steps, or from that step on, leaves the previous save or the new
// one on disk, never a mix and never nothing; the game goes on and says why it could not save.
public sealed class DiskFaultTests : IDisposable
{
    private readonly PlayWorld w;

    public DiskFaultTests()
    {
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 2, 0) })), start: false);
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.WriteLevel("P", "C", 2, LevelFiles.List("2", "TEA", "tea", "at"));
    }

    public void Dispose()
    {
        Storage.Files = null!;
        w.Dispose();
    }

    public static TheoryData<int, bool> Steps()
    {
        var data = new TheoryData<int, bool>();
        for (int step = 1; step <= 7; step++)
        {
            data.Add(step, false);
            data.Add(step, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_save_failing_at_any_step_leaves_the_old_save_or_the_new_one(int step, bool andAfter)
    {
        w.Start();
        // A level the hint below cannot finish: a finished level would save again.
        w.Play.BeginLevel(2);
        w.Choose("at");
        Assert.True(w.Saves.SaveNow());
        string before = File.ReadAllText(w.SavePath);

        var disk = new FaultyDisk { FailAt = step, FailAfter = andAfter };
        Storage.Files = disk;
        var faults = new List<WriteFault>();
        w.Saves.OnSaveFailed += faults.Add;
        w.Play.GetCoins(11, false);
        bool saved = w.Saves.SaveNow();

        // The game keeps running: a frame, a word and a hint after the failure.
        w.World.Step();
        w.Play.OnHintBtnClicked();
        string after = File.ReadAllText(w.SavePath);
        Storage.Files = null!;

        Assert.True(after == before || after.Contains("\"coins\":511"), after);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(w.DataDir), f => f.Contains(".tmp", StringComparison.Ordinal));
        if (disk.Failed.Count > 0 && disk.Failed[0] != "sync")
        {
            Assert.False(saved);
            Assert.Equal(before, after);
            Assert.Equal(WriteFault.DiskFull, Assert.Single(faults));
        }
        else
        {
            Assert.True(saved);
            Assert.Empty(faults);
        }

        // The next start reads whichever save is on disk, whole; the end of this run does not get to save.
        Storage.Files = new FaultyDisk { FailAt = 1, FailAfter = true };
        w.World.Dispose();
        Storage.Files = null!;
        Assert.Equal(after, File.ReadAllText(w.SavePath));
        w.Start();
        Assert.Equal(after.Contains("\"coins\":511") ? 511 : 500, w.Play.Coins);
        Assert.Equal(new[] { "at" }, w.Play.GetLevelSaveInfo("2")!.foundWords);
    }

    [Fact]
    public void The_notice_tells_each_cause_once_and_fades_away()
    {
        w.Start();
        var notice = SceneObject.CreateUI("notice").AddComponent<Pellmoor.SaveProblemNotice>(n =>
        {
            n.message = SceneObject.CreateUI("line").AddComponent<Text>();
            n.group = n.SceneObject.AddComponent<GroupAlpha>();
        });
        w.World.Step();
        Assert.Equal(0, notice.group!.Alpha);

        Storage.Files = new FaultyDisk { FailAt = 2 };
        w.Saves.SaveNow();
        w.World.Step(3);
        Assert.Equal("Progress can't be saved: the disk is full", notice.message!.Content);
        Assert.True(notice.IsShowing);
        Assert.True(notice.group.Alpha > 0);
        w.World.Step(70);
        Assert.False(notice.IsShowing);
        Assert.Equal(0, notice.group.Alpha);

        // The same cause again stays quiet; a new one is told.
        Storage.Files = new FaultyDisk { FailAt = 1 };
        w.Saves.SaveNow();
        w.World.Step();
        Assert.False(notice.IsShowing);
        Storage.Files = new FaultyDisk { FailAt = 1, Fault = _ => new IOException("Input/output error") };
        w.Saves.SaveNow();
        w.World.Step();
        Assert.True(notice.IsShowing);
        Assert.Equal(new[] { WriteFault.DiskFull, WriteFault.Other }, notice.ShownCauses);
        Assert.StartsWith("Progress can't be saved: ", notice.message.Content);
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true, UseShellExecute = false });
            if (p is null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_file_or_folder_that_cannot_be_changed_is_reported_and_the_next_save_point_tries_again(bool wholeFolder)
    {
        w.Start();
        Assert.True(w.Saves.SaveNow());
        string before = File.ReadAllText(w.SavePath);
        string locked = wholeFolder ? w.DataDir : w.SavePath;
        // Immutable holds even for the superuser, unlike a read-only mode... where the flag is supported.
        Skip.IfNot(Chattr("+i", locked), "chattr +i is not available here");
        try
        {
            var faults = new List<WriteFault>();
            w.Saves.OnSaveFailed += faults.Add;
            w.Play.GetCoins(3, false);
            Assert.False(w.Saves.SaveNow());
            Assert.Equal(new[] { WriteFault.ReadOnly }, faults);
            Assert.Equal(before, File.ReadAllText(w.SavePath));
            w.World.Step();
        }
        finally
        {
            Chattr("-i", locked);
        }
        Assert.True(w.Saves.SaveNow());
        Assert.Contains("\"coins\":503", File.ReadAllText(w.SavePath));
    }
}
