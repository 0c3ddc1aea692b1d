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

    /// <summary>Whether <paramref name="full"/> still lies under <paramref name="root"/> once every symbolic link on the way is followed.</summary>
    public static bool StaysInsideAfterLinks(string root, string full)
    {
        string? realRoot = RealPath(root);
        string? realFull = RealPath(full);
        if (realRoot is null || realFull is null) return false;
        realRoot = Path.TrimEndingDirectorySeparator(realRoot);
        return realFull.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The path with every link followed, segment by segment; parts that do not exist are kept as written. Null for a link loop.</summary>
    internal static string? RealPath(string path)
    {
        var pending = new Stack<string>();
        foreach (var part in Path.GetFullPath(path).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
            pending.Push(part);
        string current = Path.GetPathRoot(Path.GetFullPath(path)) ?? "/";
        int hops = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part == ".") continue;
            if (part == "..") { current = Path.GetDirectoryName(current) ?? current; continue; }
            string next = Path.Combine(current, part);
            string? target = null;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            if (target is null) { current = next; continue; }
            // As the system does: give up after 40 links, which catches loops.
            if (++hops > 40) return null;
            string resolved = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
            var rest = resolved.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            for (int i = rest.Length - 1; i >= 0; i--) pending.Push(rest[i]);
            current = Path.GetPathRoot(resolved) ?? "/";
        }
        return current;
    }
}
