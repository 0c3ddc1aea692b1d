namespace LevelForge;

/// <summary>One measured figure of the content, the limit it is held to, and whether it keeps it.</summary>
public sealed record Figure(string Name, string Value, string Limit, bool Passed)
{
    public override string ToString() => $"  {(Passed ? "ok    " : "FAILED")} {Name}: {Value} (limit: {Limit})";
}
