namespace LevelForge;

/// <summary>The words of the game: board words with their dictionary texts, the extra-word list and its explanations.</summary>
public sealed class Lexicon
{
    public required IReadOnlyList<BoardWord> BoardWords { get; init; }
    /// <summary>Sorted, lower case, distinct.</summary>
    public required IReadOnlyList<string> ExtraWords { get; init; }
    /// <summary>Extra word → explanation, for the words the dictionary can explain.</summary>
    public required IReadOnlyDictionary<string, string> Explanations { get; init; }
    /// <summary>Words of the common sizes that fit the wheel, less blocked ones and abbreviations: all must be accepted and explained.</summary>
    public IReadOnlyList<string> CommonWords { get; init; } = [];
    /// <summary>The word lists the words were judged by, with the dictionary's labelled words blocked.</summary>
    public WordPolicy Policy { get; init; } = WordPolicy.Empty;
    /// <summary>Words of the lists refused by the block list, with the listed word that refuses each.</summary>
    public IReadOnlyDictionary<string, string> Refused { get; init; } = new Dictionary<string, string>();
    /// <summary>Is a word a regular form its base does not take (seed as a past of see)? Null without the dictionary.</summary>
    public Func<string, string, char, WordForm, bool>? IsFalseInflection { get; init; }
    /// <summary>Words of the lists left out of the extra-word list because nothing explains them.</summary>
    public IReadOnlyList<string> Unexplained { get; init; } = [];
}
