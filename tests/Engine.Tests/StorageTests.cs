/*
 * Checks Storage against a real folder on disk: reading, writing, moving, refusing names that lead
 * outside, surviving failed or interrupted writes, and finding the default data folder. xUnit
 * makes a new instance for each test case, so the constructor points Storage at a fresh TempFolder
 * and Dispose undoes that. Errors go to a LogCapture, and many tests count them as well as the
 * results. Tests that change environment variables or other Storage settings put them back
 * themselves.
 */
namespace Engine.Tests;

/// <summary>
/// Environment variables belong to the whole process, so these tests share a named collection,
/// within which xUnit runs tests one after another.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class StorageTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public StorageTests() => Storage.SetRoot(folder.Path);

    public void Dispose()
    {
        // Null drops the explicit root, and Storage goes back to working out its folder from the
        // environment.
        Storage.SetRoot(null);
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Files_round_trip_exist_move_and_delete()
    {
        Assert.True(Storage.WriteAllText("save.json", "{\"coins\":5,\"name\":\"été\"}"));
        // The folders in the name do not exist yet; the write has to create them.
        Assert.True(Storage.WriteAllBytes("sub/deeper/blob.bin", [1, 2, 3]));

        Assert.Equal("{\"coins\":5,\"name\":\"été\"}", Storage.ReadAllText("save.json"));
        Assert.Equal(new byte[] { 1, 2, 3 }, Storage.ReadAllBytes("sub/deeper/blob.bin"));
        Assert.True(Storage.Exists("save.json"));
        // Exists answers for files, so a folder gives false.
        Assert.False(Storage.Exists("sub"));

        Assert.True(Storage.WriteAllText("old.json", "older"));
        // The destination already holds a file, and the move must replace it instead of failing.
        Assert.True(Storage.Move("save.json", "old.json"));
        Assert.False(Storage.Exists("save.json"));
        Assert.Equal("{\"coins\":5,\"name\":\"été\"}", Storage.ReadAllText("old.json"));

        Assert.True(Storage.Delete("old.json"));
        Assert.False(Storage.Exists("old.json"));
        // Deleting something that is not there counts as success and logs nothing, even when its
        // folder is missing too.
        Assert.True(Storage.Delete("never/was.json"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_full_path_inside_the_folder_is_accepted()
    {
        string path = Storage.Root + "/save.json";

        Assert.True(Storage.WriteAllText(path, "x"));

        // The relative name and the full path must lead to the same file, so what was written
        // through one can be read through the other.
        Assert.Equal(Path.Combine(folder.Path, "save.json"), Storage.FullPath("save.json"));
        Assert.Equal("x", Storage.ReadAllText("save.json"));
        Assert.True(Storage.Exists(path));
    }

    [Fact]
    public void Reading_a_missing_file_is_null_with_one_error()
    {
        Assert.Null(Storage.ReadAllText("save.json"));
        // Exactly one error is logged, and it names the file.
        Assert.Contains("save.json", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Covers a direct step up, a step up hidden behind a subfolder, an absolute path elsewhere and
    /// an empty name.
    /// </summary>
    [Theory]
    [InlineData("../escape.json")]
    [InlineData("sub/../../escape.json")]
    [InlineData("/tmp/escape.json")]
    [InlineData("")]
    public void Names_leaving_the_folder_are_refused(string name)
    {
        Assert.False(Storage.WriteAllText(name, "x"));
        Assert.Null(Storage.ReadAllText(name));
        Assert.False(Storage.Exists(name));
        Assert.False(Storage.Delete(name));
        Assert.False(Storage.Move("a", name));
        Assert.Throws<ArgumentException>(() => Storage.FullPath(name));

        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder.Path)!, "escape.json")));
        // The source "a" does not exist, so Move would fail in any case. Requiring "Refused" in
        // each message shows that a logged failure is about the name and not about the missing
        // file.
        Assert.All(log.Errors, e => Assert.Contains("Refused", e));
    }

    [Fact]
    public void Temp_files_left_by_interrupted_writes_are_never_read_and_the_next_write_removes_them()
    {
        string save = Storage.FullPath("save.json");
        File.WriteAllText(save, "whole");
        // The fixed name earlier versions used, one of another process, and a folder that is not ours to remove.
        File.WriteAllText(save + ".tmp", "{\"half");
        File.WriteAllText(save + ".tmp-99999-0a0b0c0d0e0f", "{\"half");
        Directory.CreateDirectory(save + ".tmp-folder");
        File.WriteAllText(folder["prefs.json.tmp"], "another file's");

        // Reading uses the file itself and takes no notice of the half-written leftovers beside
        // it.
        Assert.Equal("whole", Storage.ReadAllText("save.json"));
        Assert.True(Storage.WriteAllText("save.json", "newer"));

        Assert.Equal("newer", Storage.ReadAllText("save.json"));
        // Both leftover files of save.json are gone. The folder with a similar name stays, and so
        // does the temp file that belongs to prefs.json.
        Assert.Equal(
            new[] { "prefs.json.tmp", "save.json", "save.json.tmp-folder" },
            Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    // A link planted at any temp name, or at the save itself, never has the save written through it.
    [SkippableTheory]
    [InlineData("save.json.tmp")]
    [InlineData("save.json.tmp-1-000000000000")]
    [InlineData("prefs.json.tmp")]
    [InlineData("save.json")]
    public void A_link_at_a_temp_name_or_the_target_leaves_the_file_it_points_at_untouched(string linkName)
    {
        string outside = Directory.CreateTempSubdirectory("glossmere-outside-").FullName;
        try
        {
            string victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "precious");
            try { File.CreateSymbolicLink(folder[linkName], victim); }
            catch (IOException e) { Skip.If(true, $"no symbolic links here: {e.Message}"); }

            // The planted link must lie in the way of the file being written, so the prefs link is
            // paired with a write to prefs.json.
            string target = linkName.StartsWith("prefs", StringComparison.Ordinal) ? "prefs.json" : "save.json";
            Assert.True(Storage.WriteAllText(target, "saved"));
            // The first write meets the planted link, the second meets whatever the first one left
            // behind.
            Assert.True(Storage.WriteAllText(target, "saved again"));

            Assert.Equal("precious", File.ReadAllText(victim));
            Assert.Equal("saved again", File.ReadAllText(folder[target]));
            // When the link stood at the target itself, it must have been replaced by a regular
            // file, not followed.
            Assert.Null(new FileInfo(folder[target]).LinkTarget);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Fails when data is written and leaves the other file operations to the base class, so the
    /// error can strike after a temp file has been opened.
    /// </summary>
    private sealed class FailingWrites : FileSystem
    {
        public override void Write(Stream stream, ReadOnlySpan<byte> data) => throw new IOException("Input/output error");
    }

    [Fact]
    public void A_failed_write_keeps_the_old_content_and_leaves_no_temp_file()
    {
        Storage.WriteAllText("save.json", "old");
        Storage.Files = new FailingWrites();
        try
        {
            Assert.False(Storage.WriteAllText("save.json", "new"));
        }
        finally
        {
            // Dispose does not reset Files, so it is done here, even if the assertion throws.
            Storage.Files = null!;
        }

        Assert.Equal("old", File.ReadAllText(Storage.FullPath("save.json")));
        Assert.Equal(new[] { "save.json" }, Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Contains("save.json", Assert.Single(log.Errors));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_write_into_a_read_only_folder_fails_and_keeps_the_old_content()
    {
        Storage.WriteAllText("save.json", "old");
        // Without write permission on the folder no entry can be added or replaced. The existing
        // save.json stays writable, so a write straight into it would succeed; the expected
        // failure shows that Storage does not fall back to that.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        bool stillWritable;
        try
        {
            // Root is not bound by these permissions, so a trial write finds out whether the setup
            // works before anything is checked.
            File.WriteAllText(folder["probe"], "");
            stillWritable = true;
        }
        catch (UnauthorizedAccessException)
        {
            stillWritable = false;
        }
        Skip.If(stillWritable, "permissions do not bind this user (root)");

        Assert.False(Storage.WriteAllText("save.json", "new"));
        Assert.Equal("old", File.ReadAllText(Storage.FullPath("save.json")));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// A full path in XDG_DATA_HOME is used. When it is unset, empty or relative, the folder falls
    /// back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("xdg", "xdg/glossmere")]
    [InlineData(null, "home/.local/share/glossmere")]
    [InlineData("", "home/.local/share/glossmere")]
    [InlineData("relative/data", "home/.local/share/glossmere")]
    public void The_data_folder_follows_xdg_data_home(string? xdg, string expected)
    {
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", folder["home"]);
            // A plain name stands for a folder inside the test folder; the other cases go in as they are.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg is "xdg" ? folder[xdg] : xdg);
            // The constructor has set an explicit root, which must be dropped before the
            // environment counts.
            Storage.SetRoot(null);

            Assert.Equal(folder[expected], Storage.Root);
            // Asking for the root does not create the folder; the first write does.
            Assert.False(Directory.Exists(Storage.Root));
            Assert.True(Storage.WriteAllText("save.json", "{}"));
            Assert.True(File.Exists(Path.Combine(folder[expected], "save.json")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    [Fact]
    public void The_program_names_its_folder_under_the_data_home()
    {
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder["xdg"]);
            Storage.SetRoot(null);
            Assert.Equal(folder["xdg/glossmere"], Storage.Root);

            Storage.AppFolderName = "glossmere-dev";
            // The new name takes effect without another SetRoot, although Root has already been
            // read once under the old name.
            Assert.Equal(folder["xdg/glossmere-dev"], Storage.Root);
            Assert.True(Storage.WriteAllText("save.json", "{}"));
            Assert.True(File.Exists(folder["xdg/glossmere-dev/save.json"]));
        }
        finally
        {
            // Other tests expect this default name, so it must be restored even after a failed
            // assertion.
            Storage.AppFolderName = "glossmere";
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../elsewhere")]
    [InlineData("a/b")]
    [InlineData("/tmp")]
    public void A_folder_name_that_is_a_path_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => Storage.AppFolderName = name);
        // A refused name leaves the earlier one in place.
        Assert.Equal("glossmere", Storage.AppFolderName);
    }

    [SkippableFact]
    public void A_full_disk_is_told_apart_from_other_write_failures()
    {
        // On Linux, /dev/full is a device on which writes fail as if the disk had no space left,
        // so no real disk has to be filled.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        // Writing, flushing and closing the stream all happen inside the recorded call, so the
        // error is caught wherever it surfaces.
        var e = Record.Exception(() =>
        {
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            stream.Write(new byte[8192]);
            stream.Flush(flushToDisk: true);
        });
        Assert.Equal(WriteFault.DiskFull, Storage.FaultOf(Assert.IsAssignableFrom<IOException>(e)));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_reported_as_such_and_nothing_else_is_touched()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "save.json"));
        Assert.True(Storage.IsFolder("save.json"));
        Assert.False(Storage.Exists("save.json"));
        // The caller gets a distinct fault for this case, one error is logged, and neither the
        // folder is replaced nor a temp file left beside it.
        Assert.Equal(WriteFault.IsFolder, Storage.TryWrite("save.json", "{}"));
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "save.json")));
        Assert.False(File.Exists(Path.Combine(folder.Path, "save.json.tmp")));
        Assert.Single(log.Errors);
    }
}
