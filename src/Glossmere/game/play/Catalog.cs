namespace Glossmere;

/// <summary>The packs and chapters of content/catalog.json, with the entries that were refused and why.</summary>
public sealed class Catalog
{
    public List<PackInfo> Packs { get; } = new();

    /// <summary>Each pack's background picture path (resource path, may be empty), in pack order.</summary>
    public List<string> PackBackgrounds { get; } = new();

    public string LevelFolder { get; set; } = "LevelFiles_List";
    public string WordDataFile { get; set; } = "words";
    public string ExplanationFile { get; set; } = "explanations";

    /// <summary>One message per refused entry, naming it; the catalog is usable without them.</summary>
    public List<string> Errors { get; } = new();
}
