// The list of every shipped content file with its SHA-256, one "hash  path" line each (the layout
// sha256sum reads), paths relative to the content folder with forward slashes. The level writer makes
// it; the game checks files against it that could harm the process if damaged, such as fonts.
using System.Text;

namespace Engine;

public sealed class ContentManifest
{
    public const string FileName = "manifest.sha256";

    private readonly Dictionary<string, string> hashes;

    private ContentManifest(Dictionary<string, string> hashes, int badLines)
    {
        this.hashes = hashes;
        BadLines = badLines;
    }

    /// <summary>Relative path to lower-case hex SHA-256.</summary>
    public IReadOnlyDictionary<string, string> Hashes => hashes;

    /// <summary>Lines that were not "hash  path"; a sound manifest has none.</summary>
    public int BadLines { get; }

    /// <summary>The manifest of <paramref name="contentRoot"/>, or null when it has none or it cannot be read.</summary>
    /// <param name="only">When given, only these paths' lines are read (and counted when bad): a check of a
    /// few files then skips the thousands of level lines instead of validating every one.</param>
    public static ContentManifest? Load(string contentRoot, IReadOnlyCollection<string>? only = null)
    {
        string path = Path.Combine(contentRoot, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            if (only is null) return Parse(File.ReadAllText(path));
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            return ParseOnly(stream, only);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ContentManifest] Could not read {path}: {e.Message}");
            return null;
        }
    }

    public static ContentManifest Parse(string text, IReadOnlyCollection<string>? only = null)
    {
        if (only is not null) return ParseOnly(new MemoryStream(Encoding.UTF8.GetBytes(text)), only);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        int bad = 0;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var span = text.AsSpan(range).TrimEnd('\r');
            if (span.Length > 0) Add(span.ToString(), map, ref bad);
        }
        return new ContentManifest(map, bad);
    }

    private static void Add(string line, Dictionary<string, string> map, ref int bad)
    {
        int gap = line.IndexOf("  ", StringComparison.Ordinal);
        string hash = gap == 64 ? line[..64] : "";
        string file = gap == 64 ? line[66..] : "";
        if (hash.Length != 64 || !hash.All(Uri.IsHexDigit) || SafePath.Resolve("/content", file, allowAbsoluteInside: false) is null)
        {
            bad++;
            return;
        }
        map[file] = hash.ToLowerInvariant();
    }

    // The lines of a few paths, the text scanned as bytes in blocks: the thousands of other lines are
    // never decoded or held, so checking the fonts at start costs a block of memory, not the whole text.
    private static ContentManifest ParseOnly(Stream stream, IReadOnlyCollection<string> only)
    {
        var wanted = only.Select(w => Encoding.UTF8.GetBytes(w)).ToArray();
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        int bad = 0;
        var buffer = new byte[64 * 1024];
        int kept = 0;
        while (true)
        {
            // A line longer than the block: the block grows until the line fits.
            if (kept == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            int read = stream.Read(buffer, kept, buffer.Length - kept);
            int end = kept + read, start = 0;
            for (int nl; (nl = buffer.AsSpan(start, end - start).IndexOf((byte)'\n')) >= 0; start += nl + 1)
                AddIfWanted(buffer.AsSpan(start, nl), wanted, map, ref bad);
            if (read == 0)
            {
                AddIfWanted(buffer.AsSpan(start, end - start), wanted, map, ref bad);
                return new ContentManifest(map, bad);
            }
            kept = end - start;
            Buffer.BlockCopy(buffer, start, buffer, 0, kept);
        }
    }

    // Only a line whose path (after the hash and its two spaces) is one of those wanted is taken apart.
    private static void AddIfWanted(ReadOnlySpan<byte> line, byte[][] wanted, Dictionary<string, string> map, ref int bad)
    {
        if (line.Length > 0 && line[^1] == (byte)'\r') line = line[..^1];
        foreach (var w in wanted)
        {
            if (line.Length == 66 + w.Length && line.EndsWith(w) && line[64] == (byte)' ' && line[65] == (byte)' ')
            {
                Add(Encoding.UTF8.GetString(line), map, ref bad);
                return;
            }
        }
    }

    /// <summary>The manifest text for the files under <paramref name="contentRoot"/> (the manifest itself left out), in path order.</summary>
    public static string Build(string contentRoot)
    {
        var files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => f != FileName)
            .OrderBy(f => f, StringComparer.Ordinal);
        var sb = new StringBuilder();
        foreach (var file in files)
            sb.Append(HashOf(File.ReadAllBytes(Path.Combine(contentRoot, file)))).Append("  ").Append(file).Append('\n');
        return sb.ToString();
    }

    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(Sha256.Hash(bytes));

    /// <summary>Whether <paramref name="bytes"/> are the listed content of <paramref name="relativePath"/>; null when the file is not listed.</summary>
    public bool? Matches(string relativePath, ReadOnlySpan<byte> bytes) =>
        hashes.TryGetValue(relativePath, out var hash) ? hash == HashOf(bytes) : null;

    /// <summary>Every listed file under <paramref name="contentRoot"/> that is missing, unreadable or not as listed, with what is wrong.</summary>
    public List<string> Damaged(string contentRoot)
    {
        var damaged = new List<string>();
        foreach (var (file, hash) in hashes.OrderBy(h => h.Key, StringComparer.Ordinal))
        {
            string full = Path.Combine(contentRoot, file);
            try
            {
                if (!File.Exists(full)) damaged.Add($"{file}: missing");
                else if (HashOf(File.ReadAllBytes(full)) != hash) damaged.Add($"{file}: damaged (its SHA-256 is not the shipped one)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                damaged.Add($"{file}: unreadable ({e.Message})");
            }
        }
        return damaged;
    }
}
