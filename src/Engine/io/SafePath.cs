// Turns a name from game code or a file into a full path under a folder, refusing anything that could
// land outside it: parent steps, absolute paths elsewhere, and names that resolve past the folder.
namespace Engine;

internal static class SafePath
{
    /// <summary>The full path of <paramref name="name"/> under <paramref name="root"/>, or null when refused.</summary>
    public static string? Resolve(string root, string? name, bool allowAbsoluteInside)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0')) return null;
        foreach (var segment in name.Split('/', '\\'))
            if (segment == "..") return null;
        if (Path.IsPathRooted(name) && !allowAbsoluteInside) return null;

        string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string full;
        try
        {
            full = Path.GetFullPath(Path.IsPathRooted(name) ? name : Path.Combine(rootFull, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        return full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
