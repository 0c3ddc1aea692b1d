// --verify: every shipped content file checked against the content manifest; one line per damaged,
// missing or unreadable file, and a non-zero exit when there is any.
using Engine;

namespace Glossmere.Desktop;

public static class ContentVerify
{
    public static int Run(string contentRoot, TextWriter output, TextWriter error)
    {
        var manifest = ContentManifest.Load(contentRoot);
        if (manifest is null)
        {
            error.WriteLine($"verify: no readable {ContentManifest.FileName} in {contentRoot}");
            return 1;
        }
        var damaged = manifest.Damaged(contentRoot);
        foreach (var line in damaged) error.WriteLine("verify: " + line);
        if (manifest.BadLines > 0) error.WriteLine($"verify: {manifest.BadLines} lines of {ContentManifest.FileName} are not \"hash  path\"");
        if (damaged.Count > 0 || manifest.BadLines > 0 || manifest.Hashes.Count == 0)
        {
            error.WriteLine($"verify: {damaged.Count} of {manifest.Hashes.Count} content files damaged or missing");
            return 1;
        }
        output.WriteLine($"verify: all {manifest.Hashes.Count} content files as shipped");
        return 0;
    }
}
