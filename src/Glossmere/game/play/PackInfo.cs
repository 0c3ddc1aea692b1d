using Engine;

namespace Glossmere;

/// <summary>One of the designer's packs: its title (also a folder of the level files), colour, background and chapters.</summary>
public class PackInfo
{
    public string packTitle = "";
    public Color packColor = Color.White;

    /// <summary>
    /// The pack's picture. Given only <see cref="packBgPath"/>, it is read from the resources when first
    /// asked for, so the pictures of packs nobody has opened take no memory at start.
    /// </summary>
#pragma warning disable IDE1006 // the designer's name, as on the other fields
    public Texture2D? packBg
#pragma warning restore IDE1006
    {
        get => bg ??= packBgPath is null ? null : Resources.LoadTexture(packBgPath);
        set => bg = value;
    }

    /// <summary>Where the pack's picture is, for <see cref="packBg"/> to read on first use.</summary>
    public string? packBgPath;

    /// <summary>The pack's chapters, in order (the name is the designer's).</summary>
    public List<ChapterInfo> packInfos = new();

    private Texture2D? bg;
}
