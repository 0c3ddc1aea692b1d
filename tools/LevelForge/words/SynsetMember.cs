namespace LevelForge;

/// <summary>One word of a synset as the dictionary writes it (case kept, so proper names show), with its lexical id.</summary>
public readonly record struct SynsetMember(string Text, int LexId);
