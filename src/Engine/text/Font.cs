// A TrueType font. Layout reads its metrics; drawing rasterises glyphs into atlases at the size they
// appear on screen.
namespace Engine;

public sealed class Font
{
    public string Name { get; }
    public byte[] Data { get; }

    public Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
    }

    /// <summary>The font used when a text names none; set by the game at start-up.</summary>
    public static Font? Default { get; set; }
}
