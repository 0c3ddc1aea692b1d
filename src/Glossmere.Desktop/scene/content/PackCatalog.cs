// The designer's packs and chapters from content/catalog.json, through the game's validating reader
// (entries that cannot be played are left out and logged). Here they get their pictures, and their
// colours are taken as accents: darkened where white letters on them would be hard to read.
using Engine;

namespace Glossmere.Desktop;

public static class PackCatalog
{
    public const string ResourcePath = "catalog";

    public static List<PackInfo> Load() => Load(CatalogReader.Load(ResourcePath));

    public static List<PackInfo> Load(Catalog catalog)
    {
        for (int i = 0; i < catalog.Packs.Count; i++)
        {
            var pack = catalog.Packs[i];
            pack.packColor = Theme.Accent(pack.packColor);
            string picture = i < catalog.PackBackgrounds.Count ? catalog.PackBackgrounds[i] : "";
            // Read when first shown: the home screen needs none of them.
            if (picture.Length > 0) pack.packBgPath = picture;
        }
        return catalog.Packs;
    }

    /// <summary>The pack pictures the catalog names, so they can be decoded ahead of their first showing.</summary>
    public static List<string> PicturePaths()
    {
        string? text = Resources.LoadText(ResourcePath);
        return text is null ? new List<string>() : CatalogReader.Read(text).PackBackgrounds.Where(p => p.Length > 0).ToList();
    }
}
