namespace LevelForge;

/// <summary>The packs and chapters of the game, and the target of every level in game order.</summary>
public sealed record GamePlan(IReadOnlyList<PackPlan> Packs, IReadOnlyList<LevelTarget> Targets)
{
    public int LevelCount => Packs.Sum(p => p.Chapters.Sum(c => c.Levels));

    /// <summary>Ten packs of 200 levels on one curve over the whole game (<see cref="DifficultyCurve"/>).</summary>
    public static GamePlan Standard { get; } = MakeStandard();

    private static GamePlan MakeStandard()
    {
        // The first five packs keep the accents players already see (their old colours darkened until
        // white letters reach 3:1); the other five come from a colour-blind-safe set, darkened likewise.
        PackPlan Pack(string title, string hex, params (string Title, int Levels)[] chapters)
        {
            var list = new List<ChapterPlan>();
            foreach (var (t, n) in chapters) list.Add(new ChapterPlan(t, 0, n));
            return new PackPlan(title, PackPlan.Hex(hex), "pictures/pack-" + title.ToLowerInvariant(), list);
        }
        var packs = new List<PackPlan>
        {
            Pack("Meadow", "#57A161", ("Sprout", 20), ("Clover", 30), ("Daisy", 40), ("Willow", 50), ("Fern", 60)),
            Pack("Harbor", "#428AD6", ("Pier", 40), ("Lantern", 40), ("Anchor", 40), ("Lighthouse", 40), ("Tide", 40)),
            Pack("Canyon", "#DA793F", ("Mesa", 40), ("Ember", 40), ("Dune", 40), ("Summit", 40), ("Ridge", 40)),
            Pack("Glacier", "#3D99AB", ("Frost", 40), ("Crystal", 40), ("Aurora", 40), ("Polar", 40), ("Floe", 40)),
            Pack("Orchard", "#9E66C2", ("Blossom", 40), ("Bramble", 40), ("Harvest", 40), ("Cider", 40), ("Quince", 40)),
            Pack("Prairie", "#766A00", ("Bison", 40), ("Sage", 40), ("Thistle", 40), ("Horizon", 40), ("Wheat", 40)),
            Pack("Lagoon", "#00727A", ("Coral", 40), ("Reef", 40), ("Shell", 40), ("Pearl", 40), ("Current", 40)),
            Pack("Highland", "#9A5B00", ("Heather", 40), ("Cairn", 40), ("Loch", 40), ("Glen", 40), ("Crag", 40)),
            Pack("Tundra", "#4E5A6B", ("Lichen", 40), ("Caribou", 40), ("Permafrost", 40), ("Snowfield", 40), ("Midnight", 40)),
            Pack("Grove", "#6D4E9C", ("Acorn", 40), ("Maple", 40), ("Hollow", 40), ("Canopy", 40), ("Elder", 40)),
        };
        // Finishing a chapter pays a little more the further into the game it is.
        int chapterNumber = 0;
        packs = packs.Select(p => p with
        {
            Chapters = p.Chapters.Select(c => c with { AwardCoins = 20 + 5 * chapterNumber++ }).ToList(),
        }).ToList();
        int total = packs.Sum(p => p.Chapters.Sum(c => c.Levels));
        return new GamePlan(packs, DifficultyCurve.Targets(total));
    }
}
