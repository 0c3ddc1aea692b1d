namespace Engine;

/// <summary>One shown character of a laid-out text (tags removed), with where it went.</summary>
public readonly struct TextCharacter
{
    public int Codepoint { get; init; }

    /// <summary>The character itself (the first half of a surrogate pair outside the basic plane).</summary>
    public char Character => Codepoint <= 0xFFFF ? (char)Codepoint : (char)((Codepoint - 0x10000) / 0x400 + 0xD800);

    /// <summary>Its position in the text's content.</summary>
    public int SourceIndex { get; init; }

    public int Line { get; init; }

    /// <summary>Index of its glyph quad (its vertices start at 6 × this), or −1 for spaces and line breaks.</summary>
    public int QuadIndex { get; init; }

    /// <summary>Pen position from the start of its line, in the text's local units.</summary>
    public float X { get; init; }

    public float Advance { get; init; }
    public float Size { get; init; }
    public bool Bold { get; init; }

    /// <summary>Whether a colour tag applies; Color is then its colour.</summary>
    public bool HasColor { get; init; }
    public Color32 Color { get; init; }

    internal Font Face { get; init; }
    internal int Glyph { get; init; }
    internal bool FakeBold { get; init; }

    public bool IsVisible => QuadIndex >= 0;
}
