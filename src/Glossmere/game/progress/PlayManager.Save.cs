// The controller's block of the save file: coins, points, the advert counter, the highest completed level
// and the record of every unfinished level. Older saves and the older separate file are read too.
using System.Globalization;
using Engine;
using Pellmoor;

namespace Glossmere;

public partial class PlayManager
{
    public Dictionary<string, object> SaveGameInfo()
    {
        var levels = new List<object>(levelSaveDatas.Count);
        foreach (var entry in levelSaveDatas)
            levels.Add(new Dictionary<string, object> { ["id"] = entry.Key, ["data"] = entry.Value.SaveInfo() });
        return new Dictionary<string, object>
        {
            ["version"] = SaveVersion,
            ["levels"] = levels,
            ["coins"] = Coins,
            ["game_points"] = GamePoints,
            ["num_levels_till_ad_shown"] = NumLevelsTillAdShows,
            ["last_completed_level_number"] = LastCompletedLevelNumber,
        };
    }

    private bool LoadSavedData()
    {
        levelSaveDatas = new Dictionary<string, LevelSavedInfo>();

        // With the default name the older file is the save registry's own file; reading it as an older block
        // and deleting it would throw the player's whole save away.
        var registry = SaveGameManager.IsExists() ? SaveGameManager.Instance : null;
        var block = registry?.LoadSaved(this);
        string olderFile = SaveFilePath;
        if (!SamePath(olderFile, SaveGameManager.DefaultSaveFilePath) && Storage.Exists(olderFile))
        {
            // Once the registry holds our block, the older file has been carried over already: one that
            // could not be removed then must not roll newer progress back now.
            if (block is null) { if (TryReadOlderFile(olderFile, registry)) return true; }
            else RemoveOlderFile(olderFile);
        }

        if (block is null) return false;
        if (!block.IsObject)
        {
            Log.Error($"[PlayManager] The saved block \"{SavedID}\" is not an object ({block.Kind}); starting from defaults.");
            return false;
        }
        try
        {
            ParseSavedData(block);
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file is kept as it was and this run starts from defaults.
            levelSaveDatas = new Dictionary<string, LevelSavedInfo>();
            GamePoints = 0;
            NumLevelsTillAdShows = 0;
            registry?.ReportUnreadableBlock(SavedID, e);
            return false;
        }
    }

    private bool TryReadOlderFile(string path, SaveGameManager? registry)
    {
        string? text = Storage.ReadAllText(path);
        if (text is null || !JsonReader.TryParse(text, out var json) || !json.IsObject)
        {
            // Kept aside rather than deleted, and the registry's file is read instead.
            string? kept = SaveGameManager.SetAside(path);
            Log.Error($"[PlayManager] The older save file {path} is not readable JSON; " + (kept is null ? "it stays where it is." : $"kept as {kept}."));
            return false;
        }
        try
        {
            ParseSavedData(json);
        }
        catch (Exception e)
        {
            string? kept = SaveGameManager.SetAside(path);
            Log.Error($"[PlayManager] The older save file {path} could not be read ({e.Message}); " + (kept is null ? "it stays where it is." : $"kept as {kept}."));
            levelSaveDatas = new Dictionary<string, LevelSavedInfo>();
            return false;
        }
        // The progress is in the registry's file before the older one goes, so a crash in between loses nothing.
        if (registry is null || !registry.SaveNow())
        {
            Log.Warning($"[PlayManager] The older save file {path} is kept until its progress has been saved in the new file.");
            return true;
        }
        RemoveOlderFile(path);
        return true;
    }

    private static void RemoveOlderFile(string path)
    {
        if (!Storage.Delete(path) && SaveGameManager.SetAside(path) is null)
            Log.Error($"[PlayManager] The older save file {path} could neither be deleted nor set aside.");
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    internal void ParseSavedData(JsonNode json)
    {
        GamePoints = ReadCount(json, "game_points", 0, mayBeNegative: false);
        // The advert counter goes below zero between adverts.
        NumLevelsTillAdShows = ReadCount(json, "num_levels_till_ad_shown", 0, mayBeNegative: true);
        // A balance above the cap (written before there was one) is brought down to it, not refused.
        Coins = Math.Min(ReadCount(json, "coins", coinsOnStart, mayBeNegative: false), MaxCoins);
        LastCompletedLevelNumber = ReadCount(json, "last_completed_level_number", 0, mayBeNegative: false);
        int version = json["version"].IsNumber ? json["version"].AsInt : 0;

        var completed = new HashSet<string>();
        var levels = json["levels"];
        // A record is kept per begun, unfinished level, so a real save never lists more than the game has
        // levels. A longer list (a damaged or doctored file) is read only as far as that, so it cannot
        // hold up the start for seconds; the records the player really has come first and are kept.
        int most = CatalogLevelCount() + RecordsBeyondCatalog;
        int readable = Math.Min(levels.Count, most);
        if (levels.Count > most)
            Log.Warning($"[PlayManager] The save lists {levels.Count} level records, more than this game's {most}; the {levels.Count - most} after them are ignored.");
        for (int i = 0; i < readable; i++)
        {
            var entry = levels[i];
            string id = entry["id"].AsString;
            var data = entry["data"];
            var record = new LevelSavedInfo(data);
            if (record.BadCells > 0)
            {
                Log.Error($"[PlayManager] The saved record of level {id} holds {record.BadCells} grid cell code(s) that are no character; it is dropped.");
                continue;
            }
            if (version != SaveVersion)
            {
                if (data["completed"].AsBool) completed.Add(id);
                if (!record.IsChanged()) continue;
            }
            levelSaveDatas[id] = record;
        }

        // Ids that match no level of the catalog leave the saved number as it was rather than wiping it.
        if (version != SaveVersion && completed.Count > 0)
        {
            int found = FindLastCompletedLevelNO(completed);
            if (found > 0) LastCompletedLevelNumber = found;
        }
    }

    /// <summary>
    /// A whole, in-range number from the block. A text, a fraction, a number past the integers or (unless
    /// allowed) a negative one is logged and read as <paramref name="fallback"/>; an absent member reads 0, as older saves expect.
    /// </summary>
    private static int ReadCount(JsonNode block, string member, int fallback, bool mayBeNegative)
    {
        var node = block[member];
        if (node.IsMissing) return 0;
        if (node.IsNumber && int.TryParse(node.AsString, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            && (mayBeNegative || value >= 0))
            return value;
        Log.Error($"[PlayManager] The saved \"{member}\" is {Describe(node)}, not a count; read as {fallback}.");
        return fallback;
    }

    private static string Describe(JsonNode node) => node.Kind switch
    {
        JsonKind.String => $"the text \"{node.AsString}\"",
        JsonKind.Number => node.AsString,
        _ => node.Kind.ToString().ToLowerInvariant(),
    };

    /// <summary>Room for records of levels outside the packs (a daily puzzle's, say) in a save's level list.</summary>
    internal const int RecordsBeyondCatalog = 10_000;

    private int CatalogLevelCount()
    {
        int count = 0;
        foreach (var pack in packInfos)
            foreach (var chapter in pack.packInfos)
                count += chapter.LevelDatas.Count;
        return count;
    }

    /// <summary>The highest game level number among the given ids, or 0.</summary>
    private int FindLastCompletedLevelNO(HashSet<string> completedLevelIds)
    {
        int last = 0;
        foreach (var pack in packInfos)
            foreach (var chapter in pack.packInfos)
                foreach (var level in chapter.LevelDatas)
                {
                    var id = TryReadId(level);
                    if (id is not null && completedLevelIds.Contains(id)) last = level.GameLevelNumber;
                }
        return last;
    }
}
