namespace LevelForge;

/// <summary>What the dictionary popup shows for a word: part of speech, explanation, example sentence.</summary>
public sealed record DictionaryText(string Speech, string Explain, string Example);
