/*
 * Takes locks inside a temporary folder through FolderLock.TryTake and checks the outcome, the
 * holder handed out and what is left on disk. A Held outcome comes with a holder, and disposing it
 * frees the folder for the next taker.
 */
namespace Engine.Tests;

// One holder per data folder at a time; the lock goes with its holder, and a link planted at the
// lock's name is never followed.
public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_taker_finds_the_folder_busy_until_the_first_lets_it_go()
    {
        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryTake(folder.Path, out var first, out _));
        // Both takers are in one process, so the lock must also shut out a second attempt from the
        // process that holds it.
        Assert.Equal(FolderLock.Outcome.Busy, FolderLock.TryTake(folder.Path, out var second, out _));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryTake(folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_does_not_exist_yet_is_made_and_taken()
    {
        // Two levels are missing, so the parent has to be made as well.
        string inner = folder["not/yet"];
        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryTake(inner, out var held, out _));
        Assert.True(File.Exists(Path.Combine(inner, FolderLock.FileName)));
        held!.Dispose();
    }

    [SkippableFact]
    public void A_link_at_the_lock_name_is_replaced_and_its_target_left_alone()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the link check is the Linux lock's");
        string victim = folder["victim.txt"];
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(folder.Path, FolderLock.FileName), victim);

        Assert.Equal(FolderLock.Outcome.Held, FolderLock.TryTake(folder.Path, out var held, out _));

        // LinkTarget is null for a file that is no link, so a real file now has the lock's name.
        Assert.Null(new FileInfo(Path.Combine(folder.Path, FolderLock.FileName)).LinkTarget);
        Assert.Equal("precious", File.ReadAllText(victim));
        held!.Dispose();
    }
}
