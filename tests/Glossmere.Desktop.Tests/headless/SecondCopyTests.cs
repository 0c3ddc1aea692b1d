/*
 * Takes the folder lock in the test process, runs the game as a child process on the same folder,
 * and compares listings of that folder from before and after the run.
 */
using Engine;

namespace Glossmere.Desktop.Tests;

// A game started on a data folder another process holds says so and ends without writing there.
public sealed class SecondCopyTests
{
    [Fact]
    public void A_game_started_on_a_held_folder_says_so_and_writes_nothing()
    {
        string dataHome = Directory.CreateTempSubdirectory("glossmere-held-").FullName;
        try
        {
            string folder = Path.Combine(dataHome, "glossmere");
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder).FullName, "save.json"), """{"save":{"coins":777}}""");
            Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryTake(folder, out var held, out _));
            // Listed after the lock is taken, so whatever taking it leaves in the folder belongs
            // to the starting state.
            var before = Snapshot(folder);
            using (held)
            {
                // XDG_DATA_HOME leads the child to the "glossmere" folder held here.
                var (code, transcript) = GameProcess.Run(["--frames", "5"],
                    new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome, ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" }, 60);

                Assert.True(code == 1, $"exit code {code}\n{transcript}");
                Assert.Contains("already running from " + folder, transcript);
            }
            Assert.Equal(before, Snapshot(folder));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>
    /// One line per direct entry: name, last write time and length, with -1 for a folder. The
    /// ordinal sort makes two listings comparable whatever order the file system returns.
    /// </summary>
    internal static List<string> Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder)
            .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f):O} {(File.Exists(f) ? new FileInfo(f).Length : -1)}")
            .Order(StringComparer.Ordinal).ToList();
}
