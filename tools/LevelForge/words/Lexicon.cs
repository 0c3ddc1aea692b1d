namespace LevelForge;

/// <summary>The words of the game: board words with their dictionary texts, the extra-word list and its explanations.</summary>
public sealed class Lexicon
{
    public required IReadOnlyList<BoardWord> BoardWords { get; init; }
    /// <summary>Sorted, lower case, distinct.</summary>
    public required IReadOnlyList<string> ExtraWords { get; init; }
    /// <summary>Extra word → explanation, for the words the dictionary can explain.</summary>
    public required IReadOnlyDictionary<string, string> Explanations { get; init; }
}
