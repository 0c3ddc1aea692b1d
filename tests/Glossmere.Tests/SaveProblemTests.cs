/*
 * Starts a small play world on saves that are cut off, oversized, unreadable or not regular files,
 * and on disks that fail or stall, then checks what the player is told and what is left on disk.
 * Loading happens inside w.Start(), so each test first puts its file at w.SavePath, and any
 * start-up fault into Storage.Files, and only then starts the world. Storage.Files and the Clock
 * source are static and reach beyond one world. The two nested file systems record or hold disk
 * calls and pass them on to the real ones.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

// Every way saving can stop is told to the player with its cause; a save that cannot be read is kept
// aside, told once with where it is, and never read into memory when it is huge or not a file at all.
public sealed class SaveProblemTests : IDisposable
{
    private readonly PlayWorld w;

    public SaveProblemTests()
    {
        // Left unstarted so that each test can lay down its save file and storage before w.Start()
        // reads them.
        w = new PlayWorld(() => PlayWorld.Catalog(("P", new[] { ("C", 2, 0) })), start: false);
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.WriteLevel("P", "C", 2, LevelFiles.List("2", "TEA", "tea", "at"));
        // A fixed time makes the name of the set-aside copy predictable: 05:06:07 UTC ends up as
        // T050607Z in Kept.
        Clock.SetSource(() => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        // Null brings back working storage. It comes before w.Dispose() so that the world is not
        // torn down on a test's faulty disk.
        Storage.Files = null!;
        w.Dispose();
    }

    private string Kept => w.SavePath + ".corrupt-20260304T050607Z";

    /// <summary>
    /// Call this after w.Start(). The notice is added once loading is over, so it has to pick up a
    /// fault raised before it existed, and the one Step is all it gets to do so.
    /// </summary>
    private SaveProblemNotice AddNotice()
    {
        var notice = SceneObject.CreateUI("notice").AddComponent<SaveProblemNotice>(n =>
        {
            n.message = SceneObject.CreateUI("line").AddComponent<Text>();
            n.group = n.SceneObject.AddComponent<GroupAlpha>();
        });
        w.World.Step();
        return notice;
    }

    /// <summary>
    /// The text is more than a label: the test picks the file's bytes by its opening words, so
    /// rewording a row can change what is on disk.
    /// </summary>
    public static TheoryData<string, bool, bool> SavesThatCannotBeReadOrMoved() => new()
    {
        // what is on disk, reads fail (mode 000), setting aside fails (a read-only folder)
        { "a save of mode 000", true, false },
        { "a corrupt save in a read-only folder", false, true },
        { "an oversized save in a read-only folder", false, true },
    };

    [Theory]
    [MemberData(nameof(SavesThatCannotBeReadOrMoved))]
    public void A_save_that_can_be_neither_read_nor_set_aside_stops_saving_and_says_so_at_start_and_at_every_save_point(string what, bool readsFail, bool setAsideFails)
    {
        // The readable variant holds 940 coins, so the 500 seen after the start shows that nothing
        // was taken from it.
        byte[] original = what.StartsWith("a corrupt", StringComparison.Ordinal) ? Encoding.UTF8.GetBytes("{\"save\":{\"coins\":9") : Encoding.UTF8.GetBytes("""{"save":{"coins":940}}""");
        File.WriteAllBytes(w.SavePath, original);
        if (what.StartsWith("an oversized", StringComparison.Ordinal))
            using (var f = File.OpenWrite(w.SavePath)) f.SetLength(SaveGameManager.MaxSaveBytes + 1);
        // Read again after the file may have grown, and before the faulty disk goes in, so the
        // last assertion compares the whole file.
        original = File.ReadAllBytes(w.SavePath);
        Storage.Files = new FaultyDisk { ReadsFail = readsFail, SetAsideFails = setAsideFails };

        w.Start();
        var notice = AddNotice();
        Assert.Equal(500, w.Play.Coins);
        Assert.Equal(WriteFault.Unreadable, w.Saves.SaveFault);
        Assert.True(notice.IsShowing, what);
        Assert.Equal(SaveProblemNotice.MessageFor(WriteFault.Unreadable), notice.message!.Content);

        // Subscribed after the start, so the list holds just the two later attempts: the direct
        // SaveNow and the loss of focus, which is acted on in the next Step.
        var faults = new List<WriteFault>();
        w.Saves.OnSaveFailed += faults.Add;
        Assert.False(w.Saves.SaveNow());
        w.World.Backend.Window.IsFocused = false;
        w.World.Step();
        Assert.Equal(new[] { WriteFault.Unreadable, WriteFault.Unreadable }, faults);

        // The world ends while the disk is still faulty, so a write made during teardown would
        // also show up in the byte comparison.
        w.World.Dispose();
        Storage.Files = null!;
        Assert.Equal(original, File.ReadAllBytes(w.SavePath));
    }

    /// <summary>
    /// Saves fail, succeed and fail again. The success in the middle re-arms the notice, so three
    /// saves give two shown causes.
    /// </summary>
    [Fact]
    public void The_notice_comes_back_when_saving_fails_again_after_it_had_recovered()
    {
        w.Start();
        var notice = AddNotice();
        foreach (bool full in new[] { true, false, true })
        {
            Storage.Files = full ? new FaultyDisk { FailAt = 1, FailAfter = true } : null!;
            Assert.Equal(!full, w.Saves.SaveNow());
            w.World.Step();
            if (full) Assert.True(notice.IsShowing);
            // 200 frames outlast the notice, which closes without any input.
            w.World.Step(200);
            Assert.False(notice.IsShowing);
        }
        Assert.Equal(new[] { WriteFault.DiskFull, WriteFault.DiskFull }, notice.ShownCauses);

        // A second failure in the same spell stays quiet.
        w.Saves.SaveNow();
        w.World.Step();
        Assert.False(notice.IsShowing);
    }

    [Fact]
    public void A_corrupt_save_is_told_once_with_where_the_copy_is()
    {
        File.WriteAllText(w.SavePath, "{\"save\":{\"coins\":9");
        w.Start();
        var notice = AddNotice();

        Assert.Equal(Kept, w.Saves.KeptCopyPath);
        Assert.True(notice.IsShowing);
        Assert.Contains(Kept, notice.message!.Content);
        Assert.True(File.Exists(Kept));

        w.World.Step(200);
        Assert.False(notice.IsShowing);
        // Saving works because the corrupt file has been moved out of the way, and this success
        // must not bring the notice back.
        Assert.True(w.Saves.SaveNow());
        w.World.Step();
        Assert.False(notice.IsShowing);
        Assert.Equal(WriteFault.None, w.Saves.SaveFault);
    }

    [SkippableTheory]
    [InlineData("oversized")]
    [InlineData("fifo")]
    public void A_save_no_game_wrote_is_set_aside_unread_and_play_starts_from_defaults(string what)
    {
        if (what == "fifo") Skip.IfNot(Run("mkfifo", w.SavePath), "mkfifo is not available here");
        else
        {
            // 100 MB of a valid save's shape, as sparse as the disk allows: never read, so never paid for.
            using var f = File.OpenWrite(w.SavePath);
            f.Write("{\"save\":{\"levels\":["u8);
            f.SetLength(100L * 1024 * 1024);
        }
        var reads = new CountingReads();
        Storage.Files = reads;

        // Opening a pipe would wait for a writer for ever: the start must end on its own.
        var start = Task.Run(w.Start);
        // Wait returns false after 60 seconds, so a start blocked on the pipe fails the test
        // instead of hanging the run.
        Assert.True(start.Wait(TimeSpan.FromSeconds(60)), "the start hung on the save file");
        start.GetAwaiter().GetResult();

        // Neither read override was called, so the file was turned down before its contents were
        // touched.
        Assert.Equal(0, reads.Count);
        Assert.Equal(500, w.Play.Coins);
        Assert.Equal(Kept, w.Saves.KeptCopyPath);
        Assert.NotEqual(FileKind.Missing, Storage.KindOf(Kept));
        Assert.True(w.Saves.SaveNow());
        Assert.Contains("\"coins\":500", File.ReadAllText(w.SavePath));
    }

    [Fact]
    public void A_huge_block_of_no_component_is_not_carried_into_the_next_save()
    {
        var big = new StringBuilder("""{"save":{"coins":940},"small":{"n":1},"huge":[""");
        // n zeros with commas take 2n - 1 characters and the brackets add two. A limit of 10 would
        // give 5 zeros, 9 + 2 = 11 characters, so for an even limit the block is one over.
        for (int i = 0; i < SaveGameManager.MaxCarriedBlockChars / 2; i++) big.Append(i == 0 ? "0" : ",0");
        big.Append("]}");
        File.WriteAllText(w.SavePath, big.ToString());
        w.Start();

        Assert.True(w.Saves.SaveNow());
        string saved = File.ReadAllText(w.SavePath);
        Assert.Contains("\"small\":{\"n\":1}", saved);
        Assert.DoesNotContain("huge", saved);
        Assert.Contains(w.World.Messages(LogType.Warning), m => m.Contains("\"huge\""));
    }

    [Fact]
    public void A_level_end_saves_on_the_worker_and_the_end_of_the_run_waits_for_that_write()
    {
        w.Start();
        // Puts an older save on disk, so the read during the held write finds a complete file
        // without level 2.
        Assert.True(w.Saves.SaveNow());
        var slow = new SlowWrites();
        Storage.Files = slow;

        w.Play.BeginLevel(2);
        w.Choose("tea", "at");
        Assert.True(slow.Started.Wait(TimeSpan.FromSeconds(30)), "the level end wrote nothing");
        // The frame goes on while the write waits on the disk.
        w.World.Step();
        Assert.DoesNotContain("\"last_completed_level_number\":2", File.ReadAllText(w.SavePath));

        // End blocks until the write finishes, so it runs on another thread; called here it would
        // keep the test from ever reaching Release.Set().
        var end = Task.Run(() => w.World.Loop.End());
        Assert.False(end.Wait(200), "the end did not wait for the write in flight");
        slow.Release.Set();
        Assert.True(end.Wait(TimeSpan.FromSeconds(30)));
        Assert.Contains("\"last_completed_level_number\":2", File.ReadAllText(w.SavePath));
    }

    private sealed class CountingReads : FileSystem
    {
        /// <summary>
        /// Raised with Interlocked because the world is started on a pool thread.
        /// </summary>
        public int Count;

        public override byte[] ReadAllBytes(string path) { Interlocked.Increment(ref Count); return base.ReadAllBytes(path); }

        public override byte[]? ReadAtMost(string path, long maxBytes) { Interlocked.Increment(ref Count); return base.ReadAtMost(path, maxBytes); }
    }

    private sealed class SlowWrites : FileSystem
    {
        public readonly ManualResetEventSlim Started = new();
        public readonly ManualResetEventSlim Release = new();

        public override void Write(Stream stream, ReadOnlySpan<byte> data)
        {
            Started.Set();
            // The limit lets a writer go on even if a failed assertion means that Release is never
            // set.
            Release.Wait(TimeSpan.FromSeconds(60));
            base.Write(stream, data);
        }
    }

    /// <summary>
    /// Gives false for a missing program as well as for a failing exit code, so the caller can skip
    /// the test on systems without the tool.
    /// </summary>
    private static bool Run(string program, string argument)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, [argument]) { RedirectStandardError = true, UseShellExecute = false });
            if (p is null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
