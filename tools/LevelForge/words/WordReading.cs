namespace LevelForge;

/// <summary>A word form read as a dictionary entry: "ate" is the past of the verb "eat".</summary>
public sealed record WordReading(string Word, string Base, char Pos, WordForm Form, int Count, IReadOnlyList<Synset> Senses);
