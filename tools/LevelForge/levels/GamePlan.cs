namespace LevelForge;

/// <summary>The packs and chapters of the game and how hard each chapter is.</summary>
public sealed record GamePlan(IReadOnlyList<PackPlan> Packs)
{
    public int LevelCount => Packs.Sum(p => p.Chapters.Sum(c => c.Levels));

    /// <summary>
    /// Five packs of four chapters, from three letters and three words to eight letters and twelve
    /// words. The third chapter of each pack is a list chapter, for a change of pace.
    /// </summary>
    public static GamePlan Standard { get; } = new(
    [
        new("Meadow", [0.38f, 0.70f, 0.42f, 1f], "pictures/pack-meadow",
        [
            new("Sprout", 20, 20, BoardKind.Grid, (3, 5), (3, 5), MaxTier: 1),
            new("Clover", 25, 25, BoardKind.Grid, (4, 5), (4, 5), MaxTier: 1),
            new("Daisy", 30, 25, BoardKind.List, (4, 5), (4, 6), MaxTier: 1),
            new("Willow", 35, 30, BoardKind.Grid, (5, 5), (5, 6), MaxTier: 1),
        ]),
        new("Harbor", [0.26f, 0.54f, 0.84f, 1f], "pictures/pack-harbor",
        [
            new("Pier", 40, 30, BoardKind.Grid, (5, 6), (5, 6), MaxTier: 1),
            new("Lantern", 45, 30, BoardKind.Grid, (6, 6), (6, 7)),
            new("Anchor", 50, 30, BoardKind.List, (6, 6), (6, 8)),
            new("Lighthouse", 55, 35, BoardKind.Grid, (6, 6), (7, 8)),
        ]),
        new("Canyon", [0.90f, 0.50f, 0.26f, 1f], "pictures/pack-canyon",
        [
            new("Mesa", 60, 35, BoardKind.Grid, (6, 7), (7, 8)),
            new("Ember", 65, 35, BoardKind.Grid, (7, 7), (8, 8)),
            new("Dune", 70, 35, BoardKind.List, (7, 7), (8, 9)),
            new("Summit", 75, 40, BoardKind.Grid, (7, 7), (8, 9)),
        ]),
        new("Glacier", [0.28f, 0.70f, 0.78f, 1f], "pictures/pack-glacier",
        [
            new("Frost", 80, 40, BoardKind.Grid, (7, 7), (9, 9)),
            new("Crystal", 85, 40, BoardKind.Grid, (7, 8), (9, 10)),
            new("Aurora", 90, 40, BoardKind.List, (8, 8), (10, 10)),
            new("Polar", 95, 40, BoardKind.Grid, (8, 8), (10, 10)),
        ]),
        new("Orchard", [0.62f, 0.40f, 0.76f, 1f], "pictures/pack-orchard",
        [
            new("Blossom", 100, 40, BoardKind.Grid, (8, 8), (10, 11)),
            new("Bramble", 110, 40, BoardKind.Grid, (8, 8), (11, 11)),
            new("Harvest", 120, 40, BoardKind.List, (8, 8), (11, 12)),
            new("Cider", 150, 45, BoardKind.Grid, (8, 8), (12, 12)),
        ]),
    ]);
}
