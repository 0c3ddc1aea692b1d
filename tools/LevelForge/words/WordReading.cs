namespace LevelForge;

/// <summary>A word form read as a dictionary entry: "ate" is the past of the verb "eat".</summary>
/// <param name="Irregular">The form comes from the dictionary's list of irregular forms (mice, ate, genii).</param>
/// <param name="False">A regular ending the base does not take, because the dictionary lists an irregular form of that
/// kind for it (seed is no past of see, which has saw; mans is no plural of man, which has men). Read so only when
/// nothing else explains the word: such a word never goes on a board.</param>
public sealed record WordReading(string Word, string Base, char Pos, WordForm Form, int Count, IReadOnlyList<Synset> Senses, bool Irregular = false, bool False = false);
