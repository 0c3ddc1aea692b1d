/*
 * Finishes levels through the play manager and checks how the locks and completion of levels,
 * chapters and packs follow from the last completed level number. xUnit makes a new instance for
 * each test, so each starts as a new player in its own world, which Dispose ends. Tests that need
 * progress call CompleteUpTo first and then question the manager.
 */
namespace Glossmere.Tests;

public sealed class LockingTests : IDisposable
{
    // Chapters: levels 1-3, 4-6, none, then 7-9 in a second pack whose last chapter is empty. The
    // designer's switch to turn locking off is set, and locking holds all the same.
    private readonly PlayWorld w = new(() => PlayWorld.Catalog(
        ("A", new[] { ("A1", 3, 0), ("A2", 3, 0), ("A3", 0, 0) }),
        ("B", new[] { ("B1", 3, 0) })), p => p.debugDisableLock = true);

    public void Dispose() => w.Dispose();

    private PlayManager P => w.Play;
    private ChapterInfo Chapter(int p, int c) => P.PackInfos[p].packInfos[c];

    /// <summary>
    /// Plays levels 1 to number in catalogue order. Each file is written before its level is begun
    /// and holds the single word "at", so one choice finishes it.
    /// </summary>
    private void CompleteUpTo(int number)
    {
        // The completed number is only ever raised by finishing levels; a one-word list level per number does it.
        foreach (var chapter in P.PackInfos.SelectMany(p => p.packInfos))
            foreach (var level in chapter.LevelDatas.Where(l => l.GameLevelNumber <= number))
            {
                var pack = P.PackInfos[level.PackIndex];
                w.WriteLevel(pack.packTitle, chapter.displayTitle, level.CategoryLevelNumber, LevelFiles.List(level.GameLevelNumber.ToString(), "AT", "at"));
                P.BeginLevel(pack, chapter, level);
                w.Choose("at");
            }
        // Checks the set-up itself: a level that did not finish stops the test here, and so does a
        // number above 9, where the catalogue ends.
        Assert.Equal(number, P.LastCompletedLevelNumber);
    }

    [Fact]
    public void A_new_player_has_only_the_first_level_chapter_and_pack_open()
    {
        Assert.False(P.LevelLocked(P.GetLevelData(0, 0, 0)!));
        Assert.True(P.LevelLocked(P.GetLevelData(0, 0, 1)!));
        Assert.False(P.ChapterLocked(Chapter(0, 0)));
        Assert.True(P.ChapterLocked(Chapter(0, 1)));
        Assert.False(P.PackLocked(P.PackInfos[0]));
        Assert.True(P.PackLocked(P.PackInfos[1]));
        Assert.False(P.DebugDisableLocking);
    }

    [Fact]
    public void Completion_opens_the_next_level_and_completes_whole_chapters_only()
    {
        // Levels 1 to 5 leave 6 open and 7 locked. A1 (1-3) is complete, A2 (4-6) is one level
        // short.
        CompleteUpTo(5);
        Assert.False(P.LevelLocked(P.GetLevelData(0, 1, 2)!));
        Assert.True(P.LevelLocked(P.GetLevelData(1, 0, 0)!));
        Assert.True(P.LevelCompleted(P.GetLevelData(0, 1, 1)!));
        Assert.False(P.LevelCompleted(P.GetLevelData(0, 1, 2)!));
        Assert.True(P.ChapterCompleted(Chapter(0, 0)));
        Assert.False(P.ChapterLocked(Chapter(0, 1)));
        Assert.False(P.ChapterCompleted(Chapter(0, 1)));

        Assert.False(P.ChapterLocked(Chapter(0, 2)));
        Assert.False(P.ChapterCompleted(Chapter(0, 2)));
    }

    [Fact]
    public void A_pack_ending_in_an_empty_chapter_is_never_completed()
    {
        // All nine levels are done, so only the empty A3 can keep pack A from counting as
        // completed.
        CompleteUpTo(9);
        Assert.False(P.PackCompleted(P.PackInfos[0]));
        Assert.True(P.PackCompleted(P.PackInfos[1]));
        Assert.True(P.LastLevelCompleted());
    }
}
