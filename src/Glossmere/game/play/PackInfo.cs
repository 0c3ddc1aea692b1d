using Engine;

namespace Glossmere;

/// <summary>One of the designer's packs: its title (also a folder of the level files), colour, background and chapters.</summary>
public class PackInfo
{
    public string packTitle = "";
    public Color packColor = Color.White;
    public Texture2D? packBg;

    /// <summary>The pack's chapters, in order (the name is the designer's).</summary>
    public List<ChapterInfo> packInfos = new();
}
