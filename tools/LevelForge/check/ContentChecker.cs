// Checks every level the catalog names, read back by the given reader (the game's own loader in
// the check verb), and that no two levels share an id.
namespace LevelForge;

/// <summary>
/// Check walks the pack levels first and CheckDaily the daily pool after, both adding to one list
/// of faults, so a single run reports as much as it can instead of stopping at the first bad level.
/// </summary>
public static class ContentChecker
{
    public static CheckReport Check(string contentDir, Func<string, LevelDocument> readLevel)
    {
        var faults = new List<LevelFault>();
        string catalogFile = Path.Combine(contentDir, ContentWriter.CatalogFile);
        List<CatalogEntry> entries;
        try
        {
            entries = CatalogReader.Levels(File.ReadAllText(catalogFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Without the catalog there are no paths to read, so this is the one fault that ends
            // the check early.
            return new CheckReport(0, [new LevelFault(ContentWriter.CatalogFile, $"cannot be read: {e.Message}")]);
        }

        // Maps each id, compared as exact text, to the path that used it first. The map below does
        // the same by numeric value, for ids that differ as text but parse to one number.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        var numbers = new Dictionary<int, string>();
        int read = 0;
        var levels = new List<(CatalogEntry, LevelDocument)>(entries.Count);
        foreach (var entry in entries)
        {
            LevelDocument level;
            try
            {
                level = readLevel(entry.Path);
            }
            catch (Exception e)
            {
                // Any failure of the loader is a fault of this file; the others are still checked.
                faults.Add(new LevelFault(entry.Path, $"cannot be read: {e.Message}"));
                // An unreadable level is neither counted nor listed, and its id cannot clash with
                // another.
                continue;
            }
            read++;
            levels.Add((entry, level));
            // A level that breaks a rule is still counted and kept in the list; only a failed read
            // leaves it out.
            foreach (var message in LevelChecker.Check(level)) faults.Add(new LevelFault(entry.Path, message));
            if (ids.TryGetValue(level.Id, out var first))
                faults.Add(new LevelFault(entry.Path, $"id {level.Id} is also the id of {first}"));
            else
            {
                // Only the first holder is recorded, so if three levels share an id, the second
                // and the third both name the first.
                ids[level.Id] = entry.Path;
                // TryAdd keeps the earlier path on a clash, which is what lets the message name
                // it.
                if (LevelChecker.IsDecimalId(level.Id) && !numbers.TryAdd(int.Parse(level.Id), entry.Path))
                    faults.Add(new LevelFault(entry.Path, $"id {level.Id} is the same number as the id of {numbers[int.Parse(level.Id)]}"));
            }
        }
        // Has to run after the loop, when ids holds the id of every pack level that could be read.
        var (daily, order) = CheckDaily(contentDir, readLevel, faults, ids);
        return new CheckReport(read, faults) { Read = levels, Daily = daily, DailyOrder = order };
    }

    /// <summary>
    /// The daily pool, when the content has one: <c>daily.json</c> names the folder, the count and a play
    /// order that is a shuffle of 1..count; file N holds id 100000 + N; every file reads and checks as a
    /// pack level does, and no id is a pack level's.
    /// </summary>
    private static (List<LevelDocument>, List<int>) CheckDaily(string contentDir, Func<string, LevelDocument> readLevel, List<LevelFault> faults, Dictionary<string, string> ids)
    {
        string file = Path.Combine(contentDir, ContentWriter.DailyFile);
        // Having no daily pool is not a fault here; ContentFigures decides through MinDaily
        // whether one is required.
        if (!File.Exists(file)) return ([], []);
        string folder;
        int count;
        List<int> order;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            folder = root.GetProperty("levelFolder").GetString() ?? "";
            count = root.GetProperty("count").GetInt32();
            order = root.GetProperty("order").EnumerateArray().Select(e => e.GetInt32()).ToList();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            faults.Add(new LevelFault(ContentWriter.DailyFile, $"cannot be read: {e.Message}"));
            return ([], []);
        }
        // A wrong folder is reported but still used for the paths below, so the files it names are
        // checked as well.
        if (folder != ContentWriter.DailyRoot) faults.Add(new LevelFault(ContentWriter.DailyFile, $"levelFolder is \"{folder}\", not \"{ContentWriter.DailyRoot}\""));
        // Sorting a copy and comparing it with 1..count finds gaps and repeats: with a count of 3,
        // the order 2, 3, 1 passes, while 1, 1, 3 has the right length and fails.
        if (order.Count != count || !order.Order().SequenceEqual(Enumerable.Range(1, count)))
            faults.Add(new LevelFault(ContentWriter.DailyFile, $"order is not a shuffle of 1..{count}"));
        var levels = new List<LevelDocument>(count);
        for (int n = 1; n <= count; n++)
        {
            string path = $"{folder}/level{n}";
            LevelDocument level;
            try
            {
                level = readLevel(path);
            }
            catch (Exception e)
            {
                faults.Add(new LevelFault(path, $"cannot be read: {e.Message}"));
                // The list closes up over an unreadable file, so file N is at index N − 1 only
                // while all files before it were read.
                continue;
            }
            levels.Add(level);
            foreach (var message in LevelChecker.Check(level)) faults.Add(new LevelFault(path, message));
            string id = LevelComposer.DailyId(n).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (level.Id != id) faults.Add(new LevelFault(path, $"id {level.Id} is not {id}"));
            // Only pack ids are in this map. Daily ids are not added, because the test above
            // already ties each to its file number.
            if (ids.TryGetValue(level.Id, out var other)) faults.Add(new LevelFault(path, $"id {level.Id} is also the id of {other}"));
        }
        return (levels, order);
    }
}
