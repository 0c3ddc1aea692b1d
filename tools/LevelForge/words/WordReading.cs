namespace LevelForge;

/// <summary>A word form read as a dictionary entry: "ate" is the past of the verb "eat".</summary>
/// <param name="Irregular">The form comes from the dictionary's list of irregular forms (mice, ate, genii).</param>
public sealed record WordReading(string Word, string Base, char Pos, WordForm Form, int Count, IReadOnlyList<Synset> Senses, bool Irregular = false);
