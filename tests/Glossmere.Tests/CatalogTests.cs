/*
 * Checks how set-up numbers the levels of a catalog, builds their file paths and finds them again
 * by index or by number. Most tests share one small world of nine levels, with an empty chapter
 * between two filled packs, so that skipping and range ends show. Level files are written only
 * where a test begins a level.
 */
namespace Glossmere.Tests;

public sealed class CatalogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the coins or active
    /// level of another.
    /// </summary>
    private readonly PlayWorld w = new(() => PlayWorld.Catalog(
        ("A", new[] { ("A1", 3, 0), ("A2", 2, 0) }),
        ("E", new[] { ("Empty", 0, 0) }),
        ("B", new[] { ("B1", 4, 0) })),
        p => p.coinsOnStart = 321);

    public void Dispose() => w.Dispose();

    private static (int Game, int Pack, int Chapter) Numbers(LevelInfo l) => (l.GameLevelNumber, l.PackLevelNumber, l.CategoryLevelNumber);

    [Fact]
    public void Levels_are_numbered_through_the_game_their_pack_and_their_chapter()
    {
        var packs = w.Play.PackInfos;
        Assert.Equal(new[] { (1, 1, 1), (2, 2, 2), (3, 3, 3) }, packs[0].packInfos[0].LevelDatas.Select(Numbers));
        Assert.Equal(new[] { (4, 4, 1), (5, 5, 2) }, packs[0].packInfos[1].LevelDatas.Select(Numbers));
        Assert.Empty(packs[1].packInfos[0].LevelDatas);
        // Pack A holds 3 + 2 levels and Empty none, so B starts at game number 6 while its pack
        // and chapter numbers restart at 1.
        Assert.Equal(new[] { (6, 1, 1), (7, 2, 2), (8, 3, 3), (9, 4, 4) }, packs[2].packInfos[0].LevelDatas.Select(Numbers));

        var last = w.Play.GetLevelData(2, 0, 3)!;
        Assert.Equal((2, 0, 3), (last.PackIndex, last.CategoryIndex, last.LevelIndex));
        // Indices count from 0 but file names from 1: index 1 is level2.
        Assert.Equal("LevelFiles_List/A/A2/level2", w.Play.GetLevelData(0, 1, 1)!.LevelFilePath);
        // One past the end of the levels, the chapters and the packs in turn; each gives null
        // instead of throwing.
        Assert.Null(w.Play.GetLevelData(0, 1, 2));
        Assert.Null(w.Play.GetLevelData(0, 2, 0));
        Assert.Null(w.Play.GetLevelData(3, 0, 0));
        // Numbering and look-up work without reading level files; none has been written here.
        Assert.All(packs.SelectMany(p => p.packInfos).SelectMany(c => c.LevelDatas), l => Assert.False(l.IsLoaded));
    }

    [Fact]
    public void The_level_file_path_is_built_from_the_pack_and_chapter_titles()
    {
        using var spring = new PlayWorld(() => PlayWorld.Catalog(("Spring", new[] { ("Flowers", 3, 0) })));
        Assert.Equal("LevelFiles_List/Spring/Flowers/level3", spring.Play.GetLevelData(0, 0, 2)!.LevelFilePath);
    }

    [Fact]
    public void A_new_player_starts_with_the_configured_coins_shown_and_nothing_completed()
    {
        Assert.Equal((321, 0, 0, 0), (w.Play.Coins, w.Play.GamePoints, w.Play.LastCompletedLevelNumber, w.Play.NumLevelsTillAdShows));
        Assert.Equal(321, w.CoinCounter.ShownCoins);
        Assert.Null(w.Play.CurrentActiveLevel);
        // Each was set up once: one pool of its copies under it.
        foreach (var part in new Engine.Component[] { w.Grid, w.List, w.Wheel })
            Assert.Single(Enumerable.Range(0, part.Transform.ChildCount), i => part.Transform.GetChild(i).SceneObject.Name == "pool_container");
    }

    [Fact]
    public void Beginning_by_number_skips_empty_chapters_and_ignores_numbers_past_the_end()
    {
        w.WriteLevel("B", "B1", 1, LevelFiles.List("60", "AT", "at"));
        w.WriteLevel("A", "A2", 2, LevelFiles.List("50", "AT", "at"));

        // The numbers run from 1 to 9, so 10 and 0 lie just outside and must leave no level
        // active.
        w.Play.BeginLevel(10);
        w.Play.BeginLevel(0);
        Assert.Null(w.Play.CurrentActiveLevel);

        w.Play.BeginLevel(6);
        Assert.Equal("60", w.Play.CurrentActiveLevel!.levelData.Id);
        Assert.Same(w.Play.PackInfos[2], w.Play.CurrentActiveLevel.packInfo);

        var a2 = w.Play.PackInfos[0].packInfos[1];
        // The last argument is an index from 0: 2 is past A2's two levels and leaves level "60"
        // active, while 1 opens the level2 file with id "50".
        w.Play.BeginLevel(w.Play.PackInfos[0], a2, 2);
        Assert.Equal("60", w.Play.CurrentActiveLevel.levelData.Id);
        w.Play.BeginLevel(w.Play.PackInfos[0], a2, 1);
        Assert.Equal("50", w.Play.CurrentActiveLevel.levelData.Id);
    }
}
