namespace Engine;

/// <summary>One shown character of a text with the style that rich-text tags gave it.</summary>
internal struct StyledChar
{
    public int Codepoint;
    public int SourceIndex;
    public float Size;
    public bool Bold;
    public bool HasColor;
    public Color32 Color;
}
