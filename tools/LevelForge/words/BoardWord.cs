namespace LevelForge;

/// <summary>A word that may go on a board: lower case here, upper case in the level files.</summary>
/// <param name="Tier">1 for the most common words, 2 for common ones; early levels use tier 1 only.</param>
/// <param name="Size">The smallest word-list size the word is in (10 the most common): how common it is.</param>
/// <param name="Technical">The text is a sense of a technical subject (no everyday sense and no hand-written text).</param>
public sealed record BoardWord(string Text, int Tier, DictionaryText Dictionary, int Size = 10, bool Technical = false);
