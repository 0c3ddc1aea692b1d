namespace LevelForge;

/// <summary>The packs and chapters of the game, and the target of every level in game order.</summary>
/// <param name="Daily">The daily puzzles, outside the packs, in the order they are composed (day 1 first).</param>
public sealed record GamePlan(IReadOnlyList<PackPlan> Packs, IReadOnlyList<LevelTarget> Targets, IReadOnlyList<LevelTarget> Daily)
{
    public GamePlan(IReadOnlyList<PackPlan> packs, IReadOnlyList<LevelTarget> targets) : this(packs, targets, []) { }

    public int LevelCount => Packs.Sum(p => p.Chapters.Sum(c => c.Levels));

    /// <summary>How many daily puzzles the pool holds: two years of days before one comes round again.</summary>
    public const int DailyCount = 730;

    /// <summary>Twenty-five packs of 200 levels on one rising trend in chapter waves (<see cref="DifficultyCurve"/>), and the daily pool.</summary>
    public static GamePlan Standard { get; } = MakeStandard();

    private static GamePlan MakeStandard()
    {
        // The first five packs keep the accents players already see (their old colours darkened until
        // white letters reach 3:1); the others come from a colour-blind-safe set, darkened likewise,
        // each clearly apart from its neighbours.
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
            Pack("Savanna", "#B0562A", ("Acacia", 40), ("Baobab", 40), ("Gazelle", 40), ("Monsoon", 40), ("Dusk", 40)),
            Pack("Fjord", "#2F6F9F", ("Inlet", 40), ("Cliff", 40), ("Fog", 40), ("Ferry", 40), ("Skerry", 40)),
            Pack("Volcano", "#C0392B", ("Ash", 40), ("Basalt", 40), ("Magma", 40), ("Crater", 40), ("Obsidian", 40)),
            Pack("Rainforest", "#2E7D32", ("Orchid", 40), ("Toucan", 40), ("Liana", 40), ("Mist", 40), ("Jaguar", 40)),
            Pack("Bayou", "#7A5A99", ("Cypress", 40), ("Heron", 40), ("Moss", 40), ("Firefly", 40), ("Bend", 40)),
            Pack("Steppe", "#8A6D1F", ("Falcon", 40), ("Yurt", 40), ("Feather", 40), ("Gale", 40), ("Nomad", 40)),
            Pack("Archipelago", "#1F6FB8", ("Atoll", 40), ("Islet", 40), ("Sandbar", 40), ("Mangrove", 40), ("Breeze", 40)),
            Pack("Moorland", "#9A3E72", ("Bracken", 40), ("Peat", 40), ("Curlew", 40), ("Heath", 40), ("Tor", 40)),
            Pack("Oasis", "#00796B", ("Palm", 40), ("Date", 40), ("Spring", 40), ("Mirage", 40), ("Caravan", 40)),
            Pack("Alpine", "#5561B8", ("Edelweiss", 40), ("Chalet", 40), ("Gentian", 40), ("Scree", 40), ("Cornice", 40)),
            Pack("Delta", "#A35A0F", ("Silt", 40), ("Reed", 40), ("Egret", 40), ("Estuary", 40), ("Floodplain", 40)),
            Pack("Taiga", "#37734A", ("Spruce", 40), ("Lynx", 40), ("Bog", 40), ("Resin", 40), ("Twilight", 40)),
            Pack("Coast", "#0A6FA8", ("Pebble", 40), ("Gull", 40), ("Breaker", 40), ("Cove", 40), ("Beacon", 40)),
            Pack("Badlands", "#A1432E", ("Butte", 40), ("Hoodoo", 40), ("Sagebrush", 40), ("Arroyo", 40), ("Flint", 40)),
            Pack("Zenith", "#6A44A8", ("Comet", 40), ("Nebula", 40), ("Orbit", 40), ("Eclipse", 40), ("Cosmos", 40)),
        };
        // Finishing a chapter pays a little more the further into the game it is.
        int chapterNumber = 0;
        packs = packs.Select(p => p with
        {
            Chapters = p.Chapters.Select(c => c with { AwardCoins = Award(chapterNumber++) }).ToList(),
        }).ToList();
        // 20 coins for the first chapter, 5 more for each of the next fifty, then 2 more a chapter.
        static int Award(int n) => n <= 50 ? 20 + 5 * n : 270 + 2 * (n - 50);
        var chapterLengths = packs.SelectMany(p => p.Chapters).Select(c => c.Levels).ToList();
        return new GamePlan(packs, DifficultyCurve.Targets(chapterLengths), Enumerable.Range(1, DailyCount).Select(DifficultyCurve.Daily).ToList());
    }
}
