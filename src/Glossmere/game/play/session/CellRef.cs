namespace Glossmere;

/// <summary>
/// A letter cell in the board's own coordinates, as its taps report them: grid row and column on a
/// crossword, word index and letter index on a list.
/// </summary>
public readonly record struct CellRef(int Row, int Col);
