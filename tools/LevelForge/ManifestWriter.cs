// Writes content/manifest.sha256: every content file with its SHA-256, so the game can tell a damaged
// install from a good one before it hands a file to code that would crash on it.
using Engine;

namespace LevelForge;

public static class ManifestWriter
{
    public static int Write(string content, TextWriter output)
    {
        string text = ContentManifest.Build(content);
        File.WriteAllText(Path.Combine(content, ContentManifest.FileName), text);
        output.WriteLine($"manifest: {text.Count(c => c == '\n')} files in {ContentManifest.FileName}");
        return 0;
    }
}
