// The game's fonts. A damaged font file can crash the rasteriser outright, beyond any catch, so a
// shipped font is checked against the content manifest before it is read at all, and every font,
// listed or not, passes the font's own table checks before the rasteriser sees it. When the asked-for
// font is damaged or missing, the other shipped weights are tried, then a font of the system, so the
// game still starts and says which file is at fault.
using Engine;

namespace Glossmere.Desktop;

public static class FontLoader
{
    /// <summary>The shipped weights, heaviest first: the fallbacks for one another.</summary>
    public static readonly string[] ShippedFonts = ["Lato-Black", "Lato-Bold", "Lato-Regular"];

    /// <summary>Where system fonts are looked for, in order.</summary>
    public static readonly string[] SystemFontFolders =
        ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts")];

    // Plain, widely installed sans faces, boldest first, matched by file name.
    private static readonly string[] preferredSystemFonts =
        ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf"];

    /// <summary>The shipped font <paramref name="name"/>, else a known-good stand-in, else null; every step passed over is logged.</summary>
    public static Font? Load(string name) =>
        Load(name, Resources.ShippedRoot, SystemFontFolders);

    public static Font? Load(string name, string contentRoot, IEnumerable<string> systemFolders) =>
        Load(name, contentRoot, ReadManifest(contentRoot), systemFolders);

    /// <summary>The shipped fonts <paramref name="names"/>, in order, checked against one reading of the manifest (which lists every content file).</summary>
    public static Font?[] LoadAll(params string[] names) =>
        LoadAll(Resources.ShippedRoot, SystemFontFolders, names);

    public static Font?[] LoadAll(string contentRoot, IEnumerable<string> systemFolders, params string[] names)
    {
        var manifest = ReadManifest(contentRoot, names.Concat(ShippedFonts).Select(ManifestPath).Distinct().ToArray());
        return names.Select(n => Load(n, contentRoot, manifest, systemFolders)).ToArray();
    }

    // Only the fonts' lines: the manifest lists every level too.
    private static ContentManifest? ReadManifest(string contentRoot, IReadOnlyCollection<string>? only = null)
    {
        var manifest = ContentManifest.Load(contentRoot, only);
        if (manifest is null) Log.Warning($"[FontLoader] No {ContentManifest.FileName} in {contentRoot}: fonts are checked by their own tables only.");
        return manifest;
    }

    private static Font? Load(string name, string contentRoot, ContentManifest? manifest, IEnumerable<string> systemFolders)
    {
        foreach (var candidate in ShippedFonts.Where(f => f != name).Prepend(name))
        {
            if (TryShipped(candidate, contentRoot, manifest) is { } font)
            {
                if (candidate != name) Log.Warning($"[FontLoader] Using {candidate} in place of {name}.");
                return font;
            }
        }
        foreach (var path in SystemCandidates(systemFolders))
        {
            if (TryRead(Path.GetFileNameWithoutExtension(path), path) is { } font)
            {
                Log.Warning($"[FontLoader] Using the system font {path} in place of {name}.");
                return font;
            }
        }
        Log.Error($"[FontLoader] No usable font for {name}: texts stay empty.");
        return null;
    }

    private static string ManifestPath(string fontName) => "fonts/" + fontName + ".ttf";

    private static Font? TryShipped(string name, string contentRoot, ContentManifest? manifest)
    {
        string relative = ManifestPath(name);
        string path = Path.Combine(contentRoot, relative);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) { Log.Error($"[FontLoader] The font file {path} is missing."); return null; }
            bytes = ReadPinned(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FontLoader] The font file {path} cannot be read: {e.Message}");
            return null;
        }
        if (manifest is not null)
        {
            bool? matches = manifest.Matches(relative, bytes);
            if (matches != true)
            {
                Log.Error(matches is null
                    ? $"[FontLoader] The font file {path} is not in the content manifest; it is not used."
                    : $"[FontLoader] The font file {path} is damaged (its SHA-256 is not the shipped one); it is not used.");
                return null;
            }
        }
        return TryCreate(name, path, bytes);
    }

    private static Font? TryRead(string name, string path)
    {
        try
        {
            return TryCreate(name, path, ReadPinned(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[FontLoader] {path} cannot be read: {e.Message}");
            return null;
        }
    }

    // A font file's bytes on the pinned heap: the font reads them in place for as long as it lives, and
    // they stay off the large object heap, whose first budget the three fonts alone would spend, which
    // calls a full collection in the middle of the start.
    internal static byte[] ReadPinned(string path)
    {
        using var handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) throw new IOException($"{path} is too large to be a font.");
        var bytes = GC.AllocateUninitializedArray<byte>((int)length, pinned: true);
        for (int done = 0; done < bytes.Length;)
        {
            int read = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (read == 0) throw new IOException($"{path} grew shorter while it was read.");
            done += read;
        }
        return bytes;
    }

    private static Font? TryCreate(string name, string path, byte[] bytes)
    {
        try
        {
            return new Font(name, bytes);
        }
        catch (Exception e)
        {
            // The font reader throws plain exceptions of several kinds for tables it cannot make sense of.
            Log.Error($"[FontLoader] {path} is not a usable font: {e.Message}");
            return null;
        }
    }

    internal static IEnumerable<string> SystemCandidates(IEnumerable<string> folders)
    {
        var found = new List<string>();
        foreach (var folder in folders)
        {
            try
            {
                if (Directory.Exists(folder)) found.AddRange(Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        int Rank(string path)
        {
            int i = Array.IndexOf(preferredSystemFonts, Path.GetFileName(path));
            return i < 0 ? preferredSystemFonts.Length : i;
        }
        return found.OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).Take(8).ToList();
    }
}
