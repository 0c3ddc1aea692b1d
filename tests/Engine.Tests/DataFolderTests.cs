/*
 * Checks where saved data belongs on each system, and how data found in an older folder is moved
 * to the new one. Look builds a DataFolderLookup from fixed answers, so the folder rules can be
 * tested without changing the machine's own environment. The move tests pass such a lookup, set
 * inside a temporary folder, to Storage.SettleRoot, then compare the folder it returns with the
 * files on disk. Storage keeps its file layer and root in static state, so a test that swaps in
 * FailingDisk has to put the normal disk back before it checks the outcome.
 */
namespace Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so neither the folder nor the
    /// captured log is shared between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// xUnit calls this after a failed assertion too. Storage is static, so a failing disk or a
    /// root left set would leak into the next test; both are cleared before the folder they refer
    /// to is disposed.
    /// </summary>
    public void Dispose()
    {
        Storage.Files = null!;
        Storage.SetRoot(null);
        log.Dispose();
        folder.Dispose();
    }

    // What each system's folder lookup answers; HOME and XDG_DATA_HOME as a player may have them.
    private static DataFolderLookup Look(HostSystem system, string? localAppData, string? home = null, string? xdg = null, string? account = "/home/account",
        string? profile = null) =>
        new(system,
            name => name switch { "HOME" => home, "XDG_DATA_HOME" => xdg, _ => null },
            f => f switch
            {
                Environment.SpecialFolder.LocalApplicationData => localAppData,
                Environment.SpecialFolder.UserProfile => profile,
                _ => null,
            },
            () => account);

    /// <summary>
    /// Each row holds a label, the lookup, the expected home and the expected old home. On Linux
    /// the two homes are equal, so there is nothing to move. On macOS they differ: with HOME at
    /// /Users/ann the old one is /Users/ann/.local/share, unless an absolute XDG_DATA_HOME named
    /// another place. A relative value such as "data" is passed over.
    /// </summary>
    public static TheoryData<string, DataFolderLookup, string, string?> Systems => new()
    {
        { "linux", Look(HostSystem.Linux, "/home/ann/.local/share", home: "/home/ann"), "/home/ann/.local/share", "/home/ann/.local/share" },
        { "linux, XDG_DATA_HOME", Look(HostSystem.Linux, "/data/ann", home: "/home/ann", xdg: "/data/ann"), "/data/ann", "/data/ann" },
        { "linux, relative XDG_DATA_HOME", Look(HostSystem.Linux, "/home/ann/.local/share", home: "/home/ann", xdg: "data"), "/home/ann/.local/share", "/home/ann/.local/share" },
        // .NET builds the folder from a relative HOME as it stands; the account's home stands in for it.
        { "linux, relative HOME", Look(HostSystem.Linux, "ann/.local/share", home: "ann"), "/home/account/.local/share", "/home/account/.local/share" },
        { "linux, no HOME", Look(HostSystem.Linux, "", home: null), "/home/account/.local/share", "/home/account/.local/share" },
        { "macos", Look(HostSystem.MacOS, "/Users/ann/Library/Application Support", home: "/Users/ann"), "/Users/ann/Library/Application Support", "/Users/ann/.local/share" },
        { "macos, relative HOME", Look(HostSystem.MacOS, "ann/Library/Application Support", home: "ann", account: "/Users/ann"), "/Users/ann/Library/Application Support", "/Users/ann/.local/share" },
        { "macos, XDG_DATA_HOME set before", Look(HostSystem.MacOS, "/Users/ann/Library/Application Support", home: "/Users/ann", xdg: "/Users/ann/xdg"), "/Users/ann/Library/Application Support", "/Users/ann/xdg" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_keeps_data_in_its_own_folder_and_never_in_a_relative_one(string why, DataFolderLookup look, string home, string? oldHome)
    {
        // Assert.True is used for its message: a failure then shows the label of the row.
        Assert.True(home == DataFolder.Home(look), why);
        Assert.True(oldHome == DataFolder.OldHome(look), why);
    }

    [SkippableFact]
    public void Windows_keeps_data_in_local_app_data_and_earlier_versions_kept_it_in_the_profile()
    {
        // Windows paths only parse as full paths on Windows itself.
        Skip.IfNot(OperatingSystem.IsWindows(), "Windows paths are full paths only on Windows");
        // With the account's home null, both answers can come only from the two special folders.
        var look = Look(HostSystem.Windows, @"C:\Users\ann\AppData\Local", profile: @"C:\Users\ann", account: null);
        Assert.Equal(@"C:\Users\ann\AppData\Local", DataFolder.Home(look));
        Assert.Equal(@"C:\Users\ann\.local\share", DataFolder.OldHome(look));
    }

    [Fact]
    public void Windows_answers_are_taken_as_the_system_gives_them()
    {
        // The same rules with full paths of this machine's form, so they run everywhere.
        string local = folder["AppData/Local"], profile = folder["profile"];
        // HOME is set here, and to a relative path, to show that neither Windows answer follows
        // it.
        var look = Look(HostSystem.Windows, local, profile: profile, home: "ignored", account: null);
        Assert.Equal(local, DataFolder.Home(look));
        Assert.Equal(Path.Combine(profile, ".local", "share"), DataFolder.OldHome(look));
        // With no local app data and no account home there is nothing left to build on, so the
        // temp folder is the last resort.
        Assert.Equal(Path.GetTempPath(), DataFolder.Home(Look(HostSystem.Windows, "", account: null)));
    }

    [SkippableFact]
    public void The_account_home_comes_from_the_user_database_as_a_full_path()
    {
        Skip.If(OperatingSystem.IsWindows(), "no user database on Windows");
        // Current asks the real machine, so only the form of the answer can be checked, not its
        // value.
        string? home = DataFolderLookup.Current.AccountHome();
        Assert.True(home is not null && Path.IsPathFullyQualified(home), $"the account's home came back as \"{home}\"");
    }

    // A macOS-like machine inside the test folder: the old place and the new one.
    private string OldFolder => folder["home/.local/share/glossmere"];
    private string NewFolder => folder["home/Library/Application Support/glossmere"];

    /// <summary>
    /// HOME is absolute here, so the default account home in Look plays no part. The lookup names
    /// only the parent folders; SettleRoot adds the game's own folder beneath them.
    /// </summary>
    private DataFolderLookup Mac => Look(HostSystem.MacOS, folder["home/Library/Application Support"], home: folder["home"]);

    /// <summary>
    /// The second file shows that a move takes more than the save, and the .tmp file stands for a
    /// write that never finished, which must not be carried over.
    /// </summary>
    private void WriteOldData()
    {
        folder.Write("home/.local/share/glossmere/save.json", "{\"coins\":740}");
        folder.Write("home/.local/share/glossmere/prefs.json", "{\"music\":0}");
        folder.Write("home/.local/share/glossmere/save.json.tmp", "half");
    }

    [Fact]
    public void An_old_save_is_moved_whole_and_the_old_folder_goes()
    {
        WriteOldData();

        Assert.Equal(NewFolder, Storage.SettleRoot("save.json", Mac));

        // The bare file name also proves that SettleRoot pointed Storage at the folder it
        // returned.
        Assert.Equal("{\"coins\":740}", Storage.ReadAllText("save.json"));
        Assert.Equal("{\"music\":0}", File.ReadAllText(Path.Combine(NewFolder, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(NewFolder, "save.json.tmp")), "a stale temp file was carried over");
        Assert.False(File.Exists(Path.Combine(OldFolder, "save.json")));
        Assert.False(File.Exists(Path.Combine(OldFolder, "prefs.json")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_old_folder_in_use_by_a_running_game_is_not_moved_from_under_it()
    {
        // This process plays the running game: it holds the lock on the old folder until the using
        // block ends.
        WriteOldData();
        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryTake(OldFolder, out var running, out _));
        using (running)
        {
            Assert.Equal(OldFolder, Storage.SettleRoot("save.json", Mac));
            Assert.Equal("{\"coins\":740}", File.ReadAllText(Path.Combine(OldFolder, "save.json")));
            Assert.False(Directory.Exists(NewFolder));
        }

        // Once that game has ended, the next start moves the data, the lock file left behind included.
        Assert.Equal(NewFolder, Storage.SettleRoot("save.json", Mac));
        // The unfinished save.json.tmp lay in this folder as well, so the folder can only be gone
        // if that file went too.
        Assert.False(Directory.Exists(OldFolder), "the old folder was left behind");
    }

    [Fact]
    public void A_save_already_in_the_new_folder_is_kept_and_nothing_is_moved()
    {
        WriteOldData();
        // The two saves hold different amounts, 5 and 740, so the reads below show which one is in
        // use and that neither overwrote the other.
        folder.Write("home/Library/Application Support/glossmere/save.json", "{\"coins\":5}");

        Assert.Equal(NewFolder, Storage.SettleRoot("save.json", Mac));

        Assert.Equal("{\"coins\":5}", Storage.ReadAllText("save.json"));
        Assert.Equal("{\"coins\":740}", File.ReadAllText(Path.Combine(OldFolder, "save.json")));
    }

    [Fact]
    public void On_linux_the_folder_is_where_it_was_and_nothing_moves()
    {
        folder.Write("home/.local/share/glossmere/save.json", "{}");
        // Home and old home are the same path here, so a move would have one folder as both its
        // source and its target.
        var linux = Look(HostSystem.Linux, folder["home/.local/share"], home: folder["home"]);

        Assert.Equal(OldFolder, Storage.SettleRoot("save.json", linux));
        Assert.True(File.Exists(Path.Combine(OldFolder, "save.json")));
    }

    /// <summary>
    /// These names must match the strings FailingDisk compares with. A misspelt one would inject no
    /// fault, the move would succeed, and the first assertion of the test would fail.
    /// </summary>
    public static TheoryData<string> Steps => new() { "list", "read", "create", "write", "flush", "rename", "read back", "remove" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_move_failing_at_any_step_keeps_the_old_folder_in_use_and_whole(string step)
    {
        WriteOldData();
        // The disk is swapped before SettleRoot runs, and is told the old folder so that it can
        // tell source files from copies.
        Storage.Files = new FailingDisk(step, OldFolder);

        Assert.Equal(OldFolder, Storage.SettleRoot("save.json", Mac));

        // The normal disk comes back first, so the checks below see what is really stored and not
        // another injected fault.
        Storage.Files = null!;
        Assert.Equal("{\"coins\":740}", Storage.ReadAllText("save.json"));
        Assert.Equal("{\"coins\":740}", File.ReadAllText(Path.Combine(OldFolder, "save.json")));
        Assert.Equal("{\"music\":0}", File.ReadAllText(Path.Combine(OldFolder, "prefs.json")));
        // No half-moved data that the next start would take for this version's own.
        Assert.False(File.Exists(Path.Combine(NewFolder, "save.json")), "a copy of the save was left in the new folder");
        // The player can carry on from the old folder, so the log is where the failure shows.
        Assert.Contains(log.Errors, e => e.Contains("Could not move the saved data", StringComparison.Ordinal));

        // The next start tries again, and with a sound disk the move goes through.
        Assert.Equal(NewFolder, Storage.SettleRoot("save.json", Mac));
        Assert.Equal("{\"coins\":740}", Storage.ReadAllText("save.json"));
    }

    // Fails one step of the move, the way a full, read-only or faulty disk would.
    private sealed class FailingDisk(string step, string oldFolder) : FileSystem
    {
        private static IOException Fault(string what) => new($"injected fault: {what}");

        /// <summary>
        /// This is a plain expression and not an iterator, so the fault is thrown by the call
        /// itself, before any file name is handed out.
        /// </summary>
        public override IEnumerable<string> FilesIn(string folder) => step == "list" ? throw Fault("list") : base.FilesIn(folder);

        public override byte[] ReadAllBytes(string path)
        {
            // Reads under the old folder are the source and other reads are copies. The "read
            // back" fault flips the first byte of a copy, so "{" (0x7B) becomes 0x84 while the
            // length stays the same; only comparing the contents can reveal it. It needs a file
            // with at least one byte.
            bool old = path.StartsWith(oldFolder, StringComparison.Ordinal);
            if (step == "read" && old) throw Fault("read");
            byte[] bytes = base.ReadAllBytes(path);
            // A copy that reads back other bytes than were written (a disk that lost them).
            if (step == "read back" && !old) bytes[0] ^= 0xFF;
            return bytes;
        }

        public override Stream Create(string path) => step == "create" ? throw Fault("create") : base.Create(path);

        public override void Write(Stream stream, ReadOnlySpan<byte> data)
        {
            // Half the data reaches the stream before the fault, leaving a cut file behind. If the
            // 13-byte save comes in one call, 6 bytes are written: {"coin.
            if (step == "write") { stream.Write(data[..(data.Length / 2)]); throw Fault("write"); }
            base.Write(stream, data);
        }

        public override void Flush(Stream stream)
        {
            // By now the bytes have been handed to the stream, so a copy may look complete
            // although the flush failed.
            if (step == "flush") throw Fault("flush");
            base.Flush(stream);
        }

        public override void Move(string from, string to)
        {
            if (step == "rename") throw Fault("rename");
            base.Move(from, to);
        }

        public override void Delete(string path)
        {
            // Only deletes in the old folder fail, so copies in the new folder can still be
            // cleaned up. UnauthorizedAccessException does not derive from IOException, so a move
            // that caught only the latter would let this one escape.
            if (step == "remove" && path.StartsWith(oldFolder, StringComparison.Ordinal)) throw new UnauthorizedAccessException("injected fault: remove");
            base.Delete(path);
        }
    }
}
