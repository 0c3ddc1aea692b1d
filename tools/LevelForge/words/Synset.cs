namespace LevelForge;

/// <summary>One sense group of the dictionary: its words, what it means, and how it is used.</summary>
public sealed class Synset
{
    /// <summary>n, v, a, s (adjective satellite) or r.</summary>
    public required long Offset { get; init; }
    public required char Pos { get; init; }
    public required int LexFile { get; init; }
    public required IReadOnlyList<SynsetMember> Members { get; init; }
    /// <summary>Offsets of the noun synsets naming this sense's usage (slang, archaism, obscenity, ...).</summary>
    public required IReadOnlyList<long> UsageDomains { get; init; }
    /// <summary>Offsets of the noun synsets naming the subject this sense belongs to (law, botany, baseball, ...).</summary>
    public IReadOnlyList<long> TopicDomains { get; init; } = [];
    public required string Definition { get; init; }
    public required IReadOnlyList<string> Examples { get; init; }

    public SynsetMember? Member(string lemma)
    {
        foreach (var m in Members)
            if (string.Equals(m.Text, lemma, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }
}
