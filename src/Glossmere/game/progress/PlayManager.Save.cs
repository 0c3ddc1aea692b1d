// The controller's block of the save file: coins, points, the advert counter, the highest completed level
// and the record of every unfinished level. Older saves and the older separate file are read too.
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
        var block = SaveGameManager.IsExists() ? SaveGameManager.Instance!.LoadSaved(this) : null;
        string olderFile = SaveFilePath;
        if (!SamePath(olderFile, SaveGameManager.DefaultSaveFilePath) && Storage.Exists(olderFile))
        {
            // Once the registry holds our block, the older file has been carried over already: one that
            // could not be removed then must not roll newer progress back now.
            if (block is null) { if (TryReadOlderFile(olderFile)) return true; }
            else RemoveOlderFile(olderFile);
        }

        if (block is null) return false;
        ParseSavedData(block);
        return true;
    }

    private bool TryReadOlderFile(string path)
    {
        string? text = Storage.ReadAllText(path);
        if (text is null || !JsonReader.TryParse(text, out var json) || !json.IsObject)
        {
            // Kept aside rather than deleted, and the registry's file is read instead.
            string? kept = SaveGameManager.SetAside(path);
            Log.Error($"[PlayManager] The older save file {path} is not readable JSON; " + (kept is null ? "it stays where it is." : $"kept as {kept}."));
            return false;
        }
        ParseSavedData(json);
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

    private void ParseSavedData(JsonNode json)
    {
        GamePoints = json["game_points"].AsInt;
        NumLevelsTillAdShows = json["num_levels_till_ad_shown"].AsInt;
        Coins = json["coins"].AsInt;
        LastCompletedLevelNumber = json["last_completed_level_number"].AsInt;
        int version = json["version"].AsInt;

        var completed = new HashSet<string>();
        var levels = json["levels"];
        for (int i = 0; i < levels.Count; i++)
        {
            var entry = levels[i];
            string id = entry["id"].AsString;
            var data = entry["data"];
            var record = new LevelSavedInfo(data);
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
