/*
 * Renders the picture bank for one plan and seed to disk and returns the written paths in bank
 * order.
 */
namespace LevelForge;

/// <summary>Writes the picture bank as PNG files under the content folder.</summary>
public static class PictureWriter
{
    public static IReadOnlyList<string> WriteAll(string contentDir, GamePlan plan, ulong seed)
    {
        var files = new List<string>();
        foreach (var (path, picture) in PictureBank.All(plan, seed))
        {
            string file = Path.Combine(contentDir, path + ".png");
            // A bank path may hold subfolders; an existing folder is no error.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, picture.ToPng());
            files.Add(file);
        }
        return files;
    }
}
