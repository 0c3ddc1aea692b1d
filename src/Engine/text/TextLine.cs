namespace Engine;

/// <summary>One line of a laid-out text. Vertical positions are measured from the top of the text block, y up.</summary>
public readonly struct TextLine
{
    public int FirstCharacter { get; init; }
    public int CharacterCount { get; init; }

    /// <summary>From the line's start to the end of its last visible character; trailing spaces do not count.</summary>
    public float Width { get; init; }

    /// <summary>The baseline, below the block's top (so negative).</summary>
    public float Baseline { get; init; }

    public float Ascent { get; init; }

    /// <summary>Depth below the baseline, negative.</summary>
    public float Descent { get; init; }
}
