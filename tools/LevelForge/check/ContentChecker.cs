// Checks every level the catalog names, read back by the given reader (the game's own loader in
// the check verb), and that no two levels share an id.
namespace LevelForge;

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
            return new CheckReport(0, [new LevelFault(ContentWriter.CatalogFile, $"cannot be read: {e.Message}")]);
        }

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
                continue;
            }
            read++;
            levels.Add((entry, level));
            foreach (var message in LevelChecker.Check(level)) faults.Add(new LevelFault(entry.Path, message));
            if (ids.TryGetValue(level.Id, out var first))
                faults.Add(new LevelFault(entry.Path, $"id {level.Id} is also the id of {first}"));
            else
            {
                ids[level.Id] = entry.Path;
                if (LevelChecker.IsDecimalId(level.Id) && !numbers.TryAdd(int.Parse(level.Id), entry.Path))
                    faults.Add(new LevelFault(entry.Path, $"id {level.Id} is the same number as the id of {numbers[int.Parse(level.Id)]}"));
            }
        }
        return new CheckReport(read, faults) { Read = levels };
    }
}
