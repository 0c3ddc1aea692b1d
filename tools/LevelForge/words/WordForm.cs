namespace LevelForge;

/// <summary>How a word form relates to the dictionary entry it is read as.</summary>
public enum WordForm
{
    Lemma,
    Plural,
    ThirdPerson,
    Past,
    Participle,
    Comparative,
    Superlative,
    Variant,
}
