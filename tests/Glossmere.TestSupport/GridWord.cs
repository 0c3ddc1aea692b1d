namespace Glossmere.TestSupport;

/// <summary>One word of a grid level file: where it starts, which way it runs, which letters carry coins.</summary>
public sealed record GridWord(string Word, int Row, int Col, bool Vertical, params int[] Coins);
