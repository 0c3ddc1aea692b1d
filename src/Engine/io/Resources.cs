// Content under the content folder, found by path without extension: "sounds/word-correct",
// "LevelFiles_List/Pack/Chapter/level3". The folder beside the program is used when there is one
// (the desktop build copies it there), else the nearest one up from the program (tests, tools).
// Nothing here throws: a missing, refused or unreadable resource is one error line and null.
using System.Text.Json;
using StbImageSharp;

namespace Engine;

public static class Resources
{
    private static readonly string[] textExtensions = [".txt", ".json", ""];
    private static readonly string[] pictureExtensions = [".png"];
    private static readonly string[] soundExtensions = [".wav", ".ogg"];
    private static readonly string[] settingsExtensions = [".json"];
    private static readonly string[] anyExtensions = ["", ".txt", ".json", ".png", ".wav", ".ogg"];

    // The folder and what was loaded from it belong to the running loop's scene.
    private static object gate => Scene.Active.Services.ResourceGate;
    private static Dictionary<string, Texture2D> textures => Scene.Active.Services.Textures;
    private static Dictionary<string, AudioClip> clips => Scene.Active.Services.Clips;
    private static ref string? root => ref Scene.Active.Services.ResourceRoot;

    /// <summary>The content folder in use.</summary>
    public static string Root
    {
        get { lock (gate) return root ??= FindDefaultRoot(); }
    }

    /// <summary>Reads content from <paramref name="path"/> from now on (tests); null goes back to the default folder. Clears the caches.</summary>
    public static void SetRoot(string? path)
    {
        lock (gate)
        {
            root = path is null ? null : Path.GetFullPath(path);
            textures.Clear();
            clips.Clear();
        }
    }

    /// <summary>True when a resource of any kind is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => Find(path, anyExtensions, "resource", logMissing: false) is not null;

    /// <summary>A text resource (.txt, .json, or a file without extension such as a level), UTF-8.</summary>
    public static string? LoadText(string path)
    {
        string? file = Find(path, textExtensions, "text");
        if (file is null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] Could not read text {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The bytes of the file at <paramref name="path"/>, taken as given first, then with a known extension.</summary>
    public static byte[]? LoadBytes(string path)
    {
        string? file = Find(path, anyExtensions, "file");
        return file is null ? null : ReadBytes(path, file);
    }

    /// <summary>A picture (.png) as RGBA with rows from the top; loaded once per path.</summary>
    public static Texture2D? LoadTexture(string path)
    {
        lock (gate)
            if (textures.TryGetValue(path, out var cached)) return cached;

        string? file = Find(path, pictureExtensions, "picture");
        if (file is null) return null;
        byte[]? bytes = ReadBytes(path, file);
        if (bytes is null) return null;
        Texture2D texture;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            texture = new Texture2D(image.Width, image.Height, image.Data) { Name = Path.GetFileNameWithoutExtension(file) };
        }
        catch (Exception e)
        {
            // The decoder reports bad data with plain exceptions of several kinds.
            // Its messages come from fixed-size C buffers and can carry NUL padding: only the words are kept.
            Log.Error($"[Resources] Could not decode picture {path}: {Printable(e.Message)}");
            return null;
        }
        lock (gate) return textures.TryAdd(path, texture) ? texture : textures[path];
    }

    /// <summary>A sound (.wav decoded to 16-bit samples, .ogg kept encoded); loaded once per path.</summary>
    public static AudioClip? LoadAudioClip(string path)
    {
        lock (gate)
            if (clips.TryGetValue(path, out var cached)) return cached;

        string? file = Find(path, soundExtensions, "sound");
        if (file is null) return null;
        byte[]? bytes = ReadBytes(path, file);
        if (bytes is null) return null;
        // Errors name the resource path; the clip itself is known by its file name, as sound tables list it.
        var clip = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggFile.Read(bytes, path) : WavFile.Read(bytes, path);
        if (clip is null) return null;
        clip.Name = Path.GetFileNameWithoutExtension(file);
        lock (gate) return clips.TryAdd(path, clip) ? clip : clips[path];
    }

    /// <summary>
    /// The settings asset of <paramref name="type"/> named <paramref name="name"/> (content/settings/&lt;name&gt;.json), or null when
    /// there is none. Absence is normal for settings (the caller falls back to defaults), so only a refused name or an unreadable file is logged.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Settings assets are read by reflection; the natively compiled package ships none, and a failed read is logged with the defaults kept.")]
    public static object? LoadSettings(Type type, string name)
    {
        if (type is null) return null;
        string path = "settings/" + name;
        string? file = Find(path, settingsExtensions, "settings", logMissing: false);
        if (file is null) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(file), type, SettingsJson.Options);
        }
        catch (Exception e)
        {
            // Bad JSON, a value of the wrong type, or a settings class that fails to build: all the same to the caller.
            Log.Error($"[Resources] Could not read settings {name} as {type.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The settings asset of <typeparamref name="T"/> named <paramref name="name"/>, or null.</summary>
    public static T? LoadSettings<T>(string name) where T : class => LoadSettings(typeof(T), name) as T;

    private static string? Find(string path, string[] extensions, string kind, bool logMissing = true)
    {
        string folder = Root;
        string? full = SafePath.Resolve(folder, path, allowAbsoluteInside: false);
        if (full is null)
        {
            Log.Error($"[Resources] Refused {kind} path \"{path}\": paths are relative and stay inside the content folder.");
            return null;
        }
        foreach (var ext in extensions)
        {
            string candidate = full + ext;
            if (!File.Exists(candidate)) continue;
            // A link inside the folder may point anywhere; where it ends up is what counts.
            if (SafePath.StaysInsideAfterLinks(folder, candidate)) return candidate;
            Log.Error($"[Resources] Refused {kind} path \"{path}\": it links to a file outside the content folder.");
            return null;
        }
        if (logMissing)
            Log.Error($"[Resources] No {kind} at {path} (tried {string.Join(", ", extensions.Select(e => e.Length == 0 ? "no extension" : e))}) under {folder}");
        return null;
    }

    private static byte[]? ReadBytes(string path, string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Where the program's own content is installed: content/ beside the program, or in a macOS app bundle
    /// Contents/Resources/content beside Contents/MacOS. The first when neither exists.
    /// </summary>
    public static string ShippedRoot
    {
        get
        {
            string beside = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
            if (Directory.Exists(beside)) return beside;
            string bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content"));
            return Directory.Exists(bundled) ? bundled : beside;
        }
    }

    private static string FindDefaultRoot()
    {
        string beside = ShippedRoot;
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory).Parent; dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.GetFullPath(beside);
    }

    private static string Printable(string message)
    {
        var kept = new System.Text.StringBuilder(message.Length);
        foreach (char c in message)
            if (!char.IsControl(c)) kept.Append(c);
        return kept.ToString().Trim();
    }
}
